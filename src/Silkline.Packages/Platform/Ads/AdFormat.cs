namespace Silkline.Packages.Platform.Ads;

/// <summary>The kinds of ad the networks serve.</summary>
public enum AdFormat
{
    Banner,
    MediumBanner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
