using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Frontend;

/// <summary>
/// The in-game loading panel that covers the start of an accepted mission. It blocks the countdowns while it
/// fills, always asks for an interstitial at 75 % and hides itself when full.
/// </summary>
public sealed class GamePlayLoading : BarScreen
{
    /// <summary>Raised once the panel has filled and closed; the scene starts the accepted mission here.</summary>
    public event Action? Finished;

    protected override float Rate => 0.2f;

    protected override void OnEnable()
    {
        if (fillBar is not null)
        {
            fillBar.FillAmount = 0f;
        }

        var facade = Facade;
        if (facade is not null)
        {
            facade.ShowMediumBanner(AdPosition.BottomLeft);
            facade.Hide_SmallBanner1Event();
        }

        var gm = GameManager.Of(World);
        if (gm is not null)
        {
            gm.anyPanelActive = true;
            gm.PushAdBack();
        }

        // Announced only when the network will fill it: a promise of an ad that never comes is a false one.
        adIsLoading.SetActiveIfAlive(facade?.InterstitialWillFill() ?? true);
        ResetBar();
    }

    protected override void MidwayStep()
    {
        var facade = Facade;
        if (facade is not null)
        {
            facade.showWaitInterstitial(null);
            adIsLoading.SetActiveIfAlive(false);
        }
    }

    protected override void EndStep()
    {
        var facade = Facade;
        if (facade is not null)
        {
            facade.HideMediumBannerEvent();
            facade.Show_SmallBanner1();
        }

        var gm = GameManager.Of(World);
        if (gm is not null)
        {
            gm.anyPanelActive = false;
        }

        GameObject.SetActive(false);
        Finished?.Invoke();
    }
}
