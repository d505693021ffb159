/*
 * Swaps the first small banner for the medium one on enable, with an optional interstitial after
 * the swap; the reverse swap runs when HideBigBanner is called.
 */
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Services;

/// <summary>A panel that carries the medium banner while it is open, and optionally an interstitial moment.</summary>
public sealed class ShowBigBanner : Behaviour
{
    public bool ShowIntOnEnable;

    protected override void OnEnable()
    {
        var facade = Handler.Of(World);
        // Without a facade the GameManager interstitial is skipped too, even with ShowIntOnEnable
        // set.
        if (facade is null)
        {
            return;
        }

        facade.ShowMediumBanner(AdPosition.BottomLeft);
        facade.Hide_SmallBanner1Event();
        if (!ShowIntOnEnable)
        {
            return;
        }

        // One enable takes one route: GameManager if present, otherwise the facade directly.
        if (GameManager.Of(World) is { } gm)
        {
            gm.ShowInt();
        }
        else
        {
            facade.showWaitInterstitial(null);
        }
    }

    public void HideBigBanner()
    {
        var facade = Handler.Of(World);
        if (facade is null)
        {
            return;
        }

        facade.HideMediumBannerEvent();
        facade.Show_SmallBanner1();
    }
}
