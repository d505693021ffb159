/*
 * Takes the place of the ad facade in tests, so no real ad is needed: calls that load, show or
 * hide are noted in Calls, and interstitials are counted as well. Readiness questions leave no
 * note; banners are ready at all times and the interstitial answer is what the test put in
 * WillFill. GameplayFixture adds it to the scene when built with ads and hands it out as Ads.
 */
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Gameplay;

/// <summary>An ad facade that records what it is asked for and, when rewards are on, pays at once.</summary>
internal sealed class FakeHandler : Handler
{
    /// <summary>
    /// Holds method names in call order. Only ShowMediumBanner adds its position, after a colon.
    /// </summary>
    public List<string> Calls { get; } = new();

    public int Interstitials { get; private set; }

    /// <summary>False: the player leaves every rewarded ad early, so no reward callback runs.</summary>
    public bool GrantRewards { get; set; } = true;

    /// <summary>Whether the networks behind it would fill an interstitial now.</summary>
    public bool WillFill { get; set; } = true;

    public override bool InterstitialWillFill() => WillFill;

    public override bool IsSmallFirstBannerReady() => true;

    public override void Load_SmallBanner1() => Calls.Add(nameof(Load_SmallBanner1));

    public override void Show_SmallBanner1() => Calls.Add(nameof(Show_SmallBanner1));

    public override void Hide_SmallBanner1Event() => Calls.Add(nameof(Hide_SmallBanner1Event));

    public override bool IsSecondBannerReady() => true;

    public override void Load_SmallBanner2() => Calls.Add(nameof(Load_SmallBanner2));

    public override void Show_SmallBanner2() => Calls.Add(nameof(Show_SmallBanner2));

    public override void Hide_SmallBanner2Event() => Calls.Add(nameof(Hide_SmallBanner2Event));

    public override bool IsMediumBannerReady() => true;

    public override void LoadMediumBanner() => Calls.Add(nameof(LoadMediumBanner));

    public override void ShowMediumBanner(AdPosition pos) => Calls.Add($"{nameof(ShowMediumBanner)}:{pos}");

    public override void HideMediumBannerEvent() => Calls.Add(nameof(HideMediumBannerEvent));

    /// <summary>
    /// Counts even while WillFill is false, so a count of 0 shows that the game itself held back.
    /// </summary>
    public override void ShowInterstitialAd()
    {
        Interstitials++;
        Calls.Add(nameof(ShowInterstitialAd));
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate rewardAfterAd)
    {
        Calls.Add(nameof(ShowRewardedInterstitialAd));
        // The reward runs before this call returns, so a test sees its effect without stepping a
        // frame.
        if (GrantRewards)
        {
            rewardAfterAd();
        }
    }

    public override void showRewardedVideoAD(RewardUserDelegate rewardAfterAd)
    {
        Calls.Add(nameof(showRewardedVideoAD));
        if (GrantRewards)
        {
            rewardAfterAd();
        }
    }
}
