using System.Collections;
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Hero;

/// <summary>
/// Starts and ends web swings: plays the start and end poses (never the same number twice in a row), activates the
/// anchor's pendulum, keeps the hero on the bob, draws the web from the hand to the anchor and launches the hero
/// forward and up at the end. No swing starts with the body at <see cref="MaxSwingHeight"/> or above.
/// </summary>
public sealed class WebSwing : HeroAbility
{
    /// <summary>The body must be below this height to start a swing.</summary>
    public const float MaxSwingHeight = 300f;

    /// <summary>Launch at the end of a swing: along the camera's forward and straight up.</summary>
    public const float LaunchForward = 35f;

    public const float LaunchUp = 15f;

    public OrbitMovement? playerCamera;
    public Animator? animator;
    public SwingArea? swingArea;
    public Transform? bob;
    public Transform? webPoint;
    public float swingStartDelay = 0.3f;
    public bool isSwinging;
    public bool SwingEnd;
    public GameObject? HeightText;
    public GameObject? WindEffect;
    public LineRenderer? lineRenderer;
    public Rigidbody? rb;
    public PlayerMovement? playerMovement;
    public WallRun? wallScript;
    public int lastStartSwingAnimation = -1;
    public int lastEndSwingAnimation = -1;

    /// <summary>Seconds the web takes to fly from the hand to the anchor when a swing starts.</summary>
    public const float ShotSeconds = 0.2f;

    private int _starts;
    private float _shot;
    private GlobalAudioPlayer? _sfx;
    private int _startsCancelled;

    /// <summary>A start is waiting out <see cref="swingStartDelay"/>.</summary>
    public bool IsStarting { get; private set; }

    // The hero's own sound player, on the same object.
    private GlobalAudioPlayer? Sfx => _sfx.IsAlive() ? _sfx : _sfx = GetComponent<GlobalAudioPlayer>();

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        playerMovement ??= GetComponent<PlayerMovement>();
        wallScript ??= GetComponent<WallRun>();
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }
    }

    /// <summary>The swing button: ends a swing with a launch, or starts one below the height limit.</summary>
    public void SpiderSwing()
    {
        if (isSwinging)
        {
            EndSwing(true);
            return;
        }

        var height = animator.IsAlive() ? animator.Transform.Position.Y : Transform.Position.Y;
        if (height < MaxSwingHeight)
        {
            StartSwingFunction();
        }
        else
        {
            HeightText?.SetActive(true);
        }
    }

    /// <summary>Starts a swing with no checks.</summary>
    public void StartSwingFunction() => StartCoroutine(StartSwing());

    private IEnumerator StartSwing()
    {
        var ticket = ++_starts;
        IsStarting = true;
        wallScript?.StopWallWalking();
        if (playerCamera.IsAlive())
        {
            playerCamera!.targetDistance = Math.Clamp(playerCamera.defaultCamDistance + 1f, playerCamera.distanceMin, playerCamera.distanceMax);
        }

        if (animator is not null)
        {
            animator.SetInteger("StartSwing", GetUniqueRandomAnimation(1, 4, ref lastStartSwingAnimation));
            animator.SetInteger("EndSwing", 0);
            animator.SetBool("JumpKickActive", false);
            animator.SetBool("Falling", false);
        }

        var yaw = CameraYaw();
        if (swingArea.IsAlive())
        {
            swingArea!.Transform.Rotation = MathX.Euler(0f, yaw + 90f, 0f);
        }

        FaceYaw(yaw);

        // The web flies out while the start pose plays, so the swing begins on a line already fixed above.
        _shot = 0f;
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = true;
            DrawWeb();
        }

        Sfx?.PlaySFX(HeroSounds.WebShoot);
        yield return new WaitSeconds(swingStartDelay);
        if (ticket <= _startsCancelled)
        {
            // Ended (a wall was found) while the start pose played: hanging on now would fight the wall run.
            yield break;
        }

        IsStarting = false;
        isSwinging = true;
        HoldStill();
        swingArea?.GameObject.SetActive(true);
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = true;
            DrawWeb();
        }

        SwingEnd = true;
        WindEffect?.SetActive(false);
        var button = GameManager.Of(World)?.spiderSwingButton;
        button?.SetActive(false);
        yield return new WaitSeconds(1.2f);
        button?.SetActive(true);
    }

    /// <summary>Ends a swing; with <paramref name="applyForce"/> the hero is launched (not when a wall was found).</summary>
    public void EndSwing(bool applyForce)
    {
        _startsCancelled = _starts;
        IsStarting = false;
        if (animator is not null)
        {
            animator.SetInteger("EndSwing", GetUniqueRandomAnimation(1, 5, ref lastEndSwingAnimation));
            animator.SetInteger("StartSwing", 0);
        }

        if (playerCamera.IsAlive())
        {
            playerCamera!.targetDistance = playerCamera.defaultCamDistance;
        }

        WindEffect?.SetActive(false);
        if (rb is not null)
        {
            rb.UseGravity = true;
        }

        if (applyForce && rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AddForce((CameraForward() * LaunchForward) + (MathX.Up * LaunchUp), ForceMode.VelocityChange);
            WindEffect?.SetActive(true);
            Sfx?.PlaySFX(HeroSounds.Launch);
        }

        FaceYaw(CameraYaw());
        swingArea?.GameObject.SetActive(false);
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }

        isSwinging = false;
        Invoke(ResetEndSwing, 1.5f);
    }

    public void ResetEndSwing() => animator?.SetInteger("EndSwing", 0);

    /// <summary>A random integer in [min, max) different from <paramref name="last"/>; stored in it.</summary>
    public int GetUniqueRandomAnimation(int min, int max, ref int last)
    {
        if (max - min <= 1)
        {
            // One choice only: drawing until it differs would never end.
            last = min;
            return min;
        }

        int value;
        do
        {
            value = Random.Range(min, max);
        }
        while (value == last);
        last = value;
        return value;
    }

    protected override void Update()
    {
        if (IsStarting && !isSwinging)
        {
            _shot += Time.DeltaTime;
            DrawWeb();
            return;
        }

        if (!isSwinging)
        {
            return;
        }

        if (bob.IsAlive())
        {
            Transform.Position = bob!.Position;
        }

        HoldStill();
        DrawWeb();
    }

    protected override void LateUpdate()
    {
        if (isSwinging || IsStarting)
        {
            DrawWeb();
        }
    }

    // The pendulum carries the hero: gravity would only pile up speed that the next frame throws away.
    private void HoldStill()
    {
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.Velocity = Vector3.Zero;
        }
    }

    private void DrawWeb()
    {
        if (lineRenderer is null || !swingArea.IsAlive())
        {
            return;
        }

        var hand = webPoint.IsAlive() ? webPoint.Position : Transform.Position + new Vector3(0f, 1.4f, 0f);
        lineRenderer.SetPosition(0, hand);
        if (isSwinging)
        {
            lineRenderer.SetPosition(1, swingArea!.Transform.Position);
            return;
        }

        // Still flying out: towards where the anchor will be set, straight above the hero.
        var anchor = Transform.Position + new Vector3(0f, swingArea!.radius, 0f);
        var t = Math.Clamp(_shot / ShotSeconds, 0f, 1f);
        lineRenderer.SetPosition(1, Vector3.Lerp(hand, anchor, 1f - ((1f - t) * (1f - t))));
    }

    /// <summary>How far the web has flown out, 0 to 1 (1 while swinging).</summary>
    public float WebReach => isSwinging ? 1f : IsStarting ? Math.Clamp(_shot / ShotSeconds, 0f, 1f) : 0f;

    private float CameraYaw()
    {
        if (playerCamera.IsAlive())
        {
            return playerCamera!.Transform.EulerAngles.Y;
        }

        return Transform.EulerAngles.Y;
    }

    private Vector3 CameraForward() => playerCamera.IsAlive() ? playerCamera.Transform.Forward : Transform.Forward;

    private void FaceYaw(float yaw)
    {
        if (playerMovement is not null)
        {
            playerMovement.SetYaw(yaw);
        }
        else
        {
            Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        }
    }
}
