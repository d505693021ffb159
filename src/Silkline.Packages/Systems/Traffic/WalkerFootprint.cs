using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Someone on foot who is not of the crowd (the hero), listed in <see cref="Streets"/> while active: walkers step
/// round them or are shouldered aside, and traffic stops for them. The object's position is the feet.
/// </summary>
public sealed class WalkerFootprint : Behaviour
{
    public float radius = 0.35f;

    private Vector3 _last;
    private bool _hasLast;

    /// <summary>Over the ground, measured frame to frame (m/s): walkers are shouldered off to the side of it.</summary>
    public Vector3 Velocity { get; private set; }

    protected override void OnEnable()
    {
        Streets.Of(World).Add(this);
        _hasLast = false;
        Velocity = Vector3.Zero;
    }

    protected override void OnDisable() => Streets.Of(World).Remove(this);

    protected override void Update()
    {
        var p = Transform.Position;
        var dt = Time.DeltaTime;
        if (_hasLast && dt > 0f)
        {
            Velocity = new Vector3(p.X - _last.X, 0f, p.Z - _last.Z) / dt;
        }

        _last = p;
        _hasLast = true;
    }
}
