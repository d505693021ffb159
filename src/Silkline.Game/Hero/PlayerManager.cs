using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Gameplay;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Hero;

/// <summary>
/// The roster on the hero: one set of behaviours and one body per hero. <see cref="ActivePlayer"/> shows the chosen
/// body, hides the others, points movement, combat, swinging and wall running at its parts and puts the follow
/// camera where that body wants it. It also runs the preview of the other heroes (a new one every 4 seconds), the
/// 120-second try of another hero after a rewarded video (the health from before comes back after it), and the
/// chest prize after an interstitial.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public const float TrialSeconds = 120f;
    public const float PreviewSeconds = 4f;

    public PlayerReferences[] Players = [];
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public GameObject? SwitchCharacterBtn;
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public GameObject[] Characters = [];
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public GameObject? CharacterChangeEffect;
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public GameObject? HealthParticleEffet;
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public GameObject? HealthGetText;
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public GameObject? CashParticleEffet;
    /// <summary>The follow camera: handed in by the rig, or the gameplay manager's at creation.</summary>
    public OrbitMovement? playerCamera;
    [OptionalReference("Taken from the hero at creation.")]
    public PlayerMovement? playerMovement;
    [OptionalReference("Taken from the hero at creation.")]
    public PlayerCombat? playerCombat;
    [OptionalReference("Taken from the hero at creation.")]
    public WebSwing? swingScript;
    [OptionalReference("Taken from the hero at creation.")]
    public WallRun? wallScript;
    [OptionalReference("Taken from the hero at creation.")]
    public HealthSystem? healthSystem;
    /// <summary>
    /// The hero to go back to when a trial ends. It keeps its value during the trial, so it can
    /// differ from ActiveIndex until the timer runs out.
    /// </summary>
    public int currentPlayer;
    public int playerTryId;
    [OptionalReference("Only the gameplay scene has the HUD for it.")]
    public Text? TimerText;
    /// <summary>
    /// Seconds left in the trial; Update reads it only while isTimerActive is true.
    /// </summary>
    public float timer;
    public bool isTimerActive;
    public int lastPlayerHealth;

    /// <summary>The roster index whose body shows.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>"mm:ss" of a number of seconds; hours are dropped.</summary>
    public static string FormatTime(float seconds)
    {
        // Negative input counts as 0 and fractions are floored: 119.5 gives "01:59", 3661 gives
        // "01:01", and anything under one second already reads "00:00".
        var s = Math.Max(0f, seconds);
        var minutes = (int)MathF.Floor(s % 3600f / 60f);
        var secs = (int)MathF.Floor(s % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
    }

    protected override void Awake()
    {
        var cam = GameManager.Of(World)?.Player_Camera;
        playerCamera = cam.IsAlive() ? cam.GetComponent<OrbitMovement>() : playerCamera;
        playerMovement = GetComponent<PlayerMovement>();
        playerCombat = GetComponent<PlayerCombat>();
        swingScript = GetComponent<WebSwing>();
        wallScript = GetComponent<WallRun>();
        healthSystem = GetComponent<HealthSystem>();
        currentPlayer = GameConstants.SelectedPlayer;
        if (currentPlayer < 0 || currentPlayer >= Players.Length)
        {
            Log.Warning($"{Name}: selected hero {currentPlayer} is not in the roster of {Players.Length}; playing hero 0.");
            currentPlayer = 0;
        }

        ActivePlayer(currentPlayer);
    }

    protected override void Start()
    {
        // The cycle needs a second entry to have something other than the current hero to show;
        // with no entries its modulo would divide by zero.
        if (Characters.Length >= 2)
        {
            StartCoroutine(PreviewCycle());
        }
    }

    /// <summary>Makes roster entry <paramref name="index"/> the visible, controlled body.</summary>
    public void ActivePlayer(int index)
    {
        if (index < 0 || index >= Players.Length)
        {
            Log.Warning($"{Name}: there is no hero {index} in the roster.");
            return;
        }

        foreach (var p in Players)
        {
            p.Mesh.SetActiveIfAlive(false);
            p.HealthBarAvatar.SetActiveIfAlive(false);
        }

        var e = Players[index];
        var camObject = playerCamera.IsAlive() ? playerCamera.GameObject : null;
        camObject?.SetActive(false);
        var wrapper = e.Animator.IsAlive() ? e.Animator.GetComponent<UnitAnimator>() : null;
        if (wrapper is not null)
        {
            wrapper.animator = e.Animator;
        }

        if (playerMovement.IsAlive())
        {
            playerMovement!.animator = wrapper;
        }

        if (playerCombat.IsAlive())
        {
            playerCombat!.weaponBone = e.WeaponBone;
            playerCombat.animator = wrapper;
        }

        if (swingScript.IsAlive())
        {
            swingScript!.animator = e.Animator;
            swingScript.webPoint = e.RopePoint;
        }

        if (wallScript.IsAlive())
        {
            wallScript!.WallCheckRay = e.HeadRay;
            wallScript.spiderBody = e.Mesh.IsAlive() ? e.Mesh.Transform : null;
            wallScript.animator = e.Animator;
        }

        if (playerCamera.IsAlive())
        {
            playerCamera!.distance = e.camDistance;
            playerCamera.ypos = e.camHeight;
            camObject!.SetActive(true);
        }

        var gm = GameManager.Of(World);
        if (gm is not null)
        {
            gm.playerPizzaBag = e.DeliveryBag;
            gm.playerCat = e.Cat;
        }

        e.HealthBarAvatar.SetActiveIfAlive(true);
        e.Mesh.SetActiveIfAlive(true);
        e.DeliveryBag.SetActiveIfAlive(false);
        e.Cat.SetActiveIfAlive(false);
        ActiveIndex = index;
    }

    /// <summary>The try button: a rewarded video, then hero <paramref name="id"/> for a while.</summary>
    public void TryCharacterReward(int id)
    {
        playerTryId = id;
        Handler.Of(World)?.ShowRewardedAdsBoth(TryCharacter);
    }

    /// <summary>The reward: the tried hero, at full health, for <see cref="TrialSeconds"/>.</summary>
    public void TryCharacter()
    {
        SwitchCharacterBtn.SetActiveIfAlive(false);
        // Must be read before ResetHealth, which would otherwise replace the value that Update
        // puts back at the end of the trial.
        lastPlayerHealth = healthSystem?.CurrentHp ?? 0;
        healthSystem?.ResetHealth();
        CharacterChangeEffect.SetActiveIfAlive(true);
        ActivePlayer(playerTryId);
        isTimerActive = true;
        timer = TrialSeconds;
        TimerText?.GameObject.SetActive(true);
        AnalyticsService.LogEvent(World, "RewardVideo_Gameplay_TryCharacter");
    }

    /// <summary>The chest button: an interstitial, then the prize.</summary>
    public void ChestBoxRewardBtn() => Handler.Of(World)?.showWaitInterstitial(ChestReward);

    public void ChestReward()
    {
        Invoke(Delay, 2f);
        GameManager.Of(World)?.CongratsPanel.SetActiveIfAlive(true);
        AnalyticsService.LogEvent(World, "Gameplay_ChestBox");
    }

    protected override void Update()
    {
        if (!isTimerActive)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            TimerText.SetTextIfAlive(FormatTime(timer));
            return;
        }

        SwitchCharacterBtn.SetActiveIfAlive(true);
        // Cleared so that the return to the old hero happens once; otherwise this branch would
        // repeat on every later frame.
        isTimerActive = false;
        TimerText?.GameObject.SetActive(false);
        CharacterChangeEffect.SetActiveIfAlive(true);
        ActivePlayer(currentPlayer);
        if (healthSystem is not null)
        {
            healthSystem.CurrentHp = lastPlayerHealth;
            // Sent after the assignment so that listeners are told about the restored health, not
            // the trial hero's.
            healthSystem.SendHealthUpdateEvent();
        }
    }

    // The chest's prize: coins (150, 250 or 350) or 20 health, half the time each.
    private void Delay()
    {
        if (Random.Range(0, 2) == 1)
        {
            var coins = Random.Range(0, 3) switch
            {
                0 => 150,
                1 => 250,
                _ => 350,
            };
            GameManager.Of(World)?.CollectedCoinsFunction(coins);
            CashParticleEffet.SetActiveIfAlive(true);
        }
        else
        {
            HealthParticleEffet.SetActiveIfAlive(true);
            HealthGetText.SetActiveIfAlive(true);
            healthSystem?.AddHealth(20);
        }
    }

    private IEnumerator PreviewCycle()
    {
        foreach (var c in Characters)
        {
            c.SetActiveIfAlive(false);
        }

        var i = currentPlayer;
        while (true)
        {
            i = (i + 1) % Characters.Length;
            if (i == currentPlayer)
            {
                i = (i + 1) % Characters.Length;
            }

            Characters[i].SetActiveIfAlive(true);
            yield return new WaitSeconds(PreviewSeconds);

            // A press on the card's button keeps its hero up until the release, so the click tries that hero.
            var shown = Characters[i];
            yield return new WaitUntil(() => !(shown.IsAlive() && shown.GetComponentInChildren<Engine.UI.Button>() is { IsPressed: true }));
            shown.SetActiveIfAlive(false);
        }
    }
}
