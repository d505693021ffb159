/*
 * Runs the hero shop around one index, CurrentPlayer, which the thumbnails and arrows change and
 * which buying, lending and leaving all act on. Each change of hero goes through ShowDetails,
 * which swaps the figure and picks the buttons by asking IsAvailable. A purchase or a watched
 * video writes its own save key, sets the hero's in-memory flag and schedules Delay, which brings
 * up the button for going on. Leaving stores the destination in the save and loads the FakeLoading
 * scene. Apart from that, Update turns the shown figure with the pointer.
 */
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Frontend;

/// <summary>
/// The hero shop. A hero can be taken into the city when it is free, bought, or lent for one visit after a video;
/// the shown hero becomes <see cref="GameConstants.SelectedPlayer"/>. The arrows wrap, the figure turns with a drag
/// that starts off the widgets, and a purchase takes the price only when the balance covers it (the exact balance
/// does, leaving 0).
/// </summary>
public sealed class PlayerSelection_Manager : WorldSingleton<PlayerSelection_Manager>
{
    public static PlayerSelection_Manager? instance;

    public List<PlayerDetails> Characters = new();
    /// <summary>
    /// Index into Characters; Start resets an out-of-range value to 0 before anything is shown.
    /// </summary>
    public int CurrentPlayer;
    public Text? Coins;
    public GameObject? NextBtn;
    public GameObject? TestCharacterBtn;
    public GameObject? BuyBtn;
    public Text? priceText;
    public GameObject? CongratulationPanel;
    public GameObject? NotEnoughCoinsPanel;

    /// <summary>The shown hero's name.</summary>
    public Text? heroName;

    public float rotationSpeed = 5f;
    public Vector2 lastMousePosition;
    public bool isDragging;

    /// <summary>
    /// Whether the pointer was down in the previous frame; Update compares against it to find the
    /// frame of a press or a release.
    /// </summary>
    private bool _wasDown;

    private SaveData Save => SaveData.Of(World);

    public static void ResetStatics() => instance = null;

    protected override void OnAwake() => instance = this;

    protected override void OnRelease()
    {
        // Only the registered instance clears the reference, so a shop released after another has
        // taken its place leaves the newer one registered.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Hero 0 is marked as bought before the first ShowDetails, so even a new save has one hero
    /// that can be taken into the city.
    /// </summary>
    protected override void Start()
    {
        // The small banners come from the screen's own banner step.
        Save.SetInt(SavedKeys.Unlock(0), 1);
        UpdateCashText();
        if (CurrentPlayer < 0 || CurrentPlayer >= Characters.Count)
        {
            CurrentPlayer = 0;
        }

        ShowDetails(CurrentPlayer);
        AnalyticsService.LogEvent(World, "Player_Selection_Scene");
    }

    public void UpdateCashText() => Coins.SetTextIfAlive(Save.Coins.ToString(CultureInfo.InvariantCulture));

    /// <summary>True when hero <paramref name="index"/> may be taken into the city.</summary>
    public bool IsAvailable(int index) =>
        index >= 0 && index < Characters.Count
        && (Characters[index].isUnLocked || Save.GetInt(SavedKeys.TestCharacter(index)) == 1 || Save.GetInt(SavedKeys.Unlock(index)) == 1);

    /// <summary>
    /// Callers set CurrentPlayer to the same valid index first: the figure, name and price come
    /// from the argument, but the buttons follow CurrentPlayer.
    /// </summary>
    public void ShowDetails(int value)
    {
        // Everything is hidden first, so no caller has to know which hero was showing before.
        foreach (var c in Characters)
        {
            c.SelectedImage.SetActiveIfAlive(false);
            c.CharacterModel.SetActiveIfAlive(false);
        }

        var shown = Characters[value];
        shown.SelectedImage.SetActiveIfAlive(true);
        shown.CharacterModel.SetActiveIfAlive(true);
        heroName.SetTextIfAlive(shown.Name);
        if (IsAvailable(CurrentPlayer))
        {
            NextBtn.SetActiveIfAlive(true);
            TestCharacterBtn.SetActiveIfAlive(false);
            BuyBtn.SetActiveIfAlive(false);
        }
        else
        {
            NextBtn.SetActiveIfAlive(false);
            TestCharacterBtn.SetActiveIfAlive(true);
            BuyBtn.SetActiveIfAlive(true);
            priceText.SetTextIfAlive(shown.Price.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnClickCharacter(int value)
    {
        // A click on the hero already shown does nothing, not even the sound.
        if (value == CurrentPlayer || value < 0 || value >= Characters.Count)
        {
            return;
        }

        CurrentPlayer = value;
        ShowDetails(value);
        playBtnSound();
    }

    public void LeftClick()
    {
        // Wraps at the start: with four heroes, 0 goes to 3.
        CurrentPlayer = CurrentPlayer - 1 < 0 ? Characters.Count - 1 : CurrentPlayer - 1;
        ShowDetails(CurrentPlayer);
    }

    public void RightClick()
    {
        // Wraps at the end: with four heroes, 3 goes to 0.
        CurrentPlayer = CurrentPlayer + 1 >= Characters.Count ? 0 : CurrentPlayer + 1;
        ShowDetails(CurrentPlayer);
    }

    public void BuyCharacter()
    {
        var save = Save;
        var hero = Characters[CurrentPlayer];
        // Checked before anything is written, so a refused purchase changes neither the save nor
        // the hero. With a price of 500, a balance of 499 is refused and 500 passes.
        if (save.Coins < hero.Price)
        {
            NotEnoughCoinsPanel.SetActiveIfAlive(true);
            return;
        }

        // One commit: a crash can never leave the hero bought and the coins still there.
        using (var purchase = save.Store.Group())
        {
            save.SetInt(SavedKeys.Unlock(CurrentPlayer), 1);
            save.Coins -= hero.Price;
            purchase.Commit();
        }

        UpdateCashText();
        CongratulationPanel.SetActiveIfAlive(true);
        // Both offers go at once, while the button for going on waits for Delay two seconds later.
        TestCharacterBtn.SetActiveIfAlive(false);
        BuyBtn.SetActiveIfAlive(false);
        // IsAvailable accepts this flag by itself, so coming back to the hero with the arrows
        // shows it as owned.
        hero.isUnLocked = true;
        Invoke(Delay, 2f);
        AnalyticsService.LogEvent(World, "Character_Unlocked" + CurrentPlayer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// UnlockCharacter is handed over as the reward callback, so nothing is unlocked by the click
    /// itself.
    /// </summary>
    public void TestCharacterVideo() => Handler.Of(World)?.ShowRewardedAdsBoth(UnlockCharacter);

    /// <summary>
    /// Takes no coins and writes the trial key rather than the purchase key, so the save keeps a
    /// lent hero apart from a bought one.
    /// </summary>
    public void UnlockCharacter()
    {
        CongratulationPanel.SetActiveIfAlive(true);
        TestCharacterBtn.SetActiveIfAlive(false);
        BuyBtn.SetActiveIfAlive(false);
        Characters[CurrentPlayer].isUnLocked = true;
        var save = Save;
        using (var trial = save.Store.Group())
        {
            save.SetInt(SavedKeys.TestCharacter(CurrentPlayer), 1);
            trial.Commit();
        }

        Invoke(Delay, 2f);
        AnalyticsService.LogEvent(World, "RewardVideo_TestCharacter" + CurrentPlayer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Second half of both the purchase and the loan, run by Invoke once the congratulation has
    /// been up for two seconds.
    /// </summary>
    public void Delay()
    {
        CongratulationPanel.SetActiveIfAlive(false);
        NextBtn.SetActiveIfAlive(true);
    }

    public void goToNextScene()
    {
        // The choice is handed to the city here; browsing the shop alone does not change
        // SelectedPlayer.
        GameConstants.SelectedPlayer = CurrentPlayer;
        var save = Save;
        save.AdShowMore = 5;
        save.FakeScene = "Gameplay";
        World.Scenes.LoadScene("FakeLoading");
    }

    public void goToMenuScene()
    {
        var save = Save;
        save.AdShowMore = 5;
        save.FakeScene = "MainMenu";
        World.Scenes.LoadScene("FakeLoading");
    }

    public void ShowInt()
    {
        Handler.Of(World)?.showWaitInterstitial(null);
        Save.LoadInterstitialAD = 5;
    }

    public void playBtnSound() => SoundManager.Of(World)?.playBtnSound();

    protected override void Update()
    {
        var down = World.Ui.TryGetPointer(0, out var pointer) && pointer.IsPressed;
        if (down && !_wasDown)
        {
            // A press on a button or thumbnail is a click, not a turn.
            isDragging = !World.Ui.IsPointerOverUi(pointer.ScreenPosition);
            // Starting from the press position makes the first movement zero, so the figure does
            // not jump towards the pointer.
            lastMousePosition = pointer.ScreenPosition;
        }
        else if (!down && _wasDown)
        {
            isDragging = false;
        }

        _wasDown = down;
        if (isDragging && pointer is not null && CurrentPlayer < Characters.Count && Characters[CurrentPlayer].CharacterModel is { } model && model.IsAlive())
        {
            // Movement since the last frame, not since the press, because the position is stored
            // again after each turn.
            var dx = pointer.ScreenPosition.X - lastMousePosition.X;
            // The angle is worked out in degrees and converted to radians: 40 pixels at speed 5 in
            // a 0.02 s frame give 4 degrees. The minus sign makes a drag to the right a negative
            // turn about Y. The turn is multiplied on the left, so it is applied after the
            // figure's existing rotation and a tilted figure still turns about the upright axis.
            model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -dx * rotationSpeed * Time.DeltaTime * MathF.PI / 180f) * model.Transform.Rotation;
            lastMousePosition = pointer.ScreenPosition;
        }
    }
}
