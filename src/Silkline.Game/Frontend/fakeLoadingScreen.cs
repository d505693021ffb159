using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Frontend;

/// <summary>
/// The five-second loading scene between named scenes: it goes to the scene saved in "fakeScene", with
/// banner swaps and, when "adShowMore" is 5, one interstitial at 75 %.
/// </summary>
public sealed class fakeLoadingScreen : BarScreen
{
    /// <summary>Where to go when "fakeScene" names no scene (an old or damaged save): the menu, not a dead end.</summary>
    public const string FallbackScene = "MainMenu";

    protected override float Rate => 0.2f;

    protected override void Start()
    {
        ResetBar();
        var facade = Facade;
        if (facade is not null)
        {
            facade.ShowMediumBanner(AdPosition.BottomLeft);
            facade.Hide_SmallBanner1Event();
        }

        // Announced only when the network will fill it: a promise of an ad that never comes is a false one.
        adIsLoading.SetActiveIfAlive(SaveData.Of(World).AdShowMore == 5 && (facade?.InterstitialWillFill() ?? true));
    }

    protected override void MidwayStep()
    {
        var facade = Facade;
        if (facade is null)
        {
            return;
        }

        var save = SaveData.Of(World);
        if (save.AdShowMore == 5)
        {
            facade.showWaitInterstitial(null);
            save.AdShowMore = 1;
        }

        facade.HideMediumBannerEvent();
        facade.Show_SmallBanner1();
        adIsLoading.SetActiveIfAlive(false);
    }

    protected override void EndStep()
    {
        var target = SaveData.Of(World).FakeScene;
        if (!World.Scenes.Exists(target))
        {
            Log.Warning($"Loading screen: no scene named '{LogText.Value(target)}'; going to {FallbackScene}.");
            target = FallbackScene;
        }

        World.Scenes.LoadScene(target);
    }
}
