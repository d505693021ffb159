using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>
/// Poses the primitive body from its animator's parameters: idle, walk and run cycles, jump,
/// fall and landing, the swing's start ("StartSwing" 1–3) and end ("EndSwing" 1–4) variants, and clinging to and
/// running on walls. Every moment has a pose of its own, so the figure never stands stiff with its arms out: the
/// flight after a launch, a short fall (arms up, legs cycling), a long fall (face down, limbs spread forward) and
/// a landing whose crouch deepens with the speed of the fall. Joint angles ease towards each pose, so changes
/// never snap.
/// </summary>
public sealed class HeroPoser : Behaviour
{
    private static readonly string[] JointNames =
    [
        "Hips", "Spine", "Neck", "Head", "ShoulderL", "ShoulderR", "ElbowL", "ElbowR", "HipL", "HipR", "KneeL", "KneeR",
    ];

    /// <summary>Cycles of the arms and legs per second while the hero runs on a wall.</summary>
    public const float ClimbCyclesPerSecond = 1.6f;

    /// <summary>How fast joints ease to a new pose (per second).</summary>
    public float blendRate = 14f;

    /// <summary>How much of the web's angle the figure leans by while swinging (0 upright, 1 along the web).</summary>
    public float webLean = 0.45f;

    // The shared fighting joints in this figure's order (it has a neck between spine and head).
    private static readonly int[] CombatToHero = [(int)J.Hips, (int)J.Spine, (int)J.Head, (int)J.ShoulderL, (int)J.ShoulderR, (int)J.ElbowL, (int)J.ElbowR, (int)J.HipL, (int)J.HipR, (int)J.KneeL, (int)J.KneeR];

    private readonly Vector3[] _combatGoal = new Vector3[CombatPoses.Joints.Length];
    private AnimatorState? _combatState;
    private CombatMove _combatMove;
    private int _combatVariant;
    private readonly Transform?[] _joints = new Transform?[JointNames.Length];
    private readonly Vector3[] _angles = new Vector3[JointNames.Length];
    private readonly Vector3[] _goal = new Vector3[JointNames.Length];
    private Animator? _animator;
    private float _phase;
    private bool _cycling;
    private float _cycleBlend;
    private float _hipsDrop;
    private float _hipsDropGoal;
    private bool _wasAirborne;
    private float _landTimer;
    private int _lastEnd;
    private float _endTimer;
    private float _lift;
    private float _fallSpeed;
    private float _landDepth;
    private float _extraPitch;
    private Rigidbody? _rb;
    private PlayerMovement? _movement;
    private WebSwing? _swing;
    private WallRun? _wall;

    private enum J
    {
        Hips, Spine, Neck, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, HipL, HipR, KneeL, KneeR,
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _movement = Transform.Parent?.GameObject.GetComponent<PlayerMovement>();
        _swing = Transform.Parent?.GameObject.GetComponent<WebSwing>();
        _wall = Transform.Parent?.GameObject.GetComponent<WallRun>();
        _rb = Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        if (_movement is not null)
        {
            // The jump's instant lift would read as a pop: the body starts where it was and catches up.
            _movement.Jumped += () => _lift = PlayerMovement.JumpLift;
        }
        for (var i = 0; i < JointNames.Length; i++)
        {
            _joints[i] = Transform.FindDeep(JointNames[i]);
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
        _cycling = false;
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
        var velocity = _rb?.Velocity ?? Vector3.Zero;
        if (airborne && !grounded)
        {
            _fallSpeed = MathF.Max(_fallSpeed, -velocity.Y);
        }

        if (_wasAirborne && grounded && !a.GetBool("JumpInProgress"))
        {
            // From height the crouch is deeper and held longer: 0 for a hop, 1 from a fall of 15 a second or more.
            _landDepth = Math.Clamp((_fallSpeed - 6f) / 9f, 0f, 1f);
            _landTimer = 0.22f + (0.4f * _landDepth);
            _fallSpeed = 0f;
        }

        if (grounded && !airborne)
        {
            _fallSpeed = 0f;
        }

        _wasAirborne = airborne;
        _landTimer = MathF.Max(0f, _landTimer - dt);
        var t = (float)Time.Time;

        if (CombatPose(a, ref extraHipsPitch))
        {
            // The fighting pose is set.
        }
        else if (a.GetBool("WallIdle") || a.GetBool("WallRun"))
        {
            WallPose(a.GetBool("WallRun"), a.GetBool("WallRunLeft"), a.GetBool("WallRunRight"), dt);
        }
        else if (a.GetInteger("StartSwing") > 0)
        {
            SwingPose(a.GetInteger("StartSwing"), t);
        }
        else if (end > 0 && !grounded && (_endTimer < EndMoveSeconds || !Flying(velocity)))
        {
            extraHipsPitch = EndPose(end);
        }
        else if (airborne && _movement is { InLongFall: true })
        {
            extraHipsPitch = LongFallPose(t);
        }
        else if (airborne && !grounded && Flying(velocity))
        {
            // Still carried by a launch: flying, not falling.
            extraHipsPitch = FlightPose(t);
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

        // A stride is faster than the easing: eased, it would lose half its swing and lag behind the feet. The cycle
        // eases in over a fifth of a second, then drives the joints directly.
        _cycleBlend = _cycling ? MathF.Min(1f, _cycleBlend + (dt * 5f)) : 0f;
        var kc = MathF.Max(k, _cycleBlend);

        // The somersault turns fully; a lean into a pose eases like the joints.
        _extraPitch = extraHipsPitch > 180f || _extraPitch > 180f ? extraHipsPitch : MathX.Lerp(_extraPitch, extraHipsPitch, k * 0.6f);
        for (var i = 0; i < _joints.Length; i++)
        {
            _angles[i] = Vector3.Lerp(_angles[i], _goal[i], kc);
            if (_joints[i] is { } joint)
            {
                var e = _angles[i];
                if (i == (int)J.Hips)
                {
                    e.X += _extraPitch;
                }

                joint.LocalRotation = MathX.Euler(e);
            }
        }

        LeanAlongWeb(k);
        _lift = MathF.Max(0f, MathX.Lerp(_lift, 0f, Math.Clamp(dt * 16f, 0f, 1f)) - (dt * 0.5f));
        _hipsDrop = MathX.Lerp(_hipsDrop, _hipsDropGoal, kc);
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

    /// <summary>How long a swing's end move plays before a fast flight takes over the pose.</summary>
    private const float EndMoveSeconds = 0.7f;

    private static bool Flying(Vector3 velocity) => new Vector2(velocity.X, velocity.Z).Length() > 12f && velocity.Y > -12f;

    // A fighting state of the animator (a blow, a flinch, a fall, lying down) wins over every movement pose.
    private bool CombatPose(Animator a, ref float extraHipsPitch)
    {
        if (!ReferenceEquals(a.CurrentState, _combatState))
        {
            _combatState = a.CurrentState;
            (_combatMove, _combatVariant) = CombatAnimations.Parse(_combatState?.Tag ?? string.Empty);
        }

        var variant = _combatMove == CombatMove.Punch ? _combatVariant + a.GetInteger("PunchCombo") : _combatVariant;
        if (!CombatPoses.Pose(_combatMove, variant, a.Phase, _combatGoal, out var pitch, out var drop))
        {
            return false;
        }

        for (var i = 0; i < CombatToHero.Length; i++)
        {
            _goal[CombatToHero[i]] = _combatGoal[i];
        }

        extraHipsPitch = pitch;
        _hipsDropGoal = drop;
        return true;
    }

    private void Set(J joint, float x, float y = 0f, float z = 0f) => _goal[(int)joint] = new Vector3(x, y, z);

    private void GroundPose(float speed, float dt, float t)
    {
        if (_landTimer > 0f)
        {
            // A hop dips the knees; from height the hero lands low, one fist to the ground.
            var deep = _landDepth;
            _hipsDropGoal = MathX.Lerp(0.14f, 0.42f, deep);
            Set(J.HipL, MathX.Lerp(-45f, -95f, deep));
            Set(J.HipR, MathX.Lerp(-45f, -40f, deep), 0f, MathX.Lerp(0f, 25f, deep));
            Set(J.KneeL, MathX.Lerp(75f, 120f, deep));
            Set(J.KneeR, MathX.Lerp(75f, 110f, deep));
            Set(J.Spine, MathX.Lerp(18f, 38f, deep));
            Set(J.Head, MathX.Lerp(0f, -30f, deep));
            Set(J.ShoulderL, MathX.Lerp(-20f, 20f, deep), 0f, MathX.Lerp(-35f, -55f, deep));
            Set(J.ShoulderR, MathX.Lerp(-20f, -75f, deep), 0f, MathX.Lerp(35f, 10f, deep));
            Set(J.ElbowL, MathX.Lerp(-30f, -50f, deep));
            Set(J.ElbowR, MathX.Lerp(-30f, -5f, deep));
            return;
        }

        if (speed > 0.2f)
        {
            StrideCycle(speed, dt);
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

    // The walk and the run, made to read from behind and above, where the follow camera sits: the heel kicks up
    // behind (the sole shows), the knee drives forward, the forearms pump, the body bobs twice a stride and the
    // shoulders turn against the hips. A stride is two of the footsteps heard (HeroSounds), so feet and steps keep pace.
    private void StrideCycle(float speed, float dt)
    {
        _cycling = true;
        var run = Math.Clamp((speed - 2f) / 4f, 0f, 1f);
        _phase += speed * dt * MathF.PI * 2f / (2f * HeroSounds.StepAt(speed));
        var s = MathF.Sin(_phase);
        var c = MathF.Cos(_phase);
        var swing = MathX.Lerp(30f, 48f, run);
        var drive = MathX.Lerp(6f, 22f, run);
        Set(J.HipL, (-s * swing) - (MathF.Max(0f, s) * drive));
        Set(J.HipR, (s * swing) - (MathF.Max(0f, -s) * drive));

        // Most bend just after the foot leaves the ground behind: the lower leg swings up towards the camera.
        var kick = MathX.Lerp(65f, 105f, run);
        var bent = MathX.Lerp(6f, 16f, run);
        Set(J.KneeL, bent + (kick * Heel(_phase)));
        Set(J.KneeR, bent + (kick * Heel(_phase + MathF.PI)));

        // Arms against the legs, a little out from the body so they show beside it; the forearm rises going forward.
        var arm = MathX.Lerp(36f, 50f, run);
        var elbow = MathX.Lerp(22f, 75f, run);
        var pump = MathX.Lerp(28f, 35f, run);
        var spread = MathX.Lerp(10f, 16f, run);
        Set(J.ShoulderL, s * arm, 0f, -spread);
        Set(J.ShoulderR, -s * arm, 0f, spread);
        Set(J.ElbowL, -elbow - (pump * MathF.Max(0f, -s)));
        Set(J.ElbowR, -elbow - (pump * MathF.Max(0f, s)));

        // The hips turn with the leading leg and roll onto the standing one; the shoulders turn the other way and the
        // head stays on the path.
        var turn = MathX.Lerp(7f, 11f, run);
        var roll = MathX.Lerp(4f, 2.5f, run) * c;
        var lean = MathX.Lerp(5f, 15f, run);
        Set(J.Hips, 0f, s * turn, roll);
        Set(J.Spine, lean, -s * turn * 2.2f, -roll);
        Set(J.Head, -lean * 0.7f, s * turn * 1.2f);

        // Lowest with the legs apart, highest as they pass; a run also sits lower on bent knees.
        _hipsDropGoal = MathX.Lerp(0f, 0.05f, run) + (MathF.Abs(s) * MathX.Lerp(0.035f, 0.06f, run));
    }

    // 0..1: how far a leg at this phase is into its swing's knee bend (thigh forward at sin = 1).
    private static float Heel(float phase)
    {
        var h = MathF.Max(0f, MathF.Cos(phase + 0.6f));
        return h * h * (3f - (2f * h));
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

        // A short fall: arms up and forward reaching, the legs cycling underneath.
        var kick = MathF.Sin(t * 8f) * 22f;
        var reach = MathF.Sin(t * 5f) * 10f;
        Set(J.ShoulderL, -150f + reach, 0f, -28f);
        Set(J.ShoulderR, -150f - reach, 0f, 28f);
        Set(J.ElbowL, -35f);
        Set(J.ElbowR, -35f);
        Set(J.HipL, -40f + kick);
        Set(J.HipR, -15f - kick);
        Set(J.KneeL, 60f + (kick * 0.8f));
        Set(J.KneeR, 45f - (kick * 0.8f));
        Set(J.Spine, -4f);
        Set(J.Head, -14f);
    }

    /// <returns>The figure's pitch: face down to the street.</returns>
    private float LongFallPose(float t)
    {
        var flutter = MathF.Sin(t * 11f) * 5f;
        Set(J.ShoulderL, -105f + flutter, 0f, -55f);
        Set(J.ShoulderR, -105f - flutter, 0f, 55f);
        Set(J.ElbowL, -50f);
        Set(J.ElbowR, -50f);
        Set(J.HipL, 12f, 0f, -18f);
        Set(J.HipR, 12f, 0f, 18f);
        Set(J.KneeL, 70f + flutter);
        Set(J.KneeR, 70f - flutter);
        Set(J.Spine, -18f);
        Set(J.Head, -45f);
        return 70f;
    }

    /// <returns>The figure's pitch: leaning into the flight.</returns>
    private float FlightPose(float t)
    {
        var sway = MathF.Sin(t * 4f) * 4f;
        Set(J.ShoulderR, -165f, 0f, 6f);
        Set(J.ElbowR, -6f);
        Set(J.ShoulderL, 35f + sway, 0f, -18f);
        Set(J.ElbowL, -25f);
        Set(J.HipL, 14f + sway);
        Set(J.HipR, -6f - sway);
        Set(J.KneeL, 35f);
        Set(J.KneeR, 15f);
        Set(J.Spine, -6f);
        Set(J.Head, -30f);
        return 45f;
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
            _phase += dt * MathF.PI * 2f * ClimbCyclesPerSecond;
            _cycling = true;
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
}
