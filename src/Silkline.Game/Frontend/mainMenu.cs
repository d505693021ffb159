using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Frontend;

/// <summary>
/// The main menu: the coin balance (also on the calendar's panels), the profile icon and name, 500 coins for a
/// video, the music and sound toggles, quit, and the way on to the hero shop. The stored icon index is checked
/// before it picks an icon: a value from a damaged or older save shows icon 0 instead of failing.
/// </summary>
public sealed class mainMenu : WorldSingleton<mainMenu>
{
    public const int VideoReward = 500;

    public static mainMenu? instance;

    public Text? CoinsText;
    public Text? dailyRewardCoinsText;
    public Text? dailyReward2xCoinsText;
    public GameObject? CongratsPanel;
    public GameObject[] MainIcons = [];
    public GameObject[] MenuIcons = [];
    public GameObject[] SelectedImage = [];
    public Text? PlayerName;
    public GameObject? PlayerProfilePanel;

    private SaveData Save => SaveData.Of(World);

    public static void ResetStatics() => instance = null;

    protected override void OnAwake() => instance = this;

    protected override void OnRelease()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        // The small banners come from the screen's own banner step.
        UpdateCashText();
        SelectImage(Save.GetInt(SavedKeys.PlayerIcon));
        UpdatePlayerName();
        SoundManager.Of(World)?.playMenuMusic();
        AnalyticsService.LogEvent(World, "MainMenu_Open");
    }

    public void UpdateCashText()
    {
        var text = Save.Coins.ToString(CultureInfo.InvariantCulture);
        CoinsText.SetTextIfAlive(text);
        dailyRewardCoinsText.SetTextIfAlive(text);
        dailyReward2xCoinsText.SetTextIfAlive(text);
    }

    /// <summary>Shows icon <paramref name="value"/> everywhere and stores it; an index outside the icons means icon 0.</summary>
    public void SelectImage(int value)
    {
        if (value < 0 || value >= MainIcons.Length)
        {
            Log.Warning($"Profile icon {value} does not exist (there are {MainIcons.Length}); showing icon 0.");
            value = 0;
        }

        for (var i = 0; i < MainIcons.Length; i++)
        {
            Show(MainIcons, i, false);
            Show(MenuIcons, i, false);
            Show(SelectedImage, i, false);
        }

        Show(MainIcons, value, true);
        Show(MenuIcons, value, true);
        Show(SelectedImage, value, true);
        Save.SetInt(SavedKeys.PlayerIcon, value);
        ShowHeroMask();
    }

    /// <summary>
    /// The menu's mask wears the chosen hero's colours (suit and lenses), so the menu shows who will play; the
    /// profile panel keeps the icons as they are.
    /// </summary>
    public void ShowHeroMask()
    {
        var roster = Hero.HeroLook.Roster;
        var look = roster[Math.Clamp(GameConstants.SelectedPlayer, 0, roster.Length - 1)];
        foreach (var icon in MenuIcons)
        {
            if (!icon.IsAlive())
            {
                continue;
            }

            // The badge keeps its face and takes the chosen hero's colours, part by part.
            icon.GetComponent<Image>().SetColorIfAlive(look.Armour);
            foreach (var part in icon.Transform.Children)
            {
                var color = part.GameObject.Name switch
                {
                    "Faceplate" => look.Trim,
                    "Thread" or "CrestLine" => look.Thread,
                    "Crest" => look.Armour,
                    _ => look.Visor,
                };
                part.GameObject.GetComponent<Image>().SetColorIfAlive(color);
            }
        }
    }

    public void UpdatePlayerName()
    {
        var name = Save.Store.GetString(SavedKeys.InputData(SaveAndGetPlayerName.NameField));
        if (name.Length > 0)
        {
            PlayerName.SetTextIfAlive(name);
        }
    }

    public void goToNextScene()
    {
        Save.FakeScene = "PlayerSelection";
        World.Scenes.LoadScene("FakeLoading");
    }

    public void playBtnSound() => SoundManager.Of(World)?.playBtnSound();

    public void ShowInt() => Handler.Of(World)?.showWaitInterstitial(null);

    public void Reward500_Btn() => Handler.Of(World)?.ShowRewardedAdsBoth(Reward);

    public void Reward()
    {
        Save.AddCoins(VideoReward);
        UpdateCashText();
        CongratsPanel.SetActiveIfAlive(true);
        AnalyticsService.LogEvent(World, "RewardVideo_Menu500Coins");
    }

    public void MusicOnOff() => SoundManager.Of(World)?.MusicOnOff();

    public void SoundOnOff() => SoundManager.Of(World)?.SoundOnOff();

    public void exitGame() => World.Services.Get<DeviceInfo>()?.Quit();

    public void OpenProfile() => PlayerProfilePanel.SetActiveIfAlive(true);

    public void CloseProfile() => PlayerProfilePanel.SetActiveIfAlive(false);

    private static void Show(GameObject[] objects, int index, bool on)
    {
        if (index < objects.Length)
        {
            objects[index].SetActiveIfAlive(on);
        }
    }
}
