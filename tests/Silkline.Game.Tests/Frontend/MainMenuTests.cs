/*
 * Plays through the main menu with clicks and input actions, and checks both what is on screen and
 * what lands in the store. Apart from the calendar test, the tests start from Menu, which seeds a
 * claimed reward, loads the scene and gives the buttons time to slide in. Clicks go through the
 * fixture, which takes a frame after each one, so results can be read straight away. Key presses
 * go through Press, which also releases the action again.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes;

namespace Silkline.Game.Tests.Frontend;

/// <summary>The main menu as the player uses it: profile, coins for a video, sound, mode selection.</summary>
[Collection(ProcessStatics.Name)]
public sealed class MainMenuTests
{
    // Today's reward was taken, so the calendar stays closed.
    private static void Claimed(PreferenceStore s)
    {
        // Both values are needed for a claimed day: the flag of the first day and the time of the
        // claim. That time is the manual clock's start, written in the round-trip format so that
        // the machine's culture does not alter it.
        s.SetInt(SavedKeys.Day(0), 1);
        s.SetString(SavedKeys.LastClaimed, ManualWallClock.DefaultStart.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The claim is seeded first and the caller's seed second, so a test can overwrite it. Loading
    /// takes one frame and the wait 24 more (1.5 / 0.0625). The caller owns the fixture and must
    /// dispose it.
    /// </summary>
    private static FrontFixture Menu(Action<PreferenceStore>? seed = null, bool withAds = true)
    {
        var f = new FrontFixture(s =>
        {
            Claimed(s);
            seed?.Invoke(s);
        }, withAds);
        f.Load(MainMenuScene.Name);
        f.Run(1.5f);
        return f;
    }

    /// <summary>
    /// An index inside the icon list, such as 3, is kept; 99 and -2 fall outside it and give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    [InlineData(-2, 0)]
    public void TheStoredIconIsShownAndOneOutOfRangeShowsTheFirst(int stored, int shown)
    {
        using var f = Menu(s => s.SetInt(SavedKeys.PlayerIcon, stored));
        var menu = mainMenu.Of(f.World)!;
        // Collects the indexes of the active icons, so the check fails when a second icon is left
        // on as well as when the wrong one is shown.
        Assert.Equal([shown], Enumerable.Range(0, menu.MenuIcons.Length).Where(i => menu.MenuIcons[i].ActiveSelf));
        // The corrected index is also written back: after a stored 99 the store holds 0.
        Assert.Equal(shown, f.Store.GetInt(SavedKeys.PlayerIcon));
    }

    [Fact]
    public void PickingAMaskShowsItEverywhereAndStoresIt()
    {
        using var f = Menu();
        f.Click("ProfileBtn");
        f.Click("IconBtn4");
        var menu = mainMenu.Of(f.World)!;
        Assert.True(menu.MenuIcons[4].ActiveSelf && menu.MainIcons[4].ActiveSelf && menu.SelectedImage[4].ActiveSelf);
        // The first icon was the one selected by default, so picking another must switch it off.
        Assert.False(menu.MenuIcons[0].ActiveSelf || menu.SelectedImage[0].ActiveSelf);
        Assert.Equal(4, f.Store.GetInt(SavedKeys.PlayerIcon));
    }

    [Theory]
    [InlineData("", "PLAYER")]
    [InlineData("   ", "PLAYER")]
    [InlineData("  Weaver ", "Weaver")]
    public void AnEmptyNameIsNotSavedAndTheMenuShowsASavedOneAtOnce(string typed, string shown)
    {
        using var f = Menu();
        f.Click("ProfileBtn");
        var field = f.World.FindObjectOfType<InputField>()!;
        // The text is put into the field directly, with its outer spaces; saving does the
        // trimming, so "  Weaver " is stored and shown as "Weaver".
        field.Value = typed;
        f.Click("SaveNameBtn");
        Assert.Equal(shown, mainMenu.Of(f.World)!.PlayerName!.Value);
        Assert.Equal(typed.Trim(), f.Store.GetString(SavedKeys.InputData("Name")));
        var message = f.World.FindObjectOfType<SaveAndGetPlayerName>()!.message!.Value;
        Assert.Equal(typed.Trim().Length == 0 ? "Type a name first." : "Saved.", message);
    }

    [Fact]
    public void WithThePointerAloneANameIsPickedAndSaved()
    {
        using var f = Menu();
        f.Click("ProfileBtn");
        var field = f.World.FindObjectOfType<InputField>()!;
        f.Click("SuggestNameBtn");
        var first = field.Value;
        f.Click("SuggestNameBtn");

        // A second suggestion must differ from the first, and neither may reach the store before
        // the save button is clicked.
        Assert.NotEqual(first, field.Value);
        Assert.Equal(string.Empty, f.Store.GetString(SavedKeys.InputData("Name")));
        f.Click("SaveNameBtn");
        Assert.Equal(field.Value, f.Store.GetString(SavedKeys.InputData("Name")));
        Assert.Equal(field.Value, mainMenu.Of(f.World)!.PlayerName!.Value);
    }

    [Fact]
    public void AStoredNameIsKeptWhenAnEmptyOneIsSaved()
    {
        using var f = Menu(s => s.SetString(SavedKeys.InputData("Name"), "Arachne"));
        Assert.Equal("Arachne", mainMenu.Of(f.World)!.PlayerName!.Value);
        f.Click("ProfileBtn");
        // Clears the field although a name is stored, so the save has an empty text to refuse.
        f.World.FindObjectOfType<InputField>()!.Value = string.Empty;
        f.Click("SaveNameBtn");
        Assert.Equal("Arachne", f.Store.GetString(SavedKeys.InputData("Name")));
    }

    [Theory]
    [InlineData(true, 1234 + 500)]
    [InlineData(false, 1234)]
    public void TheVideoButtonPays500OnlyWhenThereIsAVideo(bool withAds, int expected)
    {
        // Without ads the facade object is inactive and no video can play. The coins then stay at
        // 1234, and neither the panel nor the analytics event appears; with ads they become 1734.
        using var f = Menu(s => s.SetInt(SavedKeys.Coins, 1234), withAds);
        f.Click("Reward500Btn");
        Assert.Equal(expected, f.Coins);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), mainMenu.Of(f.World)!.CoinsText!.Value);
        Assert.Equal(withAds, f.Shown("CongratsPanel"));
        Assert.Equal(withAds, f.Events.Events.Contains("RewardVideo_Menu500Coins"));
    }

    [Fact]
    public void OneSoundManagerLivesThroughTheScenesAndItsMusicLoops()
    {
        using var f = Menu();
        var sound = SoundManager.Of(f.World)!;
        var music = sound.MusicSource!;
        Assert.Same(sound.menuClip, music.Clip);
        Assert.True(music.Loop);

        // Past the end of the clip it is still playing.
        f.Run(sound.menuClip!.Length + 1f);
        Assert.True(music.IsPlaying);

        // Each load takes only one frame, so the loading screen has no time to move on by itself.
        // Coming back to the menu must reuse the living manager: one instance, the same object,
        // music still playing.
        f.Load(FakeLoadingScene.Name);
        f.Load(MainMenuScene.Name);
        f.Run(0.2f);
        Assert.Single(f.World.FindObjectsOfType<SoundManager>());
        Assert.Same(sound, SoundManager.Of(f.World));
        Assert.True(music.IsPlaying);

        f.Click("MusicBtn");
        Assert.False(music.IsPlaying);
        Assert.Equal("MUSIC OFF", f.World.Find("MusicBtn")!.GetComponentInChildren<Text>()!.Value);
        f.Click("MusicBtn");
        Assert.True(music.IsPlaying);
        Assert.Equal("MUSIC ON", f.World.Find("MusicBtn")!.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData("PlayBtn", "ModeSelectionPanel")]
    [InlineData("ProfileBtn", "PlayerProfilePanel")]
    [InlineData("SettingsBtn", "SettingsPanel")]
    public void EscClosesTheMenusPanels(string opener, string panel)
    {
        using var f = Menu();
        f.Click(opener);
        Assert.True(f.Shown(panel));
        Press(f, InputActions.Cancel);
        Assert.False(f.Shown(panel));
    }

    [Fact]
    public void TheAnswerKeyClaimsTodaysRewardAndEscDeclinesTheDoubling()
    {
        // Built without the claimed seed, so the calendar opens over the menu by itself.
        using var f = new FrontFixture();
        f.Load(MainMenuScene.Name);
        f.Run(1.5f);
        Assert.True(f.World.Find("RewardCanvas")!.GetComponent<Canvas>()!.Enabled);
        Press(f, InputActions.Submit);
        Assert.Equal(DailyRewardPanel.Rewards[0], f.Coins);
        // The doubling offer is awaited for 48 frames; it is not expected right after the claim.
        f.Run(3f);
        Assert.True(f.Shown("Reward2XPanel"));
        // The first cancel closes only the doubling offer and leaves the coins at the single
        // reward. The calendar's canvas is switched off by the second.
        Press(f, InputActions.Cancel);
        Assert.False(f.Shown("Reward2XPanel"));
        Assert.Equal(DailyRewardPanel.Rewards[0], f.Coins);
        Press(f, InputActions.Cancel);
        Assert.False(f.World.Find("RewardCanvas")!.GetComponent<Canvas>()!.Enabled);
    }

    /// <summary>
    /// Holds the action for one frame and releases it for another, so that two calls in a row count
    /// as two presses.
    /// </summary>
    private static void Press(FrontFixture f, string action)
    {
        f.World.Input.SetAction(action, true);
        f.World.Step(FrontFixture.Dt);
        f.World.Input.SetAction(action, false);
        f.World.Step(FrontFixture.Dt);
    }

    [Fact]
    public void TheModeSelectionKeepsThePickedModeThroughTheShop()
    {
        using var f = Menu();
        f.Click("PlayBtn");
        Assert.True(f.Shown("ModeSelectionPanel"));
        Assert.Contains("Mode_Selection_Open", f.Events.Events);
        f.Run(1f);
        // The button is found through its parent, because the name ModeBtn alone would not tell
        // the modes apart.
        f.Click("Mode1", "ModeBtn");
        Assert.Equal(1, GameConstants.SelectedMode);
        f.Click("ChooseHeroBtn");
        // The shop is not opened directly: its name is stored as the target, and the loading scene
        // becomes active first.
        Assert.Equal("PlayerSelection", f.Store.GetString(SavedKeys.FakeScene));
        Assert.Equal(FakeLoadingScene.Name, f.Scene);
    }
}
