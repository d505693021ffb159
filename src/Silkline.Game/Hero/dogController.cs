using System.Collections;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Hero;

/// <summary>
/// The pet dog: it keeps beside and ahead of the hero, and plays fetch. The button makes the hero throw a ball;
/// the dog runs to it, picks it up, brings it back to a point in front of the hero and the button comes back.
/// It is moved kinematically each physics step, so it cannot go around things: a fetch it cannot finish (the ball
/// behind a wall, in the river, or out of reach for too long) is given up, the ball is dropped and the dog comes back.
/// </summary>
public sealed class dogController : Behaviour
{
    public GameObject? Dog_Btn;
    public Transform? player;
    public Animator? playerAnim;
    public float distanceFromPlayer = 2f;
    public float forwardDistance = 2f;
    public float upwardDistance = 1f;
    public float walkSpeedThreshold = 1f;
    public float followSpeed = 5f;
    public float fetchSpeed = 10f;
    public float returnSpeed = 5f;
    public Animator? dogAnimator;
    [OptionalReference("The thrown ball, while one exists.")]
    public GameObject? ball;
    public Template? ballPrefab;
    public bool isFollowingPlayer = true;
    public bool isFetchingBall;
    public bool nextBall;
    public AudioSource? dogSound;

    /// <summary>What the dog cannot run through: a ball behind these is given up.</summary>
    public int obstacleLayers = Layers.Mask(Layers.Building, Layers.Wall, Layers.OutsideWall, Layers.Obstacle);

    /// <summary>A ball below this height has gone into the water.</summary>
    public float waterLevel = -2f;

    /// <summary>Seconds a fetch may take before the dog gives it up.</summary>
    public float fetchTimeout = 6f;

    /// <summary>Upward part of the throw's impulse: the ball rises over the hero's head, so it is seen flying.</summary>
    public float throwLift = 4f;

    /// <summary>What the dog stands on: it keeps to it while the hero climbs, swings or jumps.</summary>
    public int groundLayers = Layers.Mask(Layers.Default, Layers.Ground, Layers.Building, Layers.Wall, Layers.OutsideWall, Layers.Obstacle, Layers.ParkedCar);

    /// <summary>The ball in the dog's mouth on the way back, shown from the pick-up until it is dropped at the hero.</summary>
    [OptionalReference("A dog without a mouth ball brings the ball back unseen.")]
    public GameObject? carriedBall;

    private readonly List<Collider> _inside = new();
    private float _fetchTime;

    /// <summary>The last fetch was given up (for the HUD and tests).</summary>
    public bool GaveUp { get; private set; }

    protected override void OnEnable()
    {
        Dog_Btn.SetActiveIfAlive(true);
        nextBall = false;
        isFollowingPlayer = true;
        isFetchingBall = false;
        if (ball.IsAlive())
        {
            World.Destroy(ball);
        }

        ball = null;
        carriedBall.SetActiveIfAlive(false);
    }

    /// <summary>The dog button.</summary>
    public void ballThrowing()
    {
        if (!nextBall && !ball.IsAlive())
        {
            StartCoroutine(Throw());
        }

        Dog_Btn.SetActiveIfAlive(false);
    }

    protected override void FixedUpdate()
    {
        if (!player.IsAlive())
        {
            return;
        }

        if (isFollowingPlayer)
        {
            Follow();
        }
        else if (isFetchingBall)
        {
            Fetch();
        }
        else
        {
            Return();
        }
    }

    private IEnumerator Throw()
    {
        yield return new WaitSeconds(1f);
        if (playerAnim.IsAlive())
        {
            playerAnim!.SetTrigger("BallThrow");
        }

        nextBall = true;
        yield return new WaitSeconds(0.5f);
        if (dogSound.IsAlive())
        {
            dogSound!.Play();
        }

        yield return new WaitSeconds(0.15f);
        if (ballPrefab is null || !player.IsAlive())
        {
            yield break;
        }

        ball = World.Instantiate(ballPrefab, player!.Position + (player.Forward * 2f) + MathX.Up, Quaternion.Identity);
        ball.GetComponent<Rigidbody>()?.AddForce((player.Forward * 10f) + (MathX.Up * throwLift), ForceMode.Impulse);
        isFollowingPlayer = false;
        isFetchingBall = true;
        GaveUp = false;
        _fetchTime = 0f;
    }

    private void Follow()
    {
        var p = player!;
        var target = p.Position + (p.Forward * forwardDistance) + (p.Right * distanceFromPlayer) + (p.Up * upwardDistance);

        // A hero on a wall faces it: the point ahead of him is inside the building, so the dog waits behind him.
        if (Inside(target))
        {
            target = p.Position - (p.Forward * forwardDistance) + (p.Right * distanceFromPlayer) + (p.Up * upwardDistance);
        }

        target = OnGround(target);
        Transform.Position += (target - Transform.Position) * Math.Clamp(followSpeed * Time.DeltaTime, 0f, 1f);
        // Level, whatever the hero's lean: on a wall he faces it, and the dog stays paws down below him.
        var ahead = p.Forward with { Y = 0f };
        Transform.Rotation = ahead.LengthSquared() > 1e-4f ? MathX.LookRotation(Vector3.Normalize(ahead), MathX.Up) : Transform.Rotation;
        var s = p.GameObject.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        if (s < 0.1f || s >= walkSpeedThreshold)
        {
            SetRun(s > walkSpeedThreshold, false);
        }
        else
        {
            SetRun(false, true);
        }
    }

    private void Fetch()
    {
        if (!ball.IsAlive())
        {
            return;
        }

        var target = ball!.Transform.Position + (MathX.Up * upwardDistance);
        _fetchTime += Time.DeltaTime;
        if (ball.Transform.Position.Y < waterLevel || _fetchTime > fetchTimeout || Blocked(target))
        {
            GiveUp();
            return;
        }

        // It runs along the ground below a ball in the air and takes it once it comes down.
        Transform.Position = MoveTowards(Transform.Position, OnGround(target), fetchSpeed * Time.DeltaTime);
        SetRun(true, false);
        if (Vector3.Distance(Transform.Position, target) < 0.5f)
        {
            World.Destroy(ball);
            ball = null;
            isFetchingBall = false;
            carriedBall.SetActiveIfAlive(true);
        }
    }

    private void Return()
    {
        var p = player!;
        var target = p.Position + (p.Forward * forwardDistance) + (MathX.Up * upwardDistance);
        if (Inside(target))
        {
            target = p.Position - (p.Forward * forwardDistance) + (MathX.Up * upwardDistance);
        }

        target = OnGround(target);
        Transform.Position = MoveTowards(Transform.Position, target, returnSpeed * Time.DeltaTime);
        // Turn about the vertical only: the hero's pivot is at his feet, below the dog's, and looking straight at
        // it would tip the dog nose-down as it runs back.
        var look = (p.Position - Transform.Position) with { Y = 0f };
        if (look.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathX.LookRotation(Vector3.Normalize(look), MathX.Up);
        }

        SetRun(true, false);
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            // Dropped at the hero's feet: the fetch is over and the button is back.
            carriedBall.SetActiveIfAlive(false);
            nextBall = false;
            isFollowingPlayer = true;
            Dog_Btn.SetActiveIfAlive(true);
        }
    }

    /// <summary>
    /// A follow point brought down to what is below it, the dog's pivot its height above: the hero climbing a wall or
    /// swinging high leaves the dog on the street, not hanging in the air beside him.
    /// </summary>
    private Vector3 OnGround(Vector3 target)
    {
        // From the dog's own height or the point's, whichever is higher, so a point on a kerb or a roof is found.
        var from = target with { Y = MathF.Max(target.Y, Transform.Position.Y) + 0.5f };
        if (!World.Physics.Raycast(from, -MathX.Up, out var hit, 400f, groundLayers, QueryTriggerInteraction.Ignore))
        {
            return target;
        }

        return target with { Y = MathF.Min(target.Y, hit.Point.Y + upwardDistance) };
    }

    private bool Inside(Vector3 point) => World.Physics.OverlapSphere(point, 0.2f, _inside, obstacleLayers, QueryTriggerInteraction.Ignore) > 0;

    /// <summary>A wall between the dog and the ball: running on would take it through the building.</summary>
    private bool Blocked(Vector3 target) => World.Physics.Linecast(Transform.Position, target, obstacleLayers, QueryTriggerInteraction.Ignore);

    private void GiveUp()
    {
        GaveUp = true;
        if (ball.IsAlive())
        {
            World.Destroy(ball);
        }

        ball = null;
        isFetchingBall = false;
    }

    private void SetRun(bool running, bool walking)
    {
        if (dogAnimator.IsAlive())
        {
            dogAnimator!.SetBool("IsRunning", running);
            dogAnimator.SetBool("IsWalking", walking);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len < 1e-6f ? to : from + (d / len * maxStep);
    }
}
