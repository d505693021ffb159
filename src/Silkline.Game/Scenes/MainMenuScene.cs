using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Game.Scenes.Kits;
using Silkline.Game.Services;
using static Silkline.Engine.UI.UiKit;
using static Silkline.Game.Scenes.MenuKit;
using Slide = Silkline.Game.Frontend.ButtonSlideAnimation.SlideFrom;

namespace Silkline.Game.Scenes;

/// <summary>
/// The main menu (build position 2): profile and coins along the top, PLAY (the mode selection), the hero shop,
/// the daily rewards and the settings in the middle, music, sound, the rating prompt and quit along the bottom.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public const int BuildIndex = 2;

    public static void Build(World world)
    {
        PanelNavigation(world);
        SplashBackdrop.Build(world, "MenuCamera");
        SoundManagerObject.Build(world);
        var canvas = Canvas(world, "MenuCanvas", 0).GameObject;
        Blocker(canvas, "Shade", new Color(0.03f, 0.04f, 0.08f, 0.45f));
        var menu = canvas.AddComponent<mainMenu>();
        canvas.AddComponent<ShowSmallBanners>();

        // The bottom corners hold the settings row and QUIT here: one banner between them, one at the top centre. The
        // mode selection's medium banner stands on the left edge between the profile card and MUSIC/SOUND, clear of
        // HEROES and of the mode card.
        var placement = canvas.AddComponent<BannerPlacement>();
        placement.banner1At = (604, 670);
        placement.banner2At = (480, 0);
        placement.mediumAt = (0, 250);

        ProfileCard(canvas, menu);
        CoinsCard(canvas, menu);

        var title = Label(canvas, "Title", 0, 120, RefWidth, 110, "SILKLINE", 100, White, TextAnchor.MiddleCenter, true, UiAnchor.Center);
        var titleSlide = MenuKit.Slide(title.GameObject, Slide.Top);
        Label(canvas, "Tagline", 0, 232, RefWidth, 40, "THE CITY NEEDS A HERO", 26, Muted, anchor: UiAnchor.Center).Outline = true;
        if (world.Services.Get<Engine.Device.DeviceInfo>() is { } device)
        {
            Label(canvas, "Version", 0, 272, RefWidth, 24, "VERSION " + device.AppVersion, 16, Muted, anchor: UiAnchor.Center).Outline = true;
        }

        GameObject? modes = null;
        var play = Btn(canvas, "PlayBtn", 465, 310, 350, 96, "PLAY", Accent, () => modes?.SetActive(true), 46, UiAnchor.Center);
        var playSlide = MenuKit.Slide(play.GameObject, Slide.Buttom, titleSlide);

        var calendar = DailyRewardPanel.Build(world, menu);
        var settings = SettingsPanel.Build(world, UiLayers.Settings);
        var heroes = Btn(canvas, "HeroesBtn", 305, 440, 210, 68, "HEROES", Sky, menu.goToNextScene, 26, UiAnchor.Center);
        var heroesSlide = MenuKit.Slide(heroes.GameObject, Slide.Left, playSlide);
        var daily = Btn(canvas, "DailyBtn", 535, 440, 210, 68, "DAILY REWARD", Gold, calendar.come, 24, UiAnchor.Center);
        var dailySlide = MenuKit.Slide(daily.GameObject, Slide.Buttom, heroesSlide);
        var settingsBtn = Btn(canvas, "SettingsBtn", 765, 440, 210, 68, "SETTINGS", Secondary, settings.Open, 26, UiAnchor.Center);
        MenuKit.Slide(settingsBtn.GameObject, Slide.Right, dailySlide);

        SoundToggle(canvas, "MusicBtn", 24, 636, 180, 60, music: true, menu.MusicOnOff, 22, UiAnchor.BottomLeft);
        SoundToggle(canvas, "SoundBtn", 216, 636, 180, 60, music: false, menu.SoundOnOff, 22, UiAnchor.BottomLeft);
        Btn(canvas, "RateUsBtn", 408, 636, 180, 60, "RATE US", Secondary, () => rateUsManager.Of(world)?.activeRateUs(), 22, UiAnchor.BottomLeft);
        GameObject? quitQuestion = null;
        Btn(canvas, "QuitBtn", 1100, 636, 156, 60, "QUIT", Stop, () => quitQuestion?.SetActive(true), 24, UiAnchor.BottomRight);

        ControlsQuestion(canvas);

        // The panels over the menu come last, so they draw over its buttons and take their clicks.
        modes = ModeSelectionPanel.Build(canvas);
        var congrats = Modal(canvas, "CongratsPanel", 520, 300, out var card);
        Title(card, "CONGRATULATIONS!", Gold, 520);
        Label(card, "Body", 20, 100, 480, 60, "+500 COINS ADDED", 32, White, TextAnchor.MiddleCenter, true);
        var great = Btn(card, "OkBtn", 160, 200, 200, 64, "GREAT", Go, () => congrats.SetActive(false), 26);
        Keys(congrats, great, great);
        menu.CongratsPanel = congrats;

        menu.PlayerProfilePanel = ProfilePanel.Build(canvas, menu);
        quitQuestion = QuitQuestion(canvas, menu.exitGame);
    }

    /// <summary>Into the gameplay scene through the loading scene.</summary>
    public static void Play(World world)
    {
        SaveData.Of(world).FakeScene = GameplayScene.Name;
        world.Scenes.LoadScene(FakeLoadingScene.Name);
    }

    // Between the menu's buttons and the bottom row, clear of the bottom banner: the menu works before it is answered.
    private static void ControlsQuestion(GameObject canvas)
    {
        var choice = canvas.AddComponent<ControlsChoice>();
        var card = CardPanel(canvas, "ControlsQuestion", 270, 522, 740, 100, UiAnchor.Center).GameObject;
        Label(card, "Question", 20, 6, 700, 36, "HOW WILL YOU PLAY? (CHANGE IT LATER IN SETTINGS)", 20, White, TextAnchor.MiddleCenter, true);
        Btn(card, "KeysAndMouseBtn", 30, 44, 330, 46, "KEYBOARD AND MOUSE", Secondary, () => choice.Choose(mouseOnly: false), 20);
        Btn(card, "MouseOnlyBtn", 380, 44, 330, 46, "MOUSE OR TOUCH ONLY", Secondary, () => choice.Choose(mouseOnly: true), 20);
        choice.card = card;
    }

    // Top left: the chosen mask, the name and a way to change both.
    private static void ProfileCard(GameObject canvas, mainMenu menu)
    {
        var card = Btn(canvas, "ProfileBtn", 24, 22, 380, 92, string.Empty, new Color(1f, 1f, 1f, 0.10f), menu.OpenProfile).GameObject;
        Panel(card, "Body", 2, 2, 376, 88, Card, 44f).RaycastTarget = false;
        var icons = new GameObject[ProfileIcons.Count];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = ProfileIcons.Build(card, "MenuIcon" + i, 12, 12, 68, i);
        }

        menu.MenuIcons = icons;
        menu.PlayerName = Label(card, "PlayerName", 94, 14, 270, 38, "PLAYER", 28, White, TextAnchor.MiddleLeft, true);
        menu.PlayerName.BestFit = true;
        Label(card, "EditHint", 94, 52, 270, 26, "EDIT PROFILE", 16, Muted, TextAnchor.MiddleLeft);
    }

    // Top right: the balance and 500 coins for a video.
    private static void CoinsCard(GameObject canvas, mainMenu menu)
    {
        var root = Node(canvas, "Coins", 856, 22, 400, 92, UiAnchor.TopRight);
        menu.CoinsText = CoinCard(root, "CoinsCard", 0, 0, 270, 92, UiAnchor.TopLeft);
        var video = Btn(root, "Reward500Btn", 282, 10, 118, 72, string.Empty, Gold, menu.Reward500_Btn).GameObject;
        Label(video, "Amount", 0, 6, 118, 34, "+500", 28, new Color(0.25f, 0.16f, 0f), TextAnchor.MiddleCenter, true);
        Label(video, "Caption", 0, 40, 118, 22, "WATCH AD", 14, new Color(0.25f, 0.16f, 0f), TextAnchor.MiddleCenter, true);
    }
}
