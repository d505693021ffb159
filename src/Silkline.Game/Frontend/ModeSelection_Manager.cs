using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Frontend;

/// <summary>
/// The mode selection: a mode card picks the mode (kept in <see cref="GameConstants.SelectedMode"/> through the
/// hero shop), PLAY goes straight into the city with it and CHOOSE HERO goes to the shop first.
/// </summary>
public sealed class ModeSelection_Manager : Behaviour
{
    /// <summary>The city with its missions: calls ring while the hero roams.</summary>
    public const int OpenCity = 0;

    /// <summary>The city without mission calls.</summary>
    public const int FreeRoam = 1;

    /// <summary>Per mode: the highlight of its card, by mode number.</summary>
    public GameObject[] modeHighlights = [];

    protected override void OnEnable()
    {
        var facade = Handler.Of(World);
        if (facade is not null)
        {
            facade.Show_SmallBanner2();
            facade.ShowMediumBanner(AdPosition.BottomLeft);
            facade.Hide_SmallBanner1Event();
        }

        SelectMode(GameConstants.SelectedMode);
        AnalyticsService.LogEvent(World, "Mode_Selection_Open");
    }

    // Closed without leaving, the menu gets its own banners back (the medium one is for this screen alone).
    protected override void OnDisable()
    {
        var facade = Handler.Of(World);
        if (facade is not null)
        {
            facade.HideMediumBannerEvent();
            facade.Show_SmallBanner1();
        }
    }

    /// <summary>Picks a mode without leaving; an unknown number picks the first mode.</summary>
    public void SelectMode(int mode)
    {
        if (mode < 0 || mode >= modeHighlights.Length)
        {
            mode = OpenCity;
        }

        GameConstants.SelectedMode = mode;
        for (var i = 0; i < modeHighlights.Length; i++)
        {
            modeHighlights[i].SetActiveIfAlive(i == mode);
        }
    }

    public void goToNextScene(int mode)
    {
        GameConstants.SelectedMode = mode;
        var save = SaveData.Of(World);
        save.FakeScene = "Gameplay";
        World.Scenes.LoadScene("FakeLoading");
    }

    /// <summary>PLAY: the city in the picked mode.</summary>
    public void PlaySelected() => goToNextScene(GameConstants.SelectedMode);

    public void goToPlayerSelection()
    {
        SaveData.Of(World).FakeScene = "PlayerSelection";
        World.Scenes.LoadScene("FakeLoading");
    }

    public void ShowInt() => Handler.Of(World)?.showWaitInterstitial(null);

    public void playBtnSound() => SoundManager.Of(World)?.playBtnSound();
}
