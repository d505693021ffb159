/*
 * Drives the hero shop by simulated clicks and frame steps, then checks the widgets shown, the
 * values saved in the store and the recorded events. Each test builds its own FrontFixture and
 * loads the shop or the main menu into it. Coins, unlocks and trials travel between scenes in the
 * store, while the chosen hero travels in the static GameConstants.SelectedPlayer, so the order of
 * clicks, waits and loads matters. Timed panels move on only when a test runs frames. The class
 * sits in the ProcessStatics collection, so xUnit does not run it in parallel with the other
 * classes there.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Game.Frontend;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;

namespace Silkline.Game.Tests.Frontend;

/// <summary>The hero shop as the player uses it, and the way from the menu through it into the city.</summary>
[Collection(ProcessStatics.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// The seed goes to the constructor and the scene loads afterwards, so the shop opens on the
    /// seeded coins and unlocks.
    /// </summary>
    private static FrontFixture Shop(Action<PreferenceStore>? seed = null, bool withAds = true)
    {
        var f = new FrontFixture(seed, withAds);
        f.Load(PlayerSelectionScene.Name);
        return f;
    }

    /// <summary>
    /// Looked up anew on each call, so a test that loads the shop twice does not keep the manager
    /// of the earlier scene. Call it only while the shop is loaded, because a missing manager is
    /// not handled.
    /// </summary>
    private static PlayerSelection_Manager Manager(FrontFixture f) => PlayerSelection_Manager.Of(f.World)!;

    [Fact]
    public void TheArrowsWrapBothWays()
    {
        using var f = Shop();
        // An empty store starts on hero 0, so one step left must land on the last index and one
        // step right must come back to 0.
        var last = HeroLook.Roster.Length - 1;
        f.Click("LeftBtn");
        Assert.Equal(last, Manager(f).CurrentPlayer);
        Assert.True(Manager(f).Characters[last].CharacterModel!.ActiveSelf);
        Assert.False(Manager(f).Characters[0].CharacterModel!.ActiveSelf);
        Assert.Equal(HeroLook.Roster[last].Name.ToUpperInvariant(), Manager(f).heroName!.Value);
        f.Click("RightBtn");
        Assert.Equal(0, Manager(f).CurrentPlayer);
        Assert.True(Manager(f).Characters[0].SelectedImage!.ActiveSelf);
    }

    [Fact]
    public void BuyingAtTheExactBalanceLeavesZeroAndNextAppearsAfterTwoSeconds()
    {
        // Balance and price are equal, so the purchase goes through only if the shop accepts a
        // balance that just reaches the price.
        var price = PlayerSelectionScene.Prices[1];
        using var f = Shop(s => s.SetInt(SavedKeys.Coins, price));
        f.Click("Thumb1");
        Assert.True(f.Shown("BuyBtn") && f.Shown("TestCharacterBtn") && !f.Shown("NextBtn"));
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), Manager(f).priceText!.Value);

        f.Click("BuyBtn");
        Assert.Equal(0, f.Coins);
        Assert.Equal("0", Manager(f).Coins!.Value);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Unlock(1)));
        Assert.True(f.Shown("CongratulationPanel"));
        Assert.False(f.Shown("BuyBtn") || f.Shown("NextBtn"));
        Assert.Contains("Character_Unlocked1", f.Events.Events);

        // The two waits bracket the delay: after 1.8 seconds the button is still hidden, after 2.1
        // it is there.
        f.Run(1.8f);
        Assert.False(f.Shown("NextBtn"));
        f.Run(0.3f);
        Assert.True(f.Shown("NextBtn"));
        Assert.False(f.Shown("CongratulationPanel"));
    }

    [Fact]
    public void ACoinShortOfThePriceChangesNothing()
    {
        // The other side of the price boundary: one coin less must leave the balance, the unlock
        // flag and the events untouched.
        var price = PlayerSelectionScene.Prices[2];
        using var f = Shop(s => s.SetInt(SavedKeys.Coins, price - 1));
        f.Click("Thumb2");
        f.Click("BuyBtn");
        Assert.True(f.Shown("NotEnoughCoinsPanel"));
        Assert.Equal(price - 1, f.Coins);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.Unlock(2)));
        Assert.DoesNotContain("Character_Unlocked2", f.Events.Events);
    }

    [Fact]
    public void ATrialLastsOneVisitToTheCityAndARestartDoesNotKeepIt()
    {
        using var f = Shop();
        f.Click("Thumb3");
        f.Click("TestCharacterBtn");
        // The loan is a flag in the store, which is why it outlives the shop scene and is still
        // there after the trip to the menu.
        Assert.Equal(1, f.Store.GetInt(SavedKeys.TestCharacter(3)));
        f.Run(2.1f);

        // Back to the menu and in again: still lent.
        f.Click("BackBtn");
        Assert.Equal(5, f.Store.GetInt(SavedKeys.AdShowMore));
        f.Load(PlayerSelectionScene.Name);
        f.Click("Thumb3");
        Assert.True(f.Shown("NextBtn"));

        f.Click("NextBtn");
        Assert.Equal(3, GameConstants.SelectedPlayer);
        Assert.Equal("Gameplay", f.Store.GetString(SavedKeys.FakeScene));
        // Marks the swing tutorial as seen before the city is built, as GameplayFixture does for
        // its own scene.
        f.Store.SetInt(SavedKeys.SwingTutorial, 1);
        f.Load(GameplayScene.Name);
        // Loading the city uses up the flag, so from here only the selection still points at hero
        // 3, and the restart puts that back to 0.
        Assert.Equal(0, f.Store.GetInt(SavedKeys.TestCharacter(3)));

        GameManager.Of(f.World)!.Restart();
        Assert.Equal(0, GameConstants.SelectedPlayer);

        f.Load(PlayerSelectionScene.Name);
        f.Click("Thumb3");
        Assert.False(f.Shown("NextBtn"));
        Assert.True(f.Shown("BuyBtn"));
    }

    [Theory]
    [InlineData("RestartBtn")]
    [InlineData("HomeBtn")]
    public void LeavingAVisitWithALentHeroGivesBackTheOwnHeroPlayedLast(string button)
    {
        // Hero 2 is seeded as bought and hero 3 is not, so hero 3 can enter the city only on loan.
        using var f = Shop(s =>
        {
            s.SetInt(SavedKeys.Unlock(2), 1);
            s.SetInt(SavedKeys.SwingTutorial, 1);
        });

        // The player takes the hero he bought into the city, then borrows another for one visit.
        f.Click("Thumb2");
        f.Click("NextBtn");
        // This visit makes hero 2 the one to return to. Without it, the test could not tell a
        // remembered hero from the default 0.
        f.Load(GameplayScene.Name);
        f.Load(PlayerSelectionScene.Name);
        f.Click("Thumb3");
        f.Click("TestCharacterBtn");
        f.Run(2.1f);
        f.Click("NextBtn");
        f.Load(GameplayScene.Name);
        Assert.Equal(3, f.World.FindObjectOfType<PlayerManager>()!.currentPlayer);

        f.Click("PauseBtn");
        f.Click(button);
        // The selection is checked right after the button, before a scene loads, and then again on
        // the hero that the rebuilt city really uses.
        Assert.Equal(2, GameConstants.SelectedPlayer);
        f.Load(GameplayScene.Name);
        Assert.Equal(2, f.World.FindObjectOfType<PlayerManager>()!.currentPlayer);
    }

    [Fact]
    public void FromTheMenuThroughTheShopIntoTheCityWithTheBoughtHero()
    {
        // Seeding the price less 100 means the purchase works only if the daily reward was paid,
        // and it then leaves exactly 0.
        var price = PlayerSelectionScene.Prices[2];
        using var f = new FrontFixture(s =>
        {
            s.SetInt(SavedKeys.Coins, price - 100);
            s.SetInt(SavedKeys.SwingTutorial, 1);
        });
        f.Load(MainMenuScene.Name);

        // The day's reward (100) makes up the price.
        f.Click("Day0", "ClaimBtn");
        f.Run(2.1f);
        f.Click("NoThanksBtn");
        f.Click("CloseBtn");
        f.Run(1.5f);
        f.Click("PlayBtn");
        f.Run(1f);
        f.Click("ChooseHeroBtn");
        Assert.Equal(FakeLoadingScene.Name, f.Scene);
        // The loading scene must hand over within 5.3 seconds. The same wait later carries the
        // player from the shop into the city.
        f.Run(5.3f);
        Assert.Equal(PlayerSelectionScene.Name, f.Scene);

        // Two steps right from hero 0 select hero 2, whose price set the seeded balance.
        f.Click("RightBtn");
        f.Click("RightBtn");
        f.Click("BuyBtn");
        Assert.Equal(0, f.Coins);
        f.Run(2.1f);
        f.Click("NextBtn");
        f.Run(5.3f);
        Assert.Equal(GameplayScene.Name, f.Scene);
        Assert.Equal(2, GameConstants.SelectedPlayer);

        // Reads the colours off the built model, since a right index alone would not show that the
        // right hero was drawn. The suit of hero 0 must be absent, which catches a fall back to
        // the default.
        var hero = GameManager.Of(f.World)!.Player!.GameObject;
        var suit = hero.GetComponentsInChildren<MeshRenderer>().Select(r => r.Color);
        Assert.Contains(HeroLook.Roster[2].Suit, suit);
        Assert.DoesNotContain(HeroLook.Roster[0].Suit, suit);
        // After the menu, the shop and the city, one sound manager must remain, and it must have
        // moved on to the gameplay music.
        Assert.Single(f.World.FindObjectsOfType<SoundManager>());
        Assert.Same(SoundManager.Of(f.World)!.gameplayClip, SoundManager.Of(f.World)!.MusicSource!.Clip);
    }

    [Fact]
    public void DraggingAcrossTheStageTurnsTheHeroAboutUpOnly()
    {
        using var f = Shop();
        var model = Manager(f).Characters[0].CharacterModel!.Transform;
        var before = model.Rotation;
        var ui = f.World.Ui;
        ui.PointerDown(0, new System.Numerics.Vector2(300f, 470f));
        f.World.Step(FrontFixture.Dt);
        for (var i = 1; i <= 4; i++)
        {
            // Every move also goes 30 px along the other axis, 120 px in all, which must have no
            // effect on the rotation.
            ui.PointerMove(0, new System.Numerics.Vector2(300f + (i * 40f), 470f + (i * 30f)));
            f.World.Step(FrontFixture.Dt);
        }

        // Released where the last move ended, (460, 590), so the release adds no further distance.
        ui.PointerUp(0, new System.Numerics.Vector2(460f, 590f));
        f.World.Step(FrontFixture.Dt);

        // 160 px to the right at 5 degrees per pixel-second over 1/16 s frames: 50 degrees to the left.
        var turned = System.Numerics.Quaternion.Inverse(before) * model.Rotation;
        // W of a unit quaternion is the cosine of half the angle: about 0.906 gives 25 degrees,
        // doubled to 50. Abs treats q and -q as the one rotation they are, and the clamp keeps a
        // rounding error above 1 from turning Acos into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(50f, angle, 1);
        Assert.Equal(0f, turned.X, 4);
        Assert.Equal(0f, turned.Z, 4);
    }

    [Fact]
    public void ADragStartedOnAWidgetDoesNotTurnTheHero()
    {
        using var f = Shop();
        var model = Manager(f).Characters[0].CharacterModel!.Transform;
        var before = model.Rotation;
        var ui = f.World.Ui;
        // Taken from the laid-out rectangle, so the press hits the thumbnail wherever the layout
        // puts it.
        var thumb = f.World.Find("Thumb1")!.GetComponent<Silkline.Engine.UI.RectTransform>()!.GetScreenRect(ui.ScreenWidth, ui.ScreenHeight).Center;
        ui.PointerDown(0, thumb);
        f.World.Step(FrontFixture.Dt);
        for (var i = 1; i <= 4; i++)
        {
            // The same 160 px to the right that turn the hero by 50 degrees when the drag starts
            // on the free stage.
            ui.PointerMove(0, thumb + new System.Numerics.Vector2(i * 40f, 0f));
            f.World.Step(FrontFixture.Dt);
        }

        ui.PointerUp(0, thumb + new System.Numerics.Vector2(160f, 0f));
        f.World.Step(FrontFixture.Dt);
        Assert.Equal(before, model.Rotation);
    }
}
