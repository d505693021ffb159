using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// Poses a walking figure each frame: idle sway, walk and run cycles whose pace follows the speed, and flailing
/// while falling. The speed is the animator's "Speed" float when the people code sets one, else measured from how
/// far the figure moved. States named with "Fall" or "Jump" flail, "Scared" raises the arms.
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
        if (state.Contains("Fall", StringComparison.Ordinal) || state.Contains("Jump", StringComparison.Ordinal))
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
            Walk(dt, state.Contains("Scared", StringComparison.Ordinal));
        }

        var k = 1f - MathF.Exp(-blendRate * dt);
        for (var i = 0; i < _joints.Length; i++)
        {
            _angles[i] = Vector3.Lerp(_angles[i], _goal[i], k);
            if (_joints[i] is { } t)
            {
                t.LocalRotation = MathX.Euler(_angles[i]);
            }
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
