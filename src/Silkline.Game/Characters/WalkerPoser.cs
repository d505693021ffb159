using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Characters;

/// <summary>
/// Poses a walking figure each frame: idle sway, walk and run cycles whose pace follows the speed, and flailing
/// while falling. The speed is the animator's "Speed" float when the people code sets one, else measured from how
/// far the figure moved. States named with "Fall" or "Jump" flail, "Scared" or "Terrified" raises the arms, "Clap"
/// claps. Standing civilians of
/// the missions gesture from their animator's parameters, strongest first: "Thankful" hugs what they were given,
/// "Carry" holds it out in front, "Talk" explains with one hand, "Sad" hangs the head, and a set "Waving" trigger
/// waves one arm over the head. A city walker a car knocked down (<see cref="Pedestrian"/>) takes the fighters'
/// knocked-down poses (<see cref="CombatPoses"/>): thrown back in the air, lying, getting up.
/// </summary>
public sealed class WalkerPoser : Behaviour
{
    /// <summary>Metres covered by one full stride (two steps) at walking pace.</summary>
    public float strideLength = 1.5f;

    /// <summary>How fast joints ease to a new pose (per second).</summary>
    public float blendRate = 12f;

    private static readonly string[] JointNames = ["Hips", "Spine", "Head", "ShoulderL", "ShoulderR", "ElbowL", "ElbowR", "HipL", "HipR", "KneeL", "KneeR"];

    private readonly Transform?[] _joints = new Transform?[JointNames.Length];
    private readonly Vector3[] _angles = new Vector3[JointNames.Length];
    private readonly Vector3[] _goal = new Vector3[JointNames.Length];
    private Animator? _animator;
    private Pedestrian? _walker;
    private Vector3 _hipsRest;
    private float _pitch;
    private float _drop;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private float _measured;
    private float _phase;
    private float _clock;

    private enum J
    {
        Hips, Spine, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, HipL, HipR, KneeL, KneeR,
    }

    /// <summary>The speed the last pose used (m/s).</summary>
    public float Speed { get; private set; }

    /// <summary>Stride phase in radians (for tests and footstep sounds).</summary>
    public float Phase => _phase;

    /// <summary>A joint's current local Euler angles in degrees (x pitch forward-back, z sideways).</summary>
    public Vector3 JointAngles(string joint)
    {
        var i = Array.IndexOf(JointNames, joint);
        return i < 0 ? Vector3.Zero : _angles[i];
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        for (var i = 0; i < JointNames.Length; i++)
        {
            _joints[i] = Transform.Find(JointNames[i]);
        }

        _walker = GetComponentInParent<Pedestrian>();
        _hipsRest = _joints[(int)J.Hips]?.LocalPosition ?? Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        _clock += dt;
        var p = Transform.Position;
        if (_hasLast)
        {
            var step = p - _lastPosition;
            step.Y = 0f;
            var v = step.Length() / dt;

            // A teleport is not a sprint.
            _measured = v > 20f ? _measured : MathX.Lerp(_measured, v, 1f - MathF.Exp(-10f * dt));
        }

        _lastPosition = p;
        _hasLast = true;
        var a = _animator;
        Speed = a is not null && a.Parameters.ContainsKey("Speed") ? a.GetFloat("Speed") : _measured;
        var state = a?.CurrentStateName ?? string.Empty;

        Array.Clear(_goal);
        var pitch = 0f;
        var drop = 0f;
        if (_walker is { KnockedDown: true } down)
        {
            var (move, variant, phase) = down.State switch
            {
                PedestrianState.Flung => (CombatMove.Airborne, down.Rising ? 0 : 1, _clock % 1f),
                PedestrianState.Down => (CombatMove.Lying, 0, down.StateProgress),
                _ => (CombatMove.StandUp, 0, down.StateProgress),
            };
            CombatPoses.Pose(move, variant, phase, _goal, out pitch, out drop);
        }
        else if (state.Contains("Fall", StringComparison.Ordinal) || state.Contains("Jump", StringComparison.Ordinal))
        {
            var f = MathF.Sin(_clock * 14f) * 25f;
            _goal[(int)J.ShoulderL] = new Vector3(-150f + f, 0f, -20f);
            _goal[(int)J.ShoulderR] = new Vector3(-150f - f, 0f, 20f);
            _goal[(int)J.HipL] = new Vector3(-30f - f, 0f, 0f);
            _goal[(int)J.HipR] = new Vector3(-10f + f, 0f, 0f);
            _goal[(int)J.KneeL] = new Vector3(50f, 0f, 0f);
            _goal[(int)J.KneeR] = new Vector3(30f, 0f, 0f);
        }
        else
        {
            Walk(dt, state.Contains("Scared", StringComparison.Ordinal) || state.Contains("Terrified", StringComparison.Ordinal));
            if (state.Contains("Clap", StringComparison.Ordinal))
            {
                // Hands meet in front of the chest and part again, three claps a second.
                var c = MathF.Max(0f, MathF.Sin(_clock * MathF.PI * 6f));
                _goal[(int)J.ShoulderL] = new Vector3(-75f, 0f, 28f * c);
                _goal[(int)J.ShoulderR] = new Vector3(-75f, 0f, -28f * c);
                _goal[(int)J.ElbowL] = new Vector3(-35f, 0f, 0f);
                _goal[(int)J.ElbowR] = new Vector3(-35f, 0f, 0f);
            }
            else if (a is not null)
            {
                Gesture(a);
            }
        }

        var k = 1f - MathF.Exp(-blendRate * dt);
        _pitch = MathX.Lerp(_pitch, pitch, k);
        _drop = MathX.Lerp(_drop, drop, k);
        for (var i = 0; i < _joints.Length; i++)
        {
            _angles[i] = Vector3.Lerp(_angles[i], _goal[i], k);
            if (_joints[i] is { } t)
            {
                var e = _angles[i];
                if (i == (int)J.Hips)
                {
                    // The whole figure tips about the hips and sinks with them (knocked down only).
                    e.X += _pitch;
                    t.LocalPosition = _hipsRest - new Vector3(0f, _drop, 0f);
                }

                t.LocalRotation = MathX.Euler(e);
            }
        }
    }

    /// <summary>The gesture the animator's parameters ask for, strongest first (none while walking off).</summary>
    public static string? GestureOf(Animator animator)
    {
        if (animator.GetBool("Thankful"))
        {
            return "Thankful";
        }

        if (animator.GetBool("Carry"))
        {
            return "Carry";
        }

        if (animator.GetBool("Talk"))
        {
            return "Talk";
        }

        if (animator.GetBool("Sad"))
        {
            return "Sad";
        }

        return animator.IsTriggerSet("Waving") || animator.GetBool("waving") ? "Waving" : null;
    }

    private void Gesture(Animator a)
    {
        var t = _clock;
        switch (GestureOf(a))
        {
            case "Thankful":
                _goal[(int)J.ShoulderL] = new Vector3(-62f, 0f, 18f);
                _goal[(int)J.ShoulderR] = new Vector3(-62f, 0f, -18f);
                _goal[(int)J.ElbowL] = new Vector3(-75f, 0f, 0f);
                _goal[(int)J.ElbowR] = new Vector3(-75f, 0f, 0f);
                _goal[(int)J.Spine] = new Vector3(8f + (MathF.Sin(t * 2.5f) * 4f), 0f, 0f);
                _goal[(int)J.Head] = new Vector3(-6f, 0f, MathF.Sin(t * 2.5f) * 8f);
                break;
            case "Carry":
                _goal[(int)J.ShoulderL] = new Vector3(-52f, 0f, 8f);
                _goal[(int)J.ShoulderR] = new Vector3(-52f, 0f, -8f);
                _goal[(int)J.ElbowL] = new Vector3(-48f, 0f, 0f);
                _goal[(int)J.ElbowR] = new Vector3(-48f, 0f, 0f);
                break;
            case "Talk":
                _goal[(int)J.ShoulderR] = new Vector3(-48f + (MathF.Sin(t * 4.2f) * 16f), 0f, -10f);
                _goal[(int)J.ElbowR] = new Vector3(-70f + (MathF.Sin(t * 5.1f) * 12f), 0f, 0f);
                _goal[(int)J.ShoulderL] = new Vector3(-14f, 0f, 6f);
                _goal[(int)J.Head] = new Vector3(MathF.Sin(t * 3.3f) * 7f, MathF.Sin(t * 1.3f) * 10f, 0f);
                break;
            case "Sad":
                _goal[(int)J.Head] = new Vector3(28f, 0f, MathF.Sin(t * 0.9f) * 4f);
                _goal[(int)J.Spine] = new Vector3(14f, 0f, 0f);
                _goal[(int)J.ShoulderL] = new Vector3(10f, 0f, 3f);
                _goal[(int)J.ShoulderR] = new Vector3(10f, 0f, -3f);
                _goal[(int)J.ElbowL] = new Vector3(-20f, 0f, 0f);
                _goal[(int)J.ElbowR] = new Vector3(-20f, 0f, 0f);
                break;
            case "Waving":
                _goal[(int)J.ShoulderR] = new Vector3(-165f, 0f, 12f + (MathF.Sin(t * 9f) * 22f));
                _goal[(int)J.ElbowR] = new Vector3(-25f + (MathF.Sin(t * 9f) * 15f), 0f, 0f);
                _goal[(int)J.Head] = new Vector3(-8f, 0f, 0f);
                break;
        }
    }

    private void Walk(float dt, bool scared)
    {
        var speed = Speed;
        var running = speed > 3.2f;
        var amp = Math.Clamp(speed / 1.4f, 0f, running ? 1.5f : 1f);
        _phase += dt * MathF.PI * 2f * speed / (running ? strideLength * 1.6f : strideLength);
        if (_phase > MathF.PI * 2f)
        {
            _phase -= MathF.PI * 2f;
        }

        var s = MathF.Sin(_phase);
        var c = MathF.Cos(_phase);

        // Negative pitch swings a limb forward. Knees only bend backwards; arms swing against the legs.
        _goal[(int)J.HipL] = new Vector3(-32f * s * amp, 0f, 0f);
        _goal[(int)J.HipR] = new Vector3(32f * s * amp, 0f, 0f);
        _goal[(int)J.KneeL] = new Vector3(MathF.Max(0f, c) * 50f * amp, 0f, 0f);
        _goal[(int)J.KneeR] = new Vector3(MathF.Max(0f, -c) * 50f * amp, 0f, 0f);
        _goal[(int)J.ShoulderL] = new Vector3(28f * s * amp, 0f, -4f);
        _goal[(int)J.ShoulderR] = new Vector3(-28f * s * amp, 0f, 4f);
        var elbow = running ? -80f : -15f * amp;
        _goal[(int)J.ElbowL] = new Vector3(elbow, 0f, 0f);
        _goal[(int)J.ElbowR] = new Vector3(elbow, 0f, 0f);
        _goal[(int)J.Spine] = new Vector3((running ? 12f : 2f * amp) + (MathF.Sin(_clock * 1.7f) * 1.2f * (1f - amp)), 0f, 0f);
        _goal[(int)J.Hips] = new Vector3(0f, 6f * s * amp, 0f);
        if (scared)
        {
            _goal[(int)J.ShoulderL] = new Vector3(-160f, 0f, -15f);
            _goal[(int)J.ShoulderR] = new Vector3(-160f, 0f, 15f);
            _goal[(int)J.ElbowL] = new Vector3(-30f, 0f, 0f);
            _goal[(int)J.ElbowR] = new Vector3(-30f, 0f, 0f);
        }
    }
}
