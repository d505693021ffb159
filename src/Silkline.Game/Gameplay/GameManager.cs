using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Game.Core;
using Silkline.Game.Frontend;
using Silkline.Game.Hero;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The hub of the gameplay scene: start-up, the ad countdown, coins, pause, audio buttons and the swing tutorial.
/// The rest is done by the behaviours beside it on the same object (the mission catalogue and runner, the car
/// switcher, the pick-up spots and chase, the property desk and the map); the members other code has always known
/// here stay as one-line forwards to them. Each frame it runs the four countdowns on scaled time in a fixed order
/// (the automatic interstitial, the next offer, the running mission's limit and the arrest bar), so a time scale of
/// 0 freezes all of them. Optional collaborators (ad facade, sound, minimap, traffic, the car and the hero) are
/// looked up at the moment of use and the step is skipped without them.
/// </summary>
public sealed partial class GameManager : WorldSingleton<GameManager>
{
    /// <summary>Seconds added when a blocking panel pushes the automatic interstitial back.</summary>
    public const float AdPushBack = 10f;

    /// <summary>The countdown value after an automatic interstitial.</summary>
    public const float AdInterval = 80f;

    /// <summary>The slow motion behind the swing tutorial.</summary>
    public const float TutorialTimeScale = 0.2f;

    /// <summary>The next offer comes this long after a result or a declined call.</summary>
    public const float NextOfferDelay = 5f;

    public static GameManager? instance;

    // The HUD, the ad countdown and the pause and tutorial panels; the other groups live on the behaviour that uses them.
    public GameObject? TimerCanvas;
    public Text? AdCounterText;
    public float AdTimer;
    public Transform? Player;
    public GameObject? DialoguePanel;
    public Text? DialogueText;
    public GameObject? swingTutotialPanel;
    public GameObject? spiderSwingButton;
    public GameObject? FadePanel;
    public Text? CoinsText;
    public GameObject? PausePanel;
    public GameObject? CoinsCollected;
    public Text? CoinsCollectedText;
    public bool anyPanelActive;

    // The behaviours that do the rest, handed in by the scene builder.
    public MissionCatalogue? missionCatalogue;
    public MissionRunner? missionRunner;
    public CarSwitcher? carSwitcher;
    public PickUpAndChase? pickUpAndChase;
    public PropertyDesk? propertyDesk;
    public GameplayMap? gameplayMap;

    private SaveData? _save;

    // The hero of this visit was lent for one visit by a video.
    private bool _onTrial;

    /// <summary>The live manager, or null (a manager of an unloaded scene counts as gone).</summary>
    public static GameManager? Current => instance.IsAlive() ? instance : null;

    internal MissionCatalogue Catalogue => missionCatalogue!;

    internal MissionRunner Runner => missionRunner!;

    internal CarSwitcher Cars => carSwitcher!;

    internal PickUpAndChase Chase => pickUpAndChase!;

    internal PropertyDesk Desk => propertyDesk!;

    internal GameplayMap Map => gameplayMap!;

    public SaveData Save => _save ??= SaveData.Of(World);

    /// <summary>Forgets the manager of an earlier world.</summary>
    public static void ResetStatics() => instance = null;

    protected override void OnAwake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void OnRelease()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        var handler = Handler.Of(World);
        if (handler is not null)
        {
            handler.Show_SmallBanner1();
            handler.Show_SmallBanner2();
        }

        // A trial lasts one visit: clear its key, and remember it so a restart does not bring the hero back.
        var trialKey = SavedKeys.TestCharacter(GameConstants.SelectedPlayer);
        _onTrial = Save.GetInt(trialKey) == 1 && Save.GetInt(SavedKeys.Unlock(GameConstants.SelectedPlayer)) != 1;
        Save.SetInt(trialKey, 0);
        if (!_onTrial)
        {
            GameConstants.OwnedPlayer = GameConstants.SelectedPlayer;
            Save.SetInt(SavedKeys.LastHero, GameConstants.SelectedPlayer);
        }

        SoundManager.Of(World)?.playGamePlayMusic();
        Catalogue.OffAllLevels();
        Cars.OptimizingThings();
        Cars.InitialzeVehicles();
        StartCoroutine(CheckforTutotial());
        LogEvent("Gameplay_Start");
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        UpdateAdCountdown(dt);
        Catalogue.UpdateOfferCountdown(dt);
        Runner.UpdateMissionTimer(dt);
        Chase.UpdateArrestBar(dt);
    }

    // The swing tutorial holds the game like a panel: an ad or a call over it would start things behind it.
    internal bool TutorialShowing => swingTutotialPanel.IsAlive() && swingTutotialPanel.ActiveSelf;

    private void UpdateAdCountdown(float dt)
    {
        if (anyPanelActive || TutorialShowing)
        {
            return;
        }

        AdTimer -= dt;

        // The overlay announces an ad only when one will come: while the networks would not fill (capped, nothing
        // loaded) the countdown waits at its announcement point instead of counting down to nothing.
        if (AdTimer < 5f && !(Handler.Of(World)?.InterstitialWillFill() ?? true))
        {
            AdTimer = 5f;
            TimerCanvas.SetActiveIfAlive(false);
            return;
        }

        if (AdTimer < 5f)
        {
            TimerCanvas.SetActiveIfAlive(true);
            AdCounterText.SetTextIfAlive(((int)MathF.Ceiling(AdTimer)).ToString(CultureInfo.InvariantCulture) + "s");
        }

        if (AdTimer <= 0f)
        {
            TimerCanvas.SetActiveIfAlive(false);
            ShowInt();
            AdTimer = AdInterval;
        }
    }

    /// <summary>An interstitial moment, and the automatic one is pushed to at least 10 s away.</summary>
    public void ShowInt()
    {
        // No waiting panel for an ad the networks will not show: the player would wait for nothing.
        if (Handler.Of(World) is { } handler && handler.InterstitialWillFill())
        {
            handler.showWaitInterstitial(null);
        }

        if (AdTimer <= 10f)
        {
            AdTimer += AdPushBack;
        }
    }

    public void CheckAdTimer() => PushAdBack();

    /// <summary>Hides the ad overlay and gives the countdown 10 more seconds, if the overlay shows.</summary>
    public void PushAdBack()
    {
        if (TimerCanvas.IsAlive() && TimerCanvas.ActiveSelf)
        {
            TimerCanvas.SetActive(false);
            AdTimer += AdPushBack;
        }
    }

    public void UpdateCoinsText() => CoinsText.SetTextIfAlive(Save.Coins.ToString(CultureInfo.InvariantCulture));

    public void CollectedCoinsFunction(int value)
    {
        if (value <= 0)
        {
            return;
        }

        CoinsCollected.SetActiveIfAlive(true);
        CoinsCollectedText.SetTextIfAlive(CoinText.Gain(value));
        Save.AddCoins(value);
        Invoke(UpdateCoinsText, 1.5f);
    }

    public void Pause()
    {
        PlayBtnSound();
        PausePanel.SetActiveIfAlive(true);
        anyPanelActive = true;
        PushAdBack();
        Cars.LiveCar?.SetEngineAudio(false);
        Time.TimeScale = 0f;
        LogEvent("Pause_Btn");
    }

    public void Resume()
    {
        PausePanel.SetActiveIfAlive(false);
        anyPanelActive = false;

        // Paused over the swing tutorial, the game goes back to the tutorial's slow motion, not full speed behind it.
        Time.TimeScale = TutorialShowing ? TutorialTimeScale : 1f;
        Cars.LiveCar?.SetEngineAudio(true);
        PlayBtnSound();
        LogEvent("PausePanel_Resume_Btn");
    }

    public void Home()
    {
        PlayBtnSound();
        EndTrial();
        Time.TimeScale = 1f;
        Save.FakeScene = "MainMenu";
        World.Scenes.LoadScene("FakeLoading");
        LogEvent("PausePanel_Home_Btn");
    }

    public void Restart()
    {
        PlayBtnSound();

        EndTrial();
        Save.FakeScene = "Gameplay";
        World.Scenes.LoadScene("FakeLoading");
        Time.TimeScale = 1f;
        LogEvent("PausePanel_Restart_Btn");
    }

    // The selected index outlives the scene; a lent hero must not come back with it, the player's own one does.
    private void EndTrial()
    {
        if (_onTrial)
        {
            GameConstants.SelectedPlayer = GameConstants.OwnedPlayer;
        }
    }

    public void PlayBtnSound() => SoundManager.Of(World)?.playBtnSound();

    public void MusicOnOff() => SoundManager.Of(World)?.MusicOnOff();

    public void SoundOnOff() => SoundManager.Of(World)?.SoundOnOff();

    public void SwingTutorialBtn()
    {
        swingTutotialPanel.SetActiveIfAlive(false);
        Time.TimeScale = 1f;
        Save.SwingTutorial = 1;

        // The tutorial switched the on-foot controls off; bring them back with the panel gone.
        Cars.Player_Canvas.SetCanvasEnabled(true);
    }

    public IEnumerator CheckforTutotial()
    {
        yield return new WaitSeconds(0.1f);
        FindHero()?.SpiderSwing();
        if (Save.SwingTutorial != 0)
        {
            yield break;
        }

        Cars.Player_Canvas.SetCanvasEnabled(false);
        yield return new WaitSeconds(1.5f);
        Time.TimeScale = TutorialTimeScale;
        swingTutotialPanel.SetActiveIfAlive(true);
    }

    internal HeroGameplayLink? FindHero()
    {
        var root = Player.IsAlive() ? Player.GameObject : World.FindWithTag("Player");
        return root?.GetComponentInChildren<HeroGameplayLink>(true);
    }

    internal void LogEvent(string name) => AnalyticsService.LogEvent(World, name);

}
