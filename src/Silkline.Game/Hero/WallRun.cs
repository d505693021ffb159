using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>
/// Sticks the hero to building walls. Off a wall it probes from the head (forward, right, left, and back during a
/// swing) every physics step; a building wall turns gravity off and attaches him, an outside wall only ends a
/// swing. On the wall the joystick moves him up, down and sideways; pulling down drops him off, passing the top
/// edge hops him over it.
/// After leaving a wall no wall is found for <see cref="wallRunCooldown"/> seconds.
/// </summary>
public sealed class WallRun : Behaviour
{
    public const float wallRunCooldown = 0.5f;

    /// <summary>How far the hop over a top edge moves the hero at once.</summary>
    public const float HopDistance = 2f;

    public float moveSpeed = 5f;
    public float upwardSpeed = 2f;
    public float detectionDistance = 1.5f;
    public float jumpForce = 10f;
    public int buildingLayer;
    public int wallLayerOutside;
    public bool isWallWalking;
    public Transform? WallCheckRay;
    public Transform? spiderBody;
    public Animator? animator;
    public OrbitMovement? playerCamera;
    public WebSwing? swingScript;
    public Rigidbody? rb;
    public PlayerMovement? playerMovement;
    public Vector3 wallNormal;
    public double lastWallRunTime = double.NegativeInfinity;

    /// <summary>
    /// Distance from the head point to the wall the visible body is drawn at. The hero himself stays where the wall
    /// caught him (up to <see cref="detectionDistance"/> away); only the figure leans in, so he never hangs in the air.
    /// </summary>
    public float wallGap = 0.45f;

    private float _lean;
    private UnitState? _state;

    protected override void Awake()
    {
        _state = GetComponent<UnitState>();
        swingScript ??= GetComponent<WebSwing>();
        rb ??= GetComponent<Rigidbody>();
        playerMovement ??= GetComponent<PlayerMovement>();
    }

    protected override void FixedUpdate()
    {
        if (WallCheckRay is null || rb is null)
        {
            return;
        }

        if (isWallWalking)
        {
            HandleWallRun();
        }
        else
        {
            LookForWall();
        }
    }

    private void LookForWall()
    {
        // Knocked down, he flies helpless: caught by a wall on the way, gravity would go and he would hang there,
        // never landing to get up, out of the fight until it ended.
        if (Time.Time - lastWallRunTime < wallRunCooldown || _state?.currentState == UNITSTATE.KNOCKDOWN)
        {
            return;
        }

        var origin = WallCheckRay!.Position;

        // The pendulum also carries the hero backwards, so a swing probes behind him as well: without it he
        // swings through the building at his back and can end the swing inside it.
        var swinging = swingScript is not null && (swingScript.isSwinging || swingScript.IsStarting);
        Span<Vector3> directions = [WallCheckRay.Forward, WallCheckRay.Right, -WallCheckRay.Right, -WallCheckRay.Forward];
        var count = swinging ? 4 : 3;
        for (var i = 0; i < count; i++)
        {
            var dir = directions[i];
            if (World.Physics.Raycast(origin, dir, detectionDistance, wallLayerOutside, QueryTriggerInteraction.Ignore))
            {
                // Only a swing in progress is cut short: on foot the end pose and the turn would fire every step.
                if (swinging)
                {
                    swingScript!.EndSwing(false);
                }

                return;
            }

            if (World.Physics.Raycast(origin, dir, out var hit, detectionDistance, buildingLayer, QueryTriggerInteraction.Ignore))
            {
                wallNormal = hit.Normal;
                swingScript?.EndSwing(false);
                StartWallRun();
                if (i == 3)
                {
                    TurnCameraToWall();
                }

                return;
            }
        }
    }

    // Caught by a wall behind him, the hero faces it; the camera would sit between him and the wall.
    private void TurnCameraToWall()
    {
        if (!playerCamera.IsAlive())
        {
            return;
        }

        var toWall = -wallNormal;
        playerCamera!.rotationYAxis = MathF.Atan2(toWall.X, toWall.Z) * MathX.Rad2Deg;
        playerCamera.velocityX = 0f;
    }

    private void StartWallRun()
    {
        isWallWalking = true;
        rb!.UseGravity = false;
        if (spiderBody is not null)
        {
            spiderBody.Rotation = MathX.LookRotation(-wallNormal);
        }

        animator?.SetBool("WallIdle", true);
        if (playerCamera.IsAlive())
        {
            playerCamera!.targetDistance = Math.Clamp(playerCamera.defaultCamDistance + 2f, playerCamera.distanceMin, playerCamera.distanceMax);
            playerCamera.SetWall(wallNormal);
        }
    }

    private void HandleWallRun()
    {
        if (!World.Physics.Raycast(WallCheckRay!.Position, WallCheckRay.Forward, out var hit, detectionDistance, buildingLayer, QueryTriggerInteraction.Ignore))
        {
            JumpForward();
            StopWallWalking();
            return;
        }

        LeanBodyToWall(hit.Distance);

        var input = playerMovement?.inputDirection ?? Vector2.Zero;
        if (input.Length() > 0.1f)
        {
            animator?.SetBool("WallRun", true);
            animator?.SetBool("WallIdle", false);
            MoveAlongWall(input);
        }
        else
        {
            rb!.Velocity = Vector3.Zero;
            animator?.SetBool("WallIdle", true);
            animator?.SetBool("WallRun", false);
        }

        if (input.Y < -0.2f)
        {
            JumpBackward();
        }
    }

    private void MoveAlongWall(Vector2 input)
    {
        var bodyRight = spiderBody?.Right ?? Transform.Right;
        var wallUp = HeroMath.Normalize(Vector3.Cross(bodyRight, wallNormal));
        var wallRight = HeroMath.Normalize(Vector3.Cross(wallNormal, wallUp));
        rb!.Velocity = (wallUp * input.Y * moveSpeed) + (wallRight * input.X * moveSpeed) + (MathX.Up * upwardSpeed * input.Y);
        if (input.X > 0.35f)
        {
            animator?.SetBool("WallRunLeft", false);
            animator?.SetBool("WallRunRight", true);
        }
        else
        {
            animator?.SetBool("WallRunLeft", input.X < -0.35f);
            animator?.SetBool("WallRunRight", false);
        }
    }

    // The probe starts on the body, so the distance it measures already includes the lean drawn so far.
    private void LeanBodyToWall(float probeDistance)
    {
        if (spiderBody is null)
        {
            return;
        }

        var goal = Math.Clamp(_lean + probeDistance - wallGap, 0f, detectionDistance);
        _lean = MathX.Lerp(_lean, goal, Math.Clamp(Time.FixedDeltaTime * 10f, 0f, 1f));
        spiderBody.LocalPosition = Vector3.Transform(-wallNormal * _lean, Quaternion.Inverse(Transform.Rotation));
    }

    /// <summary>Leaves the wall; no wall is found again for <see cref="wallRunCooldown"/> seconds.</summary>
    public void StopWallWalking()
    {
        isWallWalking = false;
        lastWallRunTime = Time.Time;
        if (rb is not null)
        {
            rb.UseGravity = true;
        }

        if (spiderBody is not null)
        {
            spiderBody.LocalRotation = Quaternion.Identity;
            spiderBody.LocalPosition = Vector3.Zero;
        }

        _lean = 0f;
        if (animator is not null)
        {
            animator.SetBool("WallRunLeft", false);
            animator.SetBool("WallRunRight", false);
            animator.SetBool("WallIdle", false);
            animator.SetBool("WallRun", false);
        }

        if (playerCamera.IsAlive())
        {
            playerCamera!.targetDistance = playerCamera.defaultCamDistance;
            playerCamera.ClearWall();
        }
    }

    /// <summary>Hops forward and up over the edge the head just passed.</summary>
    public void JumpForward()
    {
        var forward = WallCheckRay?.Forward ?? Transform.Forward;
        var d = HeroMath.Normalize(forward + MathX.Up);
        rb!.Velocity = Vector3.Zero;
        rb.AddForce(d * jumpForce, ForceMode.Impulse);
        rb.Position += d * HopDistance;
    }

    /// <summary>Lets go of the wall turned away from it; gravity does the rest.</summary>
    public void JumpBackward()
    {
        StopWallWalking();
        var e = Transform.EulerAngles;
        var rotation = MathX.Euler(e.X, e.Y + 180f, e.Z);
        if (rb is not null)
        {
            rb.Rotation = rotation;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }
}
