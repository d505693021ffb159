using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>Makes a target's floating marker bob and spin, so it catches the eye from a distance.</summary>
public sealed class MarkerBob : Behaviour
{
    public float height = 0.25f;
    public float spinDegreesPerSecond = 90f;

    private Vector3 _home;
    private float _t;

    protected override void Awake() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(_t * 2.4f) * height, 0f);
        Transform.LocalRotation = MathX.Euler(0f, _t * spinDegreesPerSecond, 0f);
    }
}
