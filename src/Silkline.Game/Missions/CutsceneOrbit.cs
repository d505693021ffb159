using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>
/// The camera of a cut-scene: it circles its <see cref="focus"/> slowly, looking at its middle; or, with a
/// <see cref="sweepDegrees"/>, it pans to and fro across the side the focus faces. A bought property has walls on
/// three sides and a roof, so its camera sweeps across the open front, below the roof, to show what was bought.
/// </summary>
public sealed class CutsceneOrbit : Behaviour
{
    public Transform? focus;
    public float radius = 16f;
    public float height = 8f;
    public float degreesPerSecond = 18f;

    /// <summary>The arc swept across the focus's front, in degrees; 0 circles all the way round.</summary>
    public float sweepDegrees;

    /// <summary>Seconds one sweep across the front takes (then it sweeps back).</summary>
    public float sweepSeconds = 14f;

    private float _angle;
    private float _time;

    protected override void OnEnable()
    {
        _angle = 200f;
        _time = 0f;
    }

    protected override void LateUpdate()
    {
        if (!focus.IsAlive())
        {
            return;
        }

        var centre = focus!.Position;
        Vector3 dir;
        if (sweepDegrees > 0f)
        {
            _time += Time.DeltaTime;
            var phase = _time / MathF.Max(0.1f, sweepSeconds) % 2f;
            var t = phase <= 1f ? phase : 2f - phase;
            var angle = ((t * t * (3f - (2f * t))) - 0.5f) * sweepDegrees;
            var front = MathX.FlatNormalized(focus.Forward);
            dir = Vector3.Transform(front, Quaternion.CreateFromAxisAngle(MathX.Up, angle * MathX.Deg2Rad));
        }
        else
        {
            _angle += degreesPerSecond * Time.DeltaTime;
            var a = _angle * MathF.PI / 180f;
            dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }

        Transform.Position = centre + (dir * radius) + new Vector3(0f, height, 0f);
        var lookAt = sweepDegrees > 0f ? 1f : 1.5f;
        Transform.Rotation = MathX.LookRotation(MathX.NormalizeSafe(centre + new Vector3(0f, lookAt, 0f) - Transform.Position), MathX.Up);
    }
}
