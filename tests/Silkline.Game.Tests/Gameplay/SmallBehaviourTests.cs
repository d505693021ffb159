/*
 * Collects small independent checks: the hero trial, two components that react to being shown, and
 * the analytics file sink. The trial uses the full game fixture, the component tests an empty
 * World, and the sink test a temporary folder.
 */
using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class SmallBehaviourTests
{
    [Fact]
    public void WhileATrialRunsNoTryCardCanStartAnotherAndTheCardsComeBackAfterIt()
    {
        // The far-off first offer keeps the phone from ringing during a test that runs for about
        // 125 seconds.
        using var f = new GameplayFixture(withAds: true, firstOffer: 1000f);
        var roster = f.World.FindObjectOfType<Silkline.Game.Hero.PlayerManager>()!;
        f.Click("TryBtn");
        Assert.True(roster.isTimerActive);
        var tried = roster.ActiveIndex;

        // The preview goes on turning under the hidden node: no card, no button, all through the trial.
        for (var t = 0f; t < 110f; t += 10f)
        {
            f.Run(10f);
            Assert.Null(f.World.Find("TryBtn"));
        }

        Assert.Equal(tried, roster.ActiveIndex);
        // The trial is still on after 110 seconds and over by 125.
        f.Run(15f);
        Assert.False(roster.isTimerActive);
        Assert.NotNull(f.World.Find("TryBtn"));
    }

    [Fact]
    public void AnObjectShownAgainStaysAFullTimeToDisableAfterTheSecondShowing()
    {
        using var world = new World(1);
        GameObject obj;
        // Activation waits for the end of this block, so the component is already attached when
        // the object first becomes active.
        using (world.SuspendActivation())
        {
            obj = world.CreateObject("Popup");
            obj.AddComponent<enableFalse>();
        }

        // 16 steps of 0.0625 make one second. Then 24 steps reach 1.5 seconds after the second
        // showing, where a countdown left from the first would already have hidden the object.
        // Nine more reach 2.0625 and it is gone.
        world.Step(16, 0.0625f);
        obj.SetActive(false);
        obj.SetActive(true);
        world.Step(24, 0.0625f);
        Assert.True(obj.ActiveSelf);
        world.Step(9, 0.0625f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void EnableitShowsItsDataEachTimeItIsShown()
    {
        using var world = new World(1);
        GameObject host, data;
        using (world.SuspendActivation())
        {
            data = world.CreateObject("Data");
            data.SetActive(false);
            host = world.CreateObject("Host");
            host.AddComponent<Enableit>().Data = data;
        }

        Assert.True(data.ActiveSelf);
        data.SetActive(false);
        host.SetActive(false);
        host.SetActive(true);
        Assert.True(data.ActiveSelf);
    }

    [Fact]
    public void TheJsonLinesSinkAppendsOneObjectPerEventAndSurvivesAnUnwritableFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "silk-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Logger { Capture = true };
            var service = AnalyticsService.ToDataFolder(folder, log, new ManualWallClock());
            service.LogEvent("Gameplay_Start");
            // The quotes and the line break must be escaped; a raw break would split this event
            // and give three lines instead of two.
            service.LogEvent("Say \"hi\"\n");
            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
            Assert.Equal("Say \"hi\"\n", doc.RootElement.GetProperty("event").GetString());

            // This path lies beneath an existing file, so no folder can be created there.
            var blocked = Path.Combine(folder, "analytics.jsonl", "inside");
            var broken = AnalyticsService.ToDataFolder(blocked, log, new ManualWallClock());
            broken.LogEvent("A");
            broken.LogEvent("B");
            // Two events fail to be written, yet only one message is logged and neither call
            // throws.
            Assert.Single(log.Captured, c => c.Text.Contains("Analytics", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
