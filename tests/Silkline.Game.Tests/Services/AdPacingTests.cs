/*
 * Plays ad moments against AdPacing in a headless AdsRun world and checks which of them end in a
 * full-screen ad. The long test drives a simulated hour from the pacing's own played seconds, once
 * without rules and once with the player's. The shorter ones seed the stored play time, or set the
 * pointer's capture, before asking the manager for an interstitial.
 */
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Services;

public sealed class AdPacingTests
{
    private const float Hour = 3600f;

    // A new player's hour as the play test logged it: an interstitial moment every 40 s or so (loading panels,
    // results, car switches, chests, declined calls, the countdown) and a rewarded ad he asked for every five minutes.
    private const float InterstitialEvery = 40f;
    private const float RewardedEvery = 300f;
    private const float Watch = 5f;

    /// <summary>
    /// Unpaced, moments fall at 40, 80 … 3560 s, which is 89, and at 300, 600 … 3300 s, which is
    /// 11; those due at 3600 s are not reached, as the loop ends there.
    /// </summary>
    [Theory]
    [InlineData(false, 89, 11)]
    [InlineData(true, 10, 11)]
    public void An_hour_of_ad_moments_gives_the_paced_count_of_full_screen_ads(bool paced, int interstitials, int rewarded)
    {
        using var run = new AdsRun();
        var pacing = AdPacing.Of(run.World);
        pacing.Rules = paced ? AdPacingRules.Player : AdPacingRules.None;
        var shownAt = new List<(double At, bool Rewarded)>();
        var nextInterstitial = InterstitialEvery;
        var nextRewarded = RewardedEvery;
        var paid = 0;
        while (pacing.PlayedSeconds < Hour)
        {
            // Both kinds fall due together at 600 s; the rewarded one goes first and the
            // interstitial follows on a later pass.
            if (pacing.PlayedSeconds >= nextRewarded)
            {
                nextRewarded += RewardedEvery;
                run.Manager.ShowRewardedAdsBoth(() => paid++);
            }
            else if (pacing.PlayedSeconds >= nextInterstitial)
            {
                nextInterstitial += InterstitialEvery;
                run.Manager.showWaitInterstitial(null);
            }

            run.Run(AdsRun.Dt);
            if (run.Showing is { } ad)
            {
                shownAt.Add((pacing.PlayedSeconds, ad.Rewarded));
                // A rewarded ad is sat out just past its video's length, since closing it earlier
                // would pay nothing and break the count of paid.
                run.Watch(ad.Rewarded ? ad.Timing.VideoLength + 0.1f : Watch);
            }
        }

        Assert.Equal(interstitials, shownAt.Count(s => !s.Rewarded));
        Assert.Equal(rewarded, shownAt.Count(s => s.Rewarded));
        Assert.Equal(rewarded, paid);
        if (paced)
        {
            Assert.All(shownAt.Where(s => !s.Rewarded), s => Assert.True(s.At >= 600.0, $"an interstitial at {s.At:0} s"));
            // The gap is measured from whichever ad came before, rewarded ones included; a
            // rewarded ad itself may come at any time.
            for (var i = 1; i < shownAt.Count; i++)
            {
                if (!shownAt[i].Rewarded)
                {
                    Assert.True(shownAt[i].At - shownAt[i - 1].At >= 180.0, $"interstitial at {shownAt[i].At:0} s after an ad at {shownAt[i - 1].At:0} s");
                }
            }
        }
    }

    [Fact]
    public void Play_time_is_kept_in_the_store_so_the_quiet_first_minutes_count_across_runs()
    {
        using var run = new AdsRun(seed: s => s.SetFloat(AdPacing.PlaySecondsKey, 590f));
        AdPacing.Of(run.World).Rules = AdPacingRules.Player;
        run.Manager.showWaitInterstitial(null);
        // Even with the second that AdsRun runs on boot, play time is at most 593 s here; the next
        // 8 s take it to 600.
        run.Run(2f);
        Assert.Null(run.Showing);
        Assert.False(run.Manager.InterstitialWillFill());

        run.Run(8f);
        Assert.True(run.Manager.InterstitialWillFill());
        run.Manager.showWaitInterstitial(null);
        run.Run(1.5f);
        Assert.NotNull(run.Showing);
        run.Watch(4f);
        Assert.True(run.Store.GetFloat(AdPacing.PlaySecondsKey) >= 600f);
        Assert.False(run.Manager.InterstitialWillFill());
    }

    [Fact]
    public void The_pointer_captured_before_a_full_screen_ad_is_captured_again_when_it_closes()
    {
        using var run = new AdsRun();
        run.World.Input.PointerCaptured = true;
        run.Manager.showWaitInterstitial(null);
        run.Run(1.5f);
        Assert.NotNull(run.Showing);
        // Released by hand while the ad is up, so that a captured pointer afterwards can only come
        // from the closing.
        run.World.Input.PointerCaptured = false;
        run.Watch(4f);
        Assert.True(run.World.Input.PointerCaptured);
    }
}
