using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>The camera of a purchase cut-scene: it circles the property slowly, looking at its middle.</summary>
public sealed class CutsceneOrbit : Behaviour
{
    public Transform? focus;
    public float radius = 16f;
    public float height = 8f;
    public float degreesPerSecond = 18f;

    private float _angle;

    protected override void OnEnable() => _angle = 200f;

    protected override void LateUpdate()
    {
        if (!focus.IsAlive())
        {
            return;
        }

        _angle += degreesPerSecond * Time.DeltaTime;
        var a = _angle * MathF.PI / 180f;
        var centre = focus!.Position;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.Rotation = MathX.LookRotation(MathX.NormalizeSafe(centre + new Vector3(0f, 1.5f, 0f) - Transform.Position), MathX.Up);
    }
}
