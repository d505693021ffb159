/*
 * Runs the launch scene headless to check what may hold it up or cover it: the update dialogue,
 * the offline popup and the consent dialogue. LaunchRun prepares the remote configuration file,
 * the installed version and the consent answer before it loads the scene, because the launch
 * starts from them. The tests then step time by fixed amounts, press buttons by name and look at
 * the active scene and the visible panels. One theory needs no world and checks the version
 * comparison alone.
 */
using Silkline.Engine;
using Silkline.Game.Scenes;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Consent;

namespace Silkline.Game.Tests.Services;

public sealed class LaunchTests
{
    private const float Dt = 0.05f;

    /// <summary>
    /// Components compare as numbers, so 1.10 is above 1.9, and a missing one counts as zero, so
    /// 1.5.0 equals 1.5. If either text is empty or not purely numeric, the answer is false and no
    /// update is offered.
    /// </summary>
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

    /// <summary>
    /// The installed version is 1.5 in each row. The 9.0 row shows that the switch outranks the
    /// number, and null means that no file is written at all.
    /// </summary>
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
        // A missing file and an unreadable one must both leave the defaults in place and say so in
        // the log.
        if (document is null || !document.StartsWith('{'))
        {
            Assert.Contains(run.World.Log.Captured, c => c.Text.StartsWith("Remote configuration:", StringComparison.Ordinal) && c.Text.EndsWith("the defaults stay.", StringComparison.Ordinal));
        }

        // This reaches 6.95 s, still on the launch scene, and the next run 7.15 s, so the move to
        // the splash is pinned between the two. An open dialogue holds it back until it is
        // answered.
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
    public void Offline_the_launch_goes_on_the_popup_can_be_closed_and_comes_back_only_after_the_network_came_and_went()
    {
        using var run = new LaunchRun(null, network: false);
        run.Run(3.1f);
        Assert.True(run.Shows("InternetPopup"));
        Clicks.On(run.World, "RetryBtn");
        // Retry only asks the device for its network settings; as the network is still away, the
        // popup stays.
        Assert.Equal(1, run.Host.Device.NetworkSettingsRequests);
        Assert.True(run.Shows("InternetPopup"));

        // The version manager's waiting routine moves the launch on four seconds after the first check.
        run.Run(4.2f);
        Assert.Equal(SplashScene.Name, run.World.Scenes.ActiveScene.Name);
        Assert.True(run.Shows("InternetPopup"));
        Clicks.On(run.World, "InternetCloseBtn");
        run.Run(3.1f);
        Assert.False(run.Shows("InternetPopup"));

        // The checks go on in every scene (called directly here: the menu's reward calendar would hold the popup back).
        var check = run.World.FindObjectOfType<internetCheck>()!;
        // The popup was closed by the player, so further offline checks leave it shut. One check
        // that finds the network arms it again without showing it, and the next offline check
        // opens it.
        check.CheckInternetConnection();
        Assert.False(run.Shows("InternetPopup"));
        run.Host.Device.IsNetworkReachable = true;
        check.CheckInternetConnection();
        Assert.False(run.Shows("InternetPopup"));
        run.Host.Device.IsNetworkReachable = false;
        check.CheckInternetConnection();
        Assert.True(run.Shows("InternetPopup"));
    }

    [Fact]
    public void Offline_the_popup_waits_while_the_consent_dialogue_is_up()
    {
        using var run = new LaunchRun(null, network: false, consentAnswered: false);
        // Looks after every single step, so even one frame with both panels up fails.
        for (var t = 0f; t < 7f; t += Dt)
        {
            run.World.Step(Dt);
            Assert.False(run.Shows("ConsentDialog") && run.Shows("InternetPopup"));
        }

        Assert.True(run.Shows("ConsentDialog"));
        Clicks.On(run.World, "ConsentAllowBtn");
        run.Run(3.1f);
        Assert.True(run.Shows("InternetPopup"));

        // Any other open panel with answer keys (the reward calendar on the menu, say) puts it away until it closes.
        var check = run.World.FindObjectOfType<internetCheck>()!;
        var panel = run.World.CreateObject("Calendar");
        panel.AddComponent<Silkline.Game.Controls.PanelKeys>();
        check.CheckInternetConnection();
        Assert.False(run.Shows("InternetPopup"));
        panel.SetActive(false);
        check.CheckInternetConnection();
        Assert.True(run.Shows("InternetPopup"));
    }

    private sealed class LaunchRun : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("silkline-launch").FullName;

        public LaunchRun(string? document, bool network = true, bool consentAnswered = true)
        {
            // The path is handed to the host even when nothing is written there, which is how a
            // missing configuration is played. Each run has its own folder, so tests running side
            // by side do not share the file.
            var path = Path.Combine(_folder, "remote-config.json");
            if (document is not null)
            {
                File.WriteAllText(path, document);
            }

            Host = new WorldHost(new HostSetup { Seed = 3, NetworkReachable = network, RemoteConfigPath = path });
            Host.Device.AppVersion = "1.5";

            // Consent answered on an earlier run, so its dialogue does not cover these screens.
            if (consentAnswered)
            {
                Host.Store.SetInt(ConsentInformation.AnswerKey, 1);
            }

            World.Log.Capture = true;
            World.Scenes.LoadSceneImmediately(LaunchScene.Name);
        }

        public WorldHost Host { get; }

        public World World => Host.World;

        /// <summary>
        /// An object that does not exist counts as not shown, and so does one whose parent is
        /// inactive.
        /// </summary>
        public bool Shows(string name) => World.Find(name) is { } shown && shown.ActiveInHierarchy;

        /// <summary>
        /// Rounded, not cut off, since 3.1 / 0.05 may come out just under 62 in floating point and
        /// lose a step.
        /// </summary>
        public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);

        public void Dispose()
        {
            Host.Dispose();
            Directory.Delete(_folder, true);
        }
    }
}
