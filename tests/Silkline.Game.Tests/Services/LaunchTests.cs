using Silkline.Engine;
using Silkline.Game.Scenes;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Consent;

namespace Silkline.Game.Tests.Services;

public sealed class LaunchTests
{
    private const float Dt = 0.05f;

    [Theory]
    [InlineData("1.6", "1.5", true)]
    [InlineData("1.5", "1.5", false)]
    [InlineData("1.5.0", "1.5", false)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.4.9", "1.5.0", false)]
    [InlineData("2", "1.99.3", true)]
    [InlineData("", "1.5", false)]
    [InlineData("1.6", "1.5-beta", false)]
    public void Versions_are_compared_component_by_component(string remote, string installed, bool newer) =>
        Assert.Equal(newer, VersionText.IsNewer(remote, installed));

    [Theory]
    [InlineData("{\"version_check_enabled\": true, \"live_version\": \"1.6\"}", true)]
    [InlineData("{\"version_check_enabled\": true, \"live_version\": \"1.5\"}", false)]
    [InlineData("{\"version_check_enabled\": false, \"live_version\": \"9.0\"}", false)]
    [InlineData("not json at all", false)]
    [InlineData(null, false)]
    public void The_update_dialogue_shows_only_for_a_newer_published_version_and_the_splash_waits_for_its_answer(string? document, bool dialogue)
    {
        using var run = new LaunchRun(document);
        run.World.Step(1, Dt);
        Assert.Null(run.World.FindObjectOfType<VersionManager>());
        run.Run(3f);
        var version = run.World.FindObjectOfType<VersionManager>()!;
        Assert.NotNull(version);
        Assert.Equal(dialogue, version.updateDialogueBox!.ActiveSelf);
        if (document is null || !document.StartsWith('{'))
        {
            Assert.Contains(run.World.Log.Captured, c => c.Text.StartsWith("Remote configuration:", StringComparison.Ordinal) && c.Text.EndsWith("the defaults stay.", StringComparison.Ordinal));
        }

        run.Run(3.9f);
        Assert.Equal(LaunchScene.Name, run.World.Scenes.ActiveScene.Name);
        run.Run(0.2f);
        if (dialogue)
        {
            Assert.Equal(LaunchScene.Name, run.World.Scenes.ActiveScene.Name);
            Clicks.On(run.World, "LaterBtn");
            run.Run(0.1f);
        }

        Assert.Equal(SplashScene.Name, run.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Offline_the_popup_stays_and_retry_opens_the_network_settings_until_the_network_is_back()
    {
        using var run = new LaunchRun(null, network: false);
        run.Run(3.1f);
        Assert.True(run.World.Find("InternetPopup")!.ActiveSelf);
        Clicks.On(run.World, "RetryBtn");
        Assert.Equal(1, run.Host.Device.NetworkSettingsRequests);
        Assert.NotNull(run.World.Find("InternetPopup"));
        run.Run(10f);
        Assert.Equal(LaunchScene.Name, run.World.Scenes.ActiveScene.Name);

        run.Host.Device.IsNetworkReachable = true;
        run.Run(3f);
        Assert.Null(run.World.Find("InternetPopup"));
        Assert.True(run.World.Find("LatestVersion")!.ActiveSelf);
        run.Run(4.5f);
        Assert.Equal(SplashScene.Name, run.World.Scenes.ActiveScene.Name);

        // The check goes on in every scene: losing the network brings the popup back within one interval.
        run.Host.Device.IsNetworkReachable = false;
        run.Run(3.1f);
        Assert.NotNull(run.World.Find("InternetPopup"));
    }

    private sealed class LaunchRun : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("silkline-launch").FullName;

        public LaunchRun(string? document, bool network = true)
        {
            var path = Path.Combine(_folder, "remote-config.json");
            if (document is not null)
            {
                File.WriteAllText(path, document);
            }

            Host = new WorldHost(new HostSetup { Seed = 3, NetworkReachable = network, RemoteConfigPath = path });
            Host.Device.AppVersion = "1.5";

            // Consent answered on an earlier run, so its dialogue does not cover these screens.
            Host.Store.SetInt(ConsentInformation.AnswerKey, 1);
            World.Log.Capture = true;
            World.Scenes.LoadSceneImmediately(LaunchScene.Name);
        }

        public WorldHost Host { get; }

        public World World => Host.World;

        public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);

        public void Dispose()
        {
            Host.Dispose();
            Directory.Delete(_folder, true);
        }
    }
}
