/*
 * Clicks the sandbox panel's button through the UI's pointer events and reads the count from its
 * label. One test keeps the count in a store file across two hosts, the other builds the panel in
 * a bare world where no store was set.
 */
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Dev;

namespace Silkline.Game.Tests.Dev;

public sealed class SandboxPanelTests
{
    [Fact]
    public void Clicks_are_counted_in_the_store_and_survive_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("silk-sandbox-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.db");
            // Run 1 goes from 0 to 2 clicks, run 2 from 2 to 4. Host and store are disposed at the
            // end of each pass, so the second pass can know the 2 only from the file.
            for (var run = 1; run <= 2; run++)
            {
                using var store = PreferenceStore.Open(path, Logger.Default);
                using var host = new WorldHost(new HostSetup { Seed = run, Store = store });
                var world = host.World;
                var canvas = SandboxPanel.Build(world);
                var label = LabelOf(canvas);
                Assert.Equal($"Clicks: {(run - 1) * 2}", label.Value);

                var at = canvas.GetComponentInChildren<Button>()!.RectTransform.Rect.Center;
                for (var i = 0; i < 2; i++)
                {
                    world.Ui.PointerDown(0, at);
                    world.Ui.PointerUp(0, at);
                }

                Assert.Equal($"Clicks: {run * 2}", label.Value);
            }
        }
        finally
        {
            // By now the loop's using declarations have closed the store, even after a failed
            // assertion, so the folder can be deleted.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_store_the_panel_still_counts()
    {
        using var world = new World(1);
        var canvas = SandboxPanel.Build(world);
        var at = canvas.GetComponentInChildren<Button>()!.RectTransform.Rect.Center;
        world.Ui.PointerDown(0, at);
        world.Ui.PointerUp(0, at);
        Assert.Equal("Clicks: 1", LabelOf(canvas).Value);
    }

    /// <summary>
    /// Single throws unless exactly one text bears the name, so a renamed or doubled label fails
    /// here and not as a wrong count.
    /// </summary>
    private static Text LabelOf(Canvas canvas) =>
        canvas.GetComponentsInChildren<Text>().Single(t => t.Name == "Clicks");
}
