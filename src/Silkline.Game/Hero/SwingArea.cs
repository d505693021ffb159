using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// The web's anchor: a kinematic pendulum. While this object is active its <see cref="bob"/> swings on an arc of
/// <see cref="radius"/> below it in the plane across the anchor's forward axis, chasing ±<see cref="maxSpeed"/>.
/// Each time the bob overshoots the arc end it is heading to, the amplitude shrinks by 10 degrees (plus a little
/// back); at 40 degrees or less the swing ends and the hero is launched. Not a child of the hero: the hero follows
/// the bob.
/// </summary>
public sealed class SwingArea : Behaviour
{
    public PlayerMovement? playerMovement;
    public Transform? spidey;
    public Transform? bob;
    public int radius = 10;
    public float angle = 80f;
    public float maxSpeed = 90f;
    public float bobMoveSpeed;
    public float moveAngle;
    public float arcLength;
    public float speedDirection = -1f;
    public Vector3 right_arcPoint;
    public Vector3 left_arcPoint;
    public float originalAngle;
    public bool hasTriggeredLowestPoint;

    /// <summary>The hero's swing, ended here when the amplitude runs out (found on <see cref="spidey"/> when unset).</summary>
    public WebSwing? swing;

    /// <summary>Raised with the new amplitude at each shrink, before a swing that ran out ends.</summary>
    public event Action<float>? AmplitudeShrunk;

    /// <summary>Shrinks so far in this swing.</summary>
    public int ShrinkCount { get; private set; }

    protected override void Awake() => originalAngle = angle;

    protected override void OnEnable()
    {
        ShrinkCount = 0;
        makeSwingCalculations();
    }

    protected override void OnDisable() => angle = originalAngle;

    /// <summary>Puts the anchor straight above the hero and the bob at the lowest point, at rest.</summary>
    public void makeSwingCalculations()
    {
        if (spidey.IsAlive())
        {
            Transform.Position = spidey!.Position + new Vector3(0f, radius, 0f);
        }

        ComputeArc();
        if (bob.IsAlive())
        {
            bob!.Position = Transform.Position - new Vector3(0f, radius, 0f);
        }

        speedDirection = -1f;
        bobMoveSpeed = 0f;
        moveAngle = 0f;
        hasTriggeredLowestPoint = false;
    }

    protected override void Update() => Steer(Time.DeltaTime);

    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of the pendulum.</summary>
    public void Step(float dt)
    {
        bobMoveSpeed += ((speedDirection * maxSpeed) - bobMoveSpeed) * Math.Clamp(dt, 0f, 1f);
        moveAngle += bobMoveSpeed * dt;
        if (bob.IsAlive())
        {
            bob!.Position = ArcPoint(moveAngle);
        }

        if (MathF.Abs(moveAngle) < 1f && !hasTriggeredLowestPoint)
        {
            ExecuteLowestPointAction();
            hasTriggeredLowestPoint = true;
        }
        else if (MathF.Abs(moveAngle) > 5f)
        {
            hasTriggeredLowestPoint = false;
        }

        compareArcLength(dt);
    }

    /// <summary>Flips a sideways tilt of the swing plane at the lowest point.</summary>
    public void ExecuteLowestPointAction()
    {
        var e = Transform.EulerAngles;
        if (e.X != 0f)
        {
            Transform.EulerAngles = new Vector3(-e.X, e.Y, e.Z);
        }
    }

    /// <summary>Turns back at an arc end, shrinking the amplitude when the bob was still heading there.</summary>
    public void compareArcLength(float dt)
    {
        if (!bob.IsAlive())
        {
            return;
        }

        var theta = MathX.Angle(Transform.Up, bob!.Position - Transform.Position);
        if (arcLength >= ArcOf(180f - theta))
        {
            return;
        }

        var pos = bob.Position;
        var leftNearer = Vector3.Distance(pos, left_arcPoint) <= Vector3.Distance(pos, right_arcPoint);
        var compare = leftNearer ? -1f : 1f;
        var newDirection = leftNearer ? 1f : -1f;
        if (speedDirection == compare)
        {
            DecreaseAngle(dt);
        }

        speedDirection = newDirection;
    }

    /// <summary>Ten degrees off, frame time × radius back; the swing ends at 40 degrees or less.</summary>
    public void DecreaseAngle(float dt)
    {
        ShrinkCount++;
        angle = MathF.Max(angle - 10f, 10f);
        ComputeArc();
        var a = angle + (dt * radius);
        if (a < 10f)
        {
            angle = 10f;
            AmplitudeShrunk?.Invoke(angle);
            EndHeroSwing();
            return;
        }

        angle = MathF.Min(a, originalAngle);
        AmplitudeShrunk?.Invoke(angle);
        if (angle <= 40f)
        {
            EndHeroSwing();
        }
    }

    /// <summary>Tilts the swing plane towards the sideways input.</summary>
    public void Steer(float dt)
    {
        if (!playerMovement.IsAlive())
        {
            return;
        }

        var x = playerMovement!.inputDirection.X;
        if (MathF.Abs(x) <= 0.1f)
        {
            return;
        }

        var e = Transform.EulerAngles;
        var goal = MathX.Euler(x * 20f, e.Y, e.Z);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, Math.Clamp(dt * 5f, 0f, 1f));
    }

    private void EndHeroSwing()
    {
        swing ??= spidey?.GameObject.GetComponent<WebSwing>();
        if (swing.IsAlive())
        {
            swing!.EndSwing(true);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private void ComputeArc()
    {
        arcLength = ArcOf(angle);
        right_arcPoint = ArcPoint(angle);
        left_arcPoint = ArcPoint(-angle);
    }

    private float ArcOf(float degrees) => degrees * radius * 2f * MathF.PI / 360f;

    private Vector3 ArcPoint(float degrees) =>
        Transform.Position + (Vector3.Transform(MathX.Down, MathX.AngleAxis(degrees, Transform.Forward)) * radius);
}
