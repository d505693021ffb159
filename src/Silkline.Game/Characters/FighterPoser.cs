/*
 * Turns the animator's state into joint rotations in LateUpdate. A new state's tag is parsed into
 * a move and variant; CombatPoses then fills the goal angles, or the guard stance does, with Step
 * overwriting the legs while the fighter moves. The current angles ease toward that goal and are
 * written to the joints found in Awake. The arrays all share the index order of
 * CombatPoses.Joints.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// Poses a fighter's figure each frame from its animator: the combat state's pose (<see cref="CombatPoses"/>) when
/// one plays, else the guard stance, stepping while "MovementSpeed" is not zero (negative backs off). Joints ease
/// to the pose, so blows and falls never snap.
/// </summary>
public sealed class FighterPoser : Behaviour
{
    public float blendRate = 16f;

    private readonly Transform?[] _joints = new Transform?[CombatPoses.Joints.Length];
    private readonly Vector3[] _angles = new Vector3[CombatPoses.Joints.Length];
    private readonly Vector3[] _goal = new Vector3[CombatPoses.Joints.Length];
    private Animator? _animator;
    private AnimatorState? _state;
    private CombatMove _move;
    private int _variant;
    private float _phase;
    private float _pitch;
    private float _drop;

    /// <summary>The combat move being posed (None while guarding or walking).</summary>
    public CombatMove Move => _move;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        for (var i = 0; i < _joints.Length; i++)
        {
            // A name missing from the figure leaves a null here, and that joint is skipped when
            // posing.
            _joints[i] = Transform.FindDeep(CombatPoses.Joints[i]);
        }
    }

    protected override void LateUpdate()
    {
        var a = _animator;
        var dt = Time.DeltaTime;
        if (a is null || dt <= 0f)
        {
            return;
        }

        // Compared by reference, so the tag is parsed once per state change and not every frame.
        if (!ReferenceEquals(a.CurrentState, _state))
        {
            _state = a.CurrentState;
            (_move, _variant) = CombatAnimations.Parse(_state?.Tag ?? string.Empty);
        }

        // The combo count picks the punch: a parsed variant of 0 with PunchCombo at 2 poses
        // variant 2.
        var variant = _move == CombatMove.Punch ? _variant + a.GetInteger("PunchCombo") : _variant;
        if (!CombatPoses.Pose(_move, variant, a.Phase, _goal, out var pitch, out var drop))
        {
            CombatPoses.Guard(_goal);
            var speed = a.GetFloat("MovementSpeed");
            if (MathF.Abs(speed) > 0.05f)
            {
                // Must follow Guard, since Step replaces only the hips' and knees' goals. The
                // square root evens out the pace: speed 4 steps only twice as fast as speed 1.
                Step(MathF.Sign(speed) * MathF.Sqrt(MathF.Abs(speed)), dt);
            }
        }

        // At 60 frames a second this is about 0.27 of the remaining way. The clamp stops a long
        // frame from overshooting; from 0.0625 seconds on, the joint lands on its goal at once.
        var k = Math.Clamp(blendRate * dt, 0f, 1f);
        _pitch = MathX.Lerp(_pitch, pitch, k);
        _drop = MathX.Lerp(_drop, drop, k);
        for (var i = 0; i < _joints.Length; i++)
        {
            _angles[i] = Vector3.Lerp(_angles[i], _goal[i], k);
            if (_joints[i] is { } t)
            {
                var e = _angles[i];
                if (i == CombatPoses.Hips)
                {
                    // Added to the copy only; put into the stored angles, the pitch would build up
                    // frame after frame.
                    e.X += _pitch;
                    t.LocalPosition = new Vector3(0f, 0.94f - _drop, 0f);
                }

                t.LocalRotation = MathX.Euler(e);
            }
        }
    }

    private void Step(float speed, float dt)
    {
        // One full cycle takes 1.3 seconds at speed 1. The phase always runs forward; the sign
        // flips only the thigh swing, so the leg with the bent knee travels backward when backing
        // off.
        _phase += dt * MathF.PI * 2f * MathF.Abs(speed) / 1.3f;
        var s = MathF.Sin(_phase) * MathF.Sign(speed);
        var c = MathF.Cos(_phase);
        _goal[CombatPoses.HipL] = new Vector3(-22f - (25f * s), 0f, -6f);
        _goal[CombatPoses.HipR] = new Vector3(14f + (25f * s), 0f, 6f);
        _goal[CombatPoses.KneeL] = new Vector3(25f + (MathF.Max(0f, c) * 35f), 0f, 0f);
        _goal[CombatPoses.KneeR] = new Vector3(18f + (MathF.Max(0f, -c) * 35f), 0f, 0f);
    }
}
