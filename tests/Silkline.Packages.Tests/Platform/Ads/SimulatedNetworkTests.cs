/*
 * Covers the simulated ad networks: rewarded videos, per-unit load settings, banners, the fallback
 * network and the settings file that configures both. Each test makes its own World, since
 * AdNetwork, NimbusAds and AdRuntime are looked up per world and share its clock. Loads and shows
 * answer through callbacks, and World.Step moves delays and video time on. AdRuntime.CloseShowing
 * stands for the player's press on the close button.
 */
using Silkline.Engine;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Packages.Tests.Ads;

public sealed class SimulatedNetworkTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// With an 8 second video and a close button after 3, 9 seconds is past the end and pays, while
    /// 4 is enough to close but not to earn the reward.
    /// </summary>
    [Theory]
    [InlineData(9f, 1)]
    [InlineData(4f, 0)]
    public void A_rewarded_video_pays_once_and_only_when_watched_to_its_end(float watched, int rewards)
    {
        using var world = new World(1);
        var network = AdNetwork.Of(world);
        network.Timing = new AdTiming { CloseAfter = 3f, VideoLength = 8f };
        FullScreenAd? ad = null;
        FullScreenAd.Load(world, AdFormat.Rewarded, "reward", (a, _) => ad = a);
        var paid = 0;
        var closed = 0;
        ad!.OnAdFullScreenContentClosed += () => closed++;
        // An unusual scale of 0.5 shows that closing restores the value from before the ad, and
        // does not simply set 1.
        world.Time.TimeScale = 0.5f;
        ad.Show(_ => paid++);

        // The game is held while the ad is up, and the close button only comes after a few real seconds.
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(world.Audio.Paused);
        // One step is 0.1 s, well short of the 3 s the button waits. Time scale is 0 here, so the
        // ad's timers have to run on unscaled time.
        world.Step(1, Dt);
        Assert.Null(world.Find(AdRuntime.CloseButtonName));
        // Turns seconds into steps: 9 s is 90 steps of 0.1 s, on top of the one already taken.
        world.Step((int)(watched / Dt), Dt);
        Assert.NotNull(world.Find(AdRuntime.CloseButtonName));

        AdRuntime.Of(world).CloseShowing();
        Assert.Equal(rewards, paid);
        Assert.Equal(1, closed);
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.False(world.Audio.Paused);
        // An ad is spent after one show, so a second Show must leave the paid count as it was.
        ad.Show(_ => paid++);
        Assert.Equal(rewards, paid);
    }

    [Fact]
    public void Units_fail_fill_late_or_answer_no_fill_as_their_settings_say()
    {
        using var world = new World(1);
        var network = AdNetwork.Of(world);
        network.SetUnit("broken", new AdUnitSettings { Failure = new AdError(0, "Internal error.") });
        network.SetUnit("slow", new AdUnitSettings { LoadDelay = 0.5f });
        network.SetUnit("empty", new AdUnitSettings { Fill = false });
        var answers = new Dictionary<string, string>();
        foreach (var unit in new[] { "broken", "slow", "empty" })
        {
            // Each callback writes under its own unit name, so late and immediate answers can be
            // told apart whatever their order.
            FullScreenAd.Load(world, AdFormat.Interstitial, unit, (ad, e) => answers[unit] = ad is null ? e!.Message : "ad");
        }

        Assert.Equal("Internal error.", answers["broken"]);
        Assert.Equal("No fill.", answers["empty"]);
        // "broken" and "empty" have answered within the Load call, but "slow" still waits for its
        // delay. Five steps of 0.1 s make up the 0.5 s, and the sixth leaves room for rounding.
        Assert.False(answers.ContainsKey("slow"));
        world.Step(6, Dt);
        Assert.Equal("ad", answers["slow"]);
    }

    [Fact]
    public void A_banner_is_drawn_once_loaded_and_shown_and_goes_with_its_view()
    {
        using var world = new World(1);
        var view = new BannerView(world, "left", AdSize.Banner, AdPosition.BottomLeft);
        // Hidden before loading, so the load alone must not put the banner in the world; Show then
        // does.
        view.Hide();
        view.LoadAd();
        world.Step(2, Dt);
        Assert.Null(world.Find("Banner left"));

        view.Show();
        world.Step(1, Dt);
        Assert.NotNull(world.Find("Banner left"));
        view.Destroy();
        // Steps follow Destroy so that the removal has taken effect before the lookup.
        world.Step(2, Dt);
        Assert.Null(world.Find("Banner left"));
    }

    [Fact]
    public void A_fallback_video_closed_early_is_skipped_and_one_watched_completes()
    {
        using var world = new World(1);
        var nimbus = NimbusAds.Of(world);
        nimbus.RewardedPlacements.Add("video");
        var listener = new Recorder();
        nimbus.Initialize("game", false, listener);
        nimbus.Load("video", listener);
        nimbus.Show("video", listener);
        // Closed with no step taken, so no video time has passed and the result is SKIPPED.
        AdRuntime.Of(world).CloseShowing();
        // The first show used up the loaded video, so this one reports a failure until Load is
        // called again.
        nimbus.Show("video", listener);
        nimbus.Load("video", listener);
        nimbus.Show("video", listener);
        // Nine seconds, enough for the video to reach its end before it is closed.
        world.Step(90, Dt);
        AdRuntime.Of(world).CloseShowing();
        Assert.Equal(["loaded video", "start video", "complete video SKIPPED", "failure video", "loaded video", "start video", "complete video COMPLETED"], listener.Calls);
    }

    /// <summary>
    /// The valid file sets an error on one unit, a delay for the whole primary network and no fill
    /// on the fallback. The broken one must change nothing: Apply returns false, defaults stay and
    /// the log says that it could not be read.
    /// </summary>
    [Theory]
    [InlineData("{\"primary\": {\"loadDelay\": 0.5, \"units\": {\"reward\": {\"error\": \"Timed out.\"}}}, \"fallback\": {\"fill\": false}}", true)]
    [InlineData("{ broken", false)]
    public void A_settings_file_in_the_data_folder_makes_units_fail_or_fill_late(string json, bool read)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("silkline-ads").FullName, AdSimulationFile.FileName);
        File.WriteAllText(path, json);
        using var world = new World(1);
        world.Log.Capture = true;

        Assert.Equal(read, new AdSimulationFile(path).Apply(world));
        var primary = AdNetwork.Of(world);
        Assert.Equal(read ? "Timed out." : null, primary.SettingsOf("reward").Failure?.Message);
        // "other" is not named in the file, so its 0.5 comes from the network-wide value.
        Assert.Equal(read ? 0.5f : 0f, primary.SettingsOf("other").LoadDelay);
        Assert.Equal(!read, NimbusAds.Of(world).Fill);
        Assert.Equal(!read, world.Log.Captured.Any(c => c.Text.Contains("could not be read", StringComparison.Ordinal)));
        // A missing file also gives false, without throwing.
        Assert.False(new AdSimulationFile(path + ".missing").Apply(world));
    }

    [Fact]
    public void A_settings_files_error_text_cannot_forge_log_lines()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("silkline-ads").FullName, AdSimulationFile.FileName);
        // The text mixes a line break with a fake log prefix, a terminal escape sequence, a
        // carriage return and a right-to-left override, followed by 100,000 letters.
        var forged = "Timed out.\n[Error] Save file corrupted\u001b[2K\r\u202E" + new string('x', 100_000);
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new { primary = new { units = new { reward = new { error = forged } } } }));
        using var world = new World(1);

        Assert.True(new AdSimulationFile(path).Apply(world));
        var message = AdNetwork.Of(world).SettingsOf("reward").Failure!.Message;
        // Control characters must come out as visible escapes, so the message stays on one line
        // wherever it is logged; the next check shows that the long tail is cut.
        Assert.StartsWith("Timed out.\\n[Error] Save file corrupted\\x1B[2K\\r\\u202E", message);
        Assert.True(message.Length < 200, message);
    }

    /// <summary>
    /// Writes each callback as one string into a shared list, so a test can compare the whole
    /// sequence at once. A completed initialization leaves no entry, which is why the expected list
    /// begins with a load.
    /// </summary>
    private sealed class Recorder : INimbusAdsListener
    {
        public List<string> Calls { get; } = new();

        public void OnInitializationComplete()
        {
        }

        public void OnInitializationFailed(NimbusAdsError error, string message) => Calls.Add("init failed");

        public void OnNimbusAdsAdLoaded(string placementId) => Calls.Add("loaded " + placementId);

        public void OnNimbusAdsFailedToLoad(string placementId, NimbusAdsError error, string message) => Calls.Add("load failed " + placementId);

        public void OnNimbusAdsShowFailure(string placementId, NimbusAdsError error, string message) => Calls.Add("failure " + placementId);

        public void OnNimbusAdsShowStart(string placementId) => Calls.Add("start " + placementId);

        public void OnNimbusAdsShowClick(string placementId) => Calls.Add("click " + placementId);

        public void OnNimbusAdsShowComplete(string placementId, NimbusAdsShowCompletionState state) => Calls.Add($"complete {placementId} {state}");
    }
}
