using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Hero;

/// <summary>
/// Moves the hero on foot: camera-relative walking and running with the rigid body, jumps and landings, the
/// falling pose and strong steering during long falls. It is also the hub of the jump button: on the ground it
/// jumps (held for <see cref="swingThreshold"/> it then starts a swing), in the air it starts or ends a swing, and
/// on a wall it jumps off the wall. Nothing moves outside <see cref="MovementStates"/>: combat owns the hero then.
/// Its physics step runs after <see cref="WallRun"/>'s (the rig adds them in that order): a jump pressed in the step
/// a wall is found stays pending until the wall run ends, and on a wall the wall owns the velocity.
/// </summary>
[RequireComponent(typeof(Rigidbody), typeof(UnitState), typeof(CapsuleCollider))]
public sealed class PlayerMovement : Behaviour
{
    /// <summary>Horizontal speed of long-fall steering.</summary>
    public const float LongFallSpeed = 25f;

    /// <summary>Ground closer than this below the hero turns long-fall steering off.</summary>
    public const float LongFallProbe = 10f;

    /// <summary>A jump first lifts the hero this far, clear of the ground probe.</summary>
    public const float JumpLift = 1f;

    public UnitAnimator? animator;
    public Rigidbody? rb;
    public UnitState? playerState;
    public CapsuleCollider? capsule;
    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    public float ZSpeed = 1.5f;
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3f;
    public float AirMaxSpeed = 3f;
    public float rotationSpeed = 15f;
    public float jumpRotationSpeed = 30f;
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;
    public double landTime;
    public int CollisionLayer;
    public string jumpUpVoice = string.Empty;
    public string jumpLandVoice = string.Empty;
    public Vector2 inputDirection;
    public bool jumpInProgress;
    public bool isDead;
    public bool JumpNextFixedUpdate;
    public float jumpDownwardsForce = 0.3f;
    public Transform? cameraTransform;
    public WebSwing? SwingScript;
    public WallRun? wallRun;
    public bool isJumpButtonHeld;
    public float jumpHoldTime;
    public float swingThreshold = 0.5f;

    public List<UNITSTATE> MovementStates =
    [
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND,
        UNITSTATE.DEFEND, UNITSTATE.SWINGING,
    ];

    private readonly List<Collider> _overlaps = new();
    private GlobalAudioPlayer? _sfx;

    /// <summary>Raised at each jump, after the hero was raised by <see cref="JumpLift"/> (the body eases the lift out).</summary>
    public event Action? Jumped;

    /// <summary>Falling with no ground within <see cref="LongFallProbe"/> below (the body shows the long-fall pose).</summary>
    public bool InLongFall { get; private set; }

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private bool WallWalking => wallRun.IsAlive() && wallRun.isWallWalking;

    private bool Swinging => SwingScript.IsAlive() && SwingScript.isSwinging;

    private bool CanAct => MovementStates.Contains(State) && !isDead;

    protected override void OnEnable()
    {
        var input = InputEvents.Of(World);
        input.onDirectionInputEvent += OnDirectionInputEvent;
        input.onInputEvent += OnInputEvent;
    }

    protected override void OnDisable()
    {
        var input = InputEvents.Of(World);
        input.onDirectionInputEvent -= OnDirectionInputEvent;
        input.onInputEvent -= OnInputEvent;
    }

    // The hero's own sound player, on the same object.
    private GlobalAudioPlayer? Sfx => _sfx.IsAlive() ? _sfx : _sfx = GetComponent<GlobalAudioPlayer>();

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        playerState ??= GetComponent<UnitState>();
        capsule ??= GetComponent<CapsuleCollider>();

        var cam = GameManager.Of(World)?.Player_Camera;
        cameraTransform = cam.IsAlive() ? cam.Transform : cameraTransform;
        SwingScript ??= GetComponent<WebSwing>();
        wallRun ??= GetComponent<WallRun>();
    }

    /// <summary>Camera-relative direction on the ground; the raw joystick on a wall.</summary>
    public void OnDirectionInputEvent(Vector2 direction, bool doubleTapActive)
    {
        if (!CanAct)
        {
            return;
        }

        if (!WallWalking)
        {
            var forward = MathX.FlatNormalized(cameraTransform?.Forward ?? MathX.Forward);
            var right = MathX.FlatNormalized(cameraTransform?.Right ?? MathX.Right);
            var move = HeroMath.Normalize((right * direction.X) + (forward * direction.Y));
            inputDirection = new Vector2(move.X, move.Z);
        }
        else
        {
            inputDirection = direction;
        }

        if (doubleTapActive && direction.X != 0f && IsGrounded())
        {
            playerState?.SetState(UNITSTATE.RUN);
        }
    }

    public void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (CanAct && action == "Run")
        {
            playerState?.SetState(UNITSTATE.RUN);
        }
    }

    /// <summary>The jump button's press.</summary>
    public void JumpBtn()
    {
        if (!CanAct)
        {
            return;
        }

        if (WallWalking)
        {
            wallRun!.JumpBackward();
            return;
        }

        if (!IsGrounded())
        {
            SwingScript?.SpiderSwing();
            return;
        }

        if (State != UNITSTATE.JUMPING)
        {
            jumpHoldTime = 0f;
            isJumpButtonHeld = true;
            JumpNextFixedUpdate = true;
        }
    }

    /// <summary>The jump button's release: a release before the threshold keeps it a plain jump.</summary>
    public void ReleaseJumpBtn() => isJumpButtonHeld = false;

    protected override void Update()
    {
        if (!isJumpButtonHeld)
        {
            return;
        }

        jumpHoldTime += Time.DeltaTime;
        if (jumpHoldTime >= swingThreshold)
        {
            isJumpButtonHeld = false;
            JumpBtn();
        }
    }

    protected override void FixedUpdate()
    {
        if (!CanAct || rb is null)
        {
            return;
        }

        InLongFall = rb.Velocity.Y < -1f && !Swinging && !WallWalking && !IsGrounded()
            && !World.Physics.Raycast(rb.Position, MathX.Down, LongFallProbe, CollisionLayer, QueryTriggerInteraction.Ignore);
        if (State != UNITSTATE.DEFEND && !MoveStep())
        {
            return;
        }

        if (inputDirection == Vector2.Zero || Swinging || WallWalking)
        {
            return;
        }

        var d = MathX.NormalizeSafe(new Vector3(inputDirection.X, 0f, inputDirection.Y));
        TurnTowards(d, (jumpInProgress ? jumpRotationSpeed : rotationSpeed) * Time.FixedDeltaTime);
        if (!IsGrounded() && !World.Physics.Raycast(rb.Position, MathX.Down, LongFallProbe, CollisionLayer, QueryTriggerInteraction.Ignore))
        {
            rb.Velocity = new Vector3(d.X * LongFallSpeed, rb.Velocity.Y, d.Z * LongFallSpeed);
        }
    }

    /// <summary>The state part of a physics step; false when the step ends early (a jump or a landing).</summary>
    private bool MoveStep()
    {
        if (JumpNextFixedUpdate && !WallWalking)
        {
            Jump();
            return false;
        }

        if (jumpInProgress && IsGrounded())
        {
            Land();
            return false;
        }

        if (State == UNITSTATE.LAND && Time.Time - landTime > landRecoveryTime)
        {
            playerState?.SetState(UNITSTATE.IDLE);
        }

        var grounded = IsGrounded();
        animator?.SetBool("isGrounded", grounded);
        if (grounded)
        {
            animator?.SetBool("Falling", false);
            GroundMove();
        }
        else
        {
            AirMove();
        }

        return true;
    }

    private void Jump()
    {
        var body = rb!;
        body.Position += MathX.Up * JumpLift;
        playerState?.SetState(UNITSTATE.JUMPING);
        jumpInProgress = true;
        JumpNextFixedUpdate = false;
        FaceCameraYaw();
        body.AddForceAtPosition(MathX.Up * JumpForce, body.Position + Transform.Forward, ForceMode.VelocityChange);
        animator?.SetBool("JumpInProgress", true);
        animator?.SetBool("Run", false);
        animator?.SetTrigger("JumpUp");
        if (jumpUpVoice.Length > 0)
        {
            Sfx?.PlaySFXAtPosition(jumpUpVoice, body.Position);
        }

        Jumped?.Invoke();
    }

    private void Land()
    {
        jumpInProgress = false;
        playerState?.SetState(UNITSTATE.LAND);
        rb!.Velocity = Vector3.Zero;
        landTime = Time.Time;
        if (animator is not null)
        {
            animator.SetFloat("MovementSpeed", 0f);
            animator.SetBool("JumpInProgress", false);
            animator.SetBool("JumpKickActive", false);
            animator.SetBool("Falling", false);
            animator.ShowDustEffectLand();
        }

        Sfx?.PlaySFX("FootStep");
        if (jumpLandVoice.Length > 0)
        {
            Sfx?.PlaySFXAtPosition(jumpLandVoice, rb.Position);
        }
    }

    private void GroundMove()
    {
        // At a wall's foot the hero is grounded and on the wall at once: the wall's velocity stands.
        if (State == UNITSTATE.LAND || WallWalking)
        {
            return;
        }

        var body = rb!;
        var v = body.Velocity;
        if (inputDirection != Vector2.Zero)
        {
            var speed = State == UNITSTATE.RUN ? runSpeed : walkSpeed;
            var velocity = new Vector3(speed * inputDirection.X, v.Y, inputDirection.Y * ZSpeed);
            body.Velocity = velocity;
            animator?.SetFloat("MovementSpeed", velocity.Length());
            playerState?.SetState(UNITSTATE.RUN);
        }
        else
        {
            body.Velocity = new Vector3(0f, v.Y, 0f);
            animator?.SetFloat("MovementSpeed", 0f);
            playerState?.SetState(UNITSTATE.IDLE);
        }

        if (SwingScript.IsAlive())
        {
            SwingScript!.SwingEnd = false;
            SwingScript.WindEffect?.SetActive(false);
        }

        animator?.SetBool("Run", State == UNITSTATE.RUN);
    }

    private void AirMove()
    {
        var body = rb!;
        var v = body.Velocity;
        var swingEnd = SwingScript.IsAlive() && SwingScript.SwingEnd;
        if (v.Y < 0.1f && State != UNITSTATE.KNOCKDOWN && !swingEnd && !WallWalking)
        {
            animator?.SetBool("Falling", true);
        }

        if (WallInFront() || swingEnd || WallWalking)
        {
            return;
        }

        var s = Math.Clamp(MathF.Round(inputDirection.X, MidpointRounding.ToEven), -1f, 1f);
        var vx = Math.Clamp(v.X + (AirMaxSpeed * s * Time.FixedDeltaTime * AirAcceleration), -AirMaxSpeed, AirMaxSpeed);
        var down = v.Y > 0f ? 0f : jumpDownwardsForce;
        var vz = AllowDepthJumping ? inputDirection.Y * ZSpeed : 0f;
        body.Velocity = new Vector3(vx, v.Y - down, vz);
    }

    /// <summary>Ground within 1.2 below the bottom of the capsule.</summary>
    public bool IsGrounded()
    {
        if (capsule is null)
        {
            return false;
        }

        var origin = Position + capsule.Center - (MathX.Up * ((capsule.Height / 2f) - capsule.Radius + 0.1f));
        return World.Physics.Raycast(origin, MathX.Down, 1.2f, CollisionLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A collider of <see cref="CollisionLayer"/> around the hero's feet, on the side opposite the input.</summary>
    public bool WallInFront()
    {
        if (capsule is null)
        {
            return false;
        }

        var centre = Position + (MathX.Up * (capsule.Radius + 0.1f)) - (new Vector3(inputDirection.X, 0f, inputDirection.Y) * lookAheadDistance);
        World.Physics.OverlapSphere(centre, capsule.Radius, _overlaps, CollisionLayer, QueryTriggerInteraction.Ignore);
        foreach (var c in _overlaps)
        {
            if ((CollisionLayer & (1 << c.Layer)) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns the hero to the camera's yaw, pitch and roll 0.</summary>
    public void FaceCameraYaw()
    {
        if (cameraTransform.IsAlive())
        {
            SetYaw(cameraTransform!.EulerAngles.Y);
        }
    }

    internal void SetYaw(float yaw)
    {
        var rotation = MathX.Euler(0f, yaw, 0f);
        if (rb is not null && rb.IsActiveAndEnabled)
        {
            rb.Rotation = rotation;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    private Vector3 Position => rb is not null && rb.IsActiveAndEnabled ? rb.Position : Transform.Position;

    private void TurnTowards(Vector3 direction, float maxRadians)
    {
        var forward = MathX.FlatNormalized(Transform.Forward);
        if (forward == Vector3.Zero)
        {
            forward = direction;
        }

        var angle = MathX.SignedAngle(forward, direction, MathX.Up) * MathX.Deg2Rad;

        // Setting the body's rotation is a teleport that skips a step of smoothing: only when there is a turn to make.
        if (MathF.Abs(angle) < 0.2f * MathX.Deg2Rad)
        {
            return;
        }

        var step = Math.Clamp(angle, -maxRadians, maxRadians);
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(MathX.Up, step));
        rb!.Rotation = MathX.LookRotation(turned);
    }
}
