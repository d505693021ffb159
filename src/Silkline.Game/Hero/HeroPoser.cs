using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// Poses the primitive body from its animator's parameters: idle, walk and run cycles, jump,
/// fall and landing, the swing's start ("StartSwing" 1–3) and end ("EndSwing" 1–4) variants, and clinging to and
/// running on walls. Joint angles ease towards each pose, so changes never snap.
/// </summary>
public sealed class HeroPoser : Behaviour
{
    private static readonly string[] JointNames =
    [
        "Hips", "Spine", "Neck", "Head", "ShoulderL", "ShoulderR", "ElbowL", "ElbowR", "HipL", "HipR", "KneeL", "KneeR",
    ];

    /// <summary>How fast joints ease to a new pose (per second).</summary>
    public float blendRate = 14f;

    /// <summary>How much of the web's angle the figure leans by while swinging (0 upright, 1 along the web).</summary>
    public float webLean = 0.45f;

    private readonly Transform?[] _joints = new Transform?[JointNames.Length];
    private readonly Vector3[] _angles = new Vector3[JointNames.Length];
    private readonly Vector3[] _goal = new Vector3[JointNames.Length];
    private Animator? _animator;
    private float _phase;
    private float _hipsDrop;
    private float _hipsDropGoal;
    private bool _wasAirborne;
    private float _landTimer;
    private int _lastEnd;
    private float _endTimer;
    private float _lift;
    private PlayerMovement? _movement;
    private SpiderManSwing? _swing;
    private WallRun? _wall;

    private enum J
    {
        Hips, Spine, Neck, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, HipL, HipR, KneeL, KneeR,
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _movement = Transform.Parent?.GameObject.GetComponent<PlayerMovement>();
        _swing = Transform.Parent?.GameObject.GetComponent<SpiderManSwing>();
        _wall = Transform.Parent?.GameObject.GetComponent<WallRun>();
        if (_movement is not null)
        {
            // The jump's instant lift would read as a pop: the body starts where it was and catches up.
            _movement.Jumped += () => _lift = PlayerMovement.JumpLift;
        }
        for (var i = 0; i < JointNames.Length; i++)
        {
            _joints[i] = Transform.Find(JointNames[i]) ?? FindDeep(Transform, JointNames[i]);
        }
    }

    protected override void LateUpdate()
    {
        if (_animator is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        Array.Clear(_goal);
        _hipsDropGoal = 0f;
        var extraHipsPitch = 0f;
        var a = _animator;
        var end = a.GetInteger("EndSwing");
        if (end != _lastEnd)
        {
            _endTimer = 0f;
            _lastEnd = end;
        }

        _endTimer += dt;
        var grounded = a.GetBool("isGrounded");
        var airborne = a.GetBool("JumpInProgress") || a.GetBool("Falling") || !grounded;
        if (_wasAirborne && grounded && !a.GetBool("JumpInProgress"))
        {
            _landTimer = 0.22f;
        }

        _wasAirborne = airborne;
        _landTimer = MathF.Max(0f, _landTimer - dt);
        var t = (float)Time.Time;

        if (a.GetBool("WallIdle") || a.GetBool("WallRun"))
        {
            WallPose(a.GetBool("WallRun"), a.GetBool("WallRunLeft"), a.GetBool("WallRunRight"), dt);
        }
        else if (a.GetInteger("StartSwing") > 0)
        {
            SwingPose(a.GetInteger("StartSwing"), t);
        }
        else if (end > 0 && !grounded)
        {
            extraHipsPitch = EndPose(end);
        }
        else if (airborne)
        {
            AirPose(a.GetBool("Falling"), t);
        }
        else
        {
            GroundPose(a.GetFloat("MovementSpeed"), dt, t);
        }

        var k = Math.Clamp(blendRate * dt, 0f, 1f);
        for (var i = 0; i < _joints.Length; i++)
        {
            _angles[i] = Vector3.Lerp(_angles[i], _goal[i], k);
            if (_joints[i] is { } joint)
            {
                var e = _angles[i];
                if (i == (int)J.Hips)
                {
                    e.X += extraHipsPitch;
                }

                joint.LocalRotation = MathX.Euler(e);
            }
        }

        LeanAlongWeb(k);
        _lift = MathF.Max(0f, MathX.Lerp(_lift, 0f, Math.Clamp(dt * 16f, 0f, 1f)) - (dt * 0.5f));
        _hipsDrop = MathX.Lerp(_hipsDrop, _hipsDropGoal, k);
        if (_joints[(int)J.Hips] is { } hips)
        {
            // The lift eases out on the figure only; the body's head point stays with the hero.
            hips.LocalPosition = new Vector3(0f, 0.95f - _hipsDrop - _lift, 0f);
        }
    }

    // On the web the whole figure hangs along the line to the anchor; the wall run turns the body itself.
    private void LeanAlongWeb(float k)
    {
        if (_wall is not null && _wall.isWallWalking)
        {
            return;
        }

        var anchor = _swing?.swingArea;
        if (_swing is not null && _swing.isSwinging && anchor.IsAlive() && Transform.Parent is { } hero)
        {
            var towardAnchor = anchor!.Transform.Position - hero.Position;
            if (towardAnchor.LengthSquared() > 1e-4f)
            {
                // Part of the web's angle only: fully along it, a hero far out on the arc lies flat towards the camera.
                var lean = Quaternion.Slerp(Quaternion.Identity, MathX.FromToRotation(MathX.Up, towardAnchor), webLean);
                var hang = lean * hero.Rotation;
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, hang, k);
                return;
            }
        }

        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, k);
    }

    private void Set(J joint, float x, float y = 0f, float z = 0f) => _goal[(int)joint] = new Vector3(x, y, z);

    private void GroundPose(float speed, float dt, float t)
    {
        if (_landTimer > 0f)
        {
            _hipsDropGoal = 0.16f;
            Set(J.HipL, -45f);
            Set(J.HipR, -45f);
            Set(J.KneeL, 75f);
            Set(J.KneeR, 75f);
            Set(J.Spine, 18f);
            Set(J.ShoulderL, -20f, 0f, -35f);
            Set(J.ShoulderR, -20f, 0f, 35f);
            Set(J.ElbowL, -30f);
            Set(J.ElbowR, -30f);
            return;
        }

        if (speed > 0.2f)
        {
            // One stride per 1.6 units covered; a slow walk swings less and leans less.
            _phase += speed * dt * MathF.PI * 2f / 1.6f;
            var run = Math.Clamp((speed - 2f) / 4f, 0f, 1f);
            var swing = MathX.LerpUnclamped(28f, 50f, run);
            var s = MathF.Sin(_phase);
            Set(J.HipL, -s * swing);
            Set(J.HipR, s * swing);
            Set(J.KneeL, 10f + (MathF.Max(0f, MathF.Cos(_phase)) * MathX.LerpUnclamped(35f, 85f, run)));
            Set(J.KneeR, 10f + (MathF.Max(0f, -MathF.Cos(_phase)) * MathX.LerpUnclamped(35f, 85f, run)));
            Set(J.ShoulderL, s * swing * 0.9f, 0f, -8f);
            Set(J.ShoulderR, -s * swing * 0.9f, 0f, 8f);
            Set(J.ElbowL, MathX.LerpUnclamped(-25f, -80f, run));
            Set(J.ElbowR, MathX.LerpUnclamped(-25f, -80f, run));
            Set(J.Spine, MathX.LerpUnclamped(4f, 16f, run), -s * 6f);
            Set(J.Head, MathX.LerpUnclamped(-2f, -10f, run));
            _hipsDropGoal = 0.03f - (MathF.Abs(MathF.Sin(_phase)) * 0.04f * run);
            return;
        }

        // Idle: a slow breath and relaxed arms.
        var breath = MathF.Sin(t * 2.1f);
        Set(J.Spine, breath * 1.5f);
        Set(J.Head, -breath * 1.5f);
        Set(J.ShoulderL, 4f, 0f, -7f - breath);
        Set(J.ShoulderR, 4f, 0f, 7f + breath);
        Set(J.ElbowL, -14f);
        Set(J.ElbowR, -14f);
        Set(J.HipL, -3f, 0f, -3f);
        Set(J.HipR, -3f, 0f, 3f);
        Set(J.KneeL, 5f);
        Set(J.KneeR, 5f);
    }

    private void AirPose(bool falling, float t)
    {
        if (!falling)
        {
            Set(J.HipL, -75f);
            Set(J.KneeL, 95f);
            Set(J.HipR, 15f);
            Set(J.KneeR, 55f);
            Set(J.ShoulderR, -135f, 0f, 10f);
            Set(J.ElbowR, -20f);
            Set(J.ShoulderL, 35f, 0f, -25f);
            Set(J.ElbowL, -35f);
            Set(J.Spine, 8f);
            return;
        }

        var kick = MathF.Sin(t * 7f) * 12f;
        Set(J.ShoulderL, -25f, 0f, -115f);
        Set(J.ShoulderR, -25f, 0f, 115f);
        Set(J.ElbowL, -25f);
        Set(J.ElbowR, -25f);
        Set(J.HipL, -25f + kick);
        Set(J.HipR, -10f - kick);
        Set(J.KneeL, 40f);
        Set(J.KneeR, 55f);
        Set(J.Spine, -6f);
        Set(J.Head, -12f);
    }

    private void SwingPose(int variant, float t)
    {
        // The right hand holds the web straight up; the rest varies with the start number.
        var sway = MathF.Sin(t * 3f) * 6f;
        Set(J.ShoulderR, -178f, 0f, 8f);
        Set(J.ElbowR, -4f);
        Set(J.Head, -22f);
        switch (variant)
        {
            case 1:
                Set(J.ShoulderL, -20f, 0f, -75f);
                Set(J.ElbowL, -30f);
                Set(J.HipL, -20f + sway);
                Set(J.HipR, -10f - sway);
                Set(J.KneeL, 25f);
                Set(J.KneeR, 35f);
                break;
            case 2:
                Set(J.ShoulderL, -170f, 0f, -10f);
                Set(J.ElbowL, -10f);
                Set(J.HipL, -60f);
                Set(J.HipR, -55f);
                Set(J.KneeL, 95f);
                Set(J.KneeR, 100f);
                Set(J.Spine, 10f);
                break;
            default:
                Set(J.ShoulderL, -85f, 0f, -15f);
                Set(J.ElbowL, -20f);
                Set(J.HipL, -85f);
                Set(J.KneeL, 105f);
                Set(J.HipR, 10f + sway);
                Set(J.KneeR, 20f);
                break;
        }
    }

    /// <returns>Extra pitch of the whole figure (the tuck somersault).</returns>
    private float EndPose(int variant)
    {
        switch (variant)
        {
            case 1:
                Set(J.ShoulderL, -10f, 0f, -120f);
                Set(J.ShoulderR, -10f, 0f, 120f);
                Set(J.HipL, -10f, 0f, -28f);
                Set(J.HipR, -10f, 0f, 28f);
                Set(J.KneeL, 15f);
                Set(J.KneeR, 15f);
                Set(J.Spine, -10f);
                Set(J.Head, -15f);
                return 0f;
            case 2:
                Set(J.HipL, -115f);
                Set(J.HipR, -115f);
                Set(J.KneeL, 135f);
                Set(J.KneeR, 135f);
                Set(J.ShoulderL, -70f, 0f, -20f);
                Set(J.ShoulderR, -70f, 0f, 20f);
                Set(J.ElbowL, -90f);
                Set(J.ElbowR, -90f);
                Set(J.Spine, 25f);
                return _endTimer < 0.7f ? _endTimer / 0.7f * 360f : 0f;
            case 3:
                Set(J.ShoulderL, -170f, 0f, -15f);
                Set(J.ShoulderR, -170f, 0f, 15f);
                Set(J.HipL, 20f);
                Set(J.HipR, 10f);
                Set(J.KneeL, 25f);
                Set(J.KneeR, 10f);
                Set(J.Hips, 55f);
                Set(J.Head, -35f);
                return 0f;
            default:
                Set(J.HipR, -85f);
                Set(J.KneeR, 10f);
                Set(J.HipL, 20f);
                Set(J.KneeL, 70f);
                Set(J.ShoulderL, -30f, 0f, -75f);
                Set(J.ShoulderR, -30f, 0f, 75f);
                Set(J.Spine, -8f);
                return 0f;
        }
    }

    private void WallPose(bool running, bool left, bool right, float dt)
    {
        if (running)
        {
            _phase += dt * MathF.PI * 2f * 1.6f;
        }

        var s = running ? MathF.Sin(_phase) : 0f;
        Set(J.ShoulderL, -140f - (s * 30f), 0f, -25f);
        Set(J.ShoulderR, -140f + (s * 30f), 0f, 25f);
        Set(J.ElbowL, -45f + (s * 20f));
        Set(J.ElbowR, -45f - (s * 20f));
        Set(J.HipL, -55f + (s * 30f), 0f, -20f);
        Set(J.HipR, -55f - (s * 30f), 0f, 20f);
        Set(J.KneeL, 85f - (s * 25f));
        Set(J.KneeR, 85f + (s * 25f));
        Set(J.Spine, -10f, 0f, right ? -14f : left ? 14f : 0f);
        Set(J.Head, -30f);
        _hipsDropGoal = 0.05f;
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
