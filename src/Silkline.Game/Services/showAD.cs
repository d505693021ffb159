/*
 * Forwards parameterless button calls to the world's Handler, looked up afresh on each call, and
 * supplies the callbacks that the interstitial and rewarded requests hand over.
 */
using Silkline.Engine;

namespace Silkline.Game.Services;

/// <summary>Button hooks for scenes; each does nothing without an ad facade.</summary>
public sealed class showAD : Behaviour
{
    public void showBanner1() => Handler.Of(World)?.Show_SmallBanner1();

    public void showBanner2() => Handler.Of(World)?.Show_SmallBanner2();

    public void hideBanner1() => Handler.Of(World)?.Hide_SmallBanner1Event();

    public void hideBanner2() => Handler.Of(World)?.Hide_SmallBanner2Event();

    public void showInterstitial() => Handler.Of(World)?.showWaitInterstitial(interstitialReward);

    /// <summary>
    /// Passes the method itself, so rewardInt runs only when the handler invokes it.
    /// </summary>
    public void showRewardVideo() => Handler.Of(World)?.ShowRewardedAdsBoth(rewardInt);

    public void interstitialReward() => Log.Error("Interstitial Reward Done");

    /// <summary>
    /// Returns nothing despite its name; it only logs.
    /// </summary>
    public void rewardInt() => Log.Error("Interstitial Reward Based Done");
}
