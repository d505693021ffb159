/*
 * Lays out a panel whose buttons look up their ad or rating service at the moment of the click, so
 * a world without that service still gets a working panel whose buttons do nothing.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Dev;

/// <summary>The Sandbox's ad panel: every kind of ad moment on a button, and a count of the rewards paid.</summary>
public static class SandboxAds
{
    public static void Build(World world)
    {
        var canvas = Canvas(world, "SandboxAdsCanvas", 10).GameObject;
        var panel = Panel(canvas, "AdsPanel", 916, 24, 340, 330, new Color(0.07f, 0.08f, 0.11f, 0.78f), 18f, UiAnchor.TopRight).GameObject;
        Label(panel, "Title", 0, 14, 340, 44, "Ads", 34, White, TextAnchor.MiddleCenter, true);
        var rewards = Label(panel, "Rewards", 0, 58, 340, 34, "Rewards: 0", 22, Muted);
        // Captured by the reward callback below, so it outlives Build and starts from 0 with each
        // new panel. It rises only when that callback runs, not when the button is pressed.
        var paid = 0;
        Button(panel, "InterstitialBtn", 40, 104, 260, 56, "INTERSTITIAL", Sky, () => Handler.Of(world)?.showWaitInterstitial(null), 22);
        Button(panel, "RewardedBtn", 40, 172, 260, 56, "REWARDED VIDEO", Gold, () => Handler.Of(world)?.ShowRewardedAdsBoth(() =>
        {
            paid++;
            rewards.Value = "Rewards: " + paid.ToString(CultureInfo.InvariantCulture);
        }), 22);
        Button(panel, "RateBtn", 40, 240, 260, 56, "RATE US", Secondary, () => rateUsManager.Of(panel.World)?.activeRateUs(), 22);
        canvas.AddComponent<ShowSmallBanners>();
    }
}
