using System.Collections;
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Core;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The jump ramp the player drops in front of the car: a stock of <see cref="initialJumpCount"/> placements shown on
/// the button, refused with a warning when something is within <see cref="checkDistance"/> ahead or the car is in
/// the air. When the stock is used up the next press refills it and asks for an interstitial at the next loading
/// screen instead. A placed ramp hides after <see cref="platformDeactivateDelay"/> seconds; a new placement restarts
/// that time (the earlier placement's timer is stopped, so it cannot hide the ramp early).
/// </summary>
public sealed class JumpPlatformManager : Behaviour
{
    public const string NoJumpsText = "No more jumps available!";
    public const string ObstacleText = "Obstacle ahead! Can't place jump platform.";

    public GameObject? jumpPlatformPrefab;
    public Button? jumpButton;
    public Text? jumpCounterText;
    public Text? warningText;
    [OptionalReference("Taken from the current car at each press.")]
    public Transform? playerTransform;
    public float spawnDistance = 5f;
    public float checkDistance = 6f;
    public int initialJumpCount = 3;
    public float platformDeactivateDelay = 30f;
    public int jumpCounter;

    private Routine? _hiding;

    protected override void Start()
    {
        jumpCounter = initialJumpCount;
        jumpCounterText.SetTextIfAlive(jumpCounter.ToString(CultureInfo.InvariantCulture));
        jumpButton?.OnClick.AddListener(ActivateJumpPlatform);
        warningText?.GameObject.SetActive(false);
        jumpPlatformPrefab.SetActiveIfAlive(false);
    }

    public void ActivateJumpPlatform()
    {
        var car = GameManager.Of(World)?.LiveCar;
        playerTransform = car?.Transform;
        if (jumpCounter <= 0)
        {
            SetButton(false);
            DisplayAd();
            jumpCounterText.SetTextIfAlive("AD");
            ShowWarning(NoJumpsText);
            Invoke(EnableJumpButton, 3f);
        }
        else if (playerTransform is null || IsObstacleInFront() || car?.carController is { IsGrounded: false })
        {
            ShowWarning(ObstacleText);
        }
        else
        {
            SetButton(false);
            if (jumpPlatformPrefab.IsAlive())
            {
                var p = playerTransform.Position + (playerTransform.Forward * spawnDistance);
                jumpPlatformPrefab!.Transform.SetPositionAndRotation(p, playerTransform.Rotation);
                jumpPlatformPrefab.SetActive(true);
            }

            jumpCounter -= 1;
            jumpCounterText.SetTextIfAlive(jumpCounter.ToString(CultureInfo.InvariantCulture));
            Invoke(EnableJumpButton, 3f);
            if (_hiding is not null)
            {
                StopCoroutine(_hiding);
            }

            _hiding = StartCoroutine(DeactivateJumpPlatformAfterDelay(platformDeactivateDelay));
        }

        UpdateResetCounterUI();
    }

    public bool IsObstacleInFront()
    {
        if (playerTransform is null)
        {
            return false;
        }

        var origin = playerTransform.Position + new Vector3(0f, 0.5f, 0f);
        return World.Physics.Raycast(origin, playerTransform.Forward, checkDistance, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    public void ShowWarning(string message)
    {
        warningText.SetTextIfAlive(message);
        warningText?.GameObject.SetActive(true);
        Invoke(HideWarning, 2f);
    }

    public void HideWarning() => warningText?.GameObject.SetActive(false);

    public void DisplayAd()
    {
        SetButton(false);
        var save = GameManager.Of(World)?.Save;
        save?.SetInt(SavedKeys.AdShowMore, 5);
        save?.SetInt(SavedKeys.LoadInterstitialAD, 5);
        jumpCounter = initialJumpCount;
    }

    public void EnableJumpButton() => SetButton(true);

    public void UpdateJumpCounterText() => jumpCounterText.SetTextIfAlive(jumpCounter.ToString(CultureInfo.InvariantCulture));

    public void UpdateResetCounterUI() => jumpCounterText.SetTextIfAlive(jumpCounter <= 0 ? "AD" : jumpCounter.ToString(CultureInfo.InvariantCulture));

    public IEnumerator DeactivateJumpPlatformAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        jumpPlatformPrefab.SetActiveIfAlive(false);
        _hiding = null;
    }

    private void SetButton(bool on)
    {
        if (jumpButton.IsAlive())
        {
            jumpButton!.Interactable = on;
        }
    }
}
