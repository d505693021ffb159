using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// The ground box of a car that people on the streets mind (see <see cref="Streets"/>): <see cref="halfWidth"/> by
/// <see cref="halfLength"/> round its object's position, moving at its traffic speed or its rigid body's velocity.
/// A walker it strikes flies off and slows it by their share of the weight.
/// </summary>
public sealed class CarFootprint : Behaviour
{
    public float halfWidth = 0.9f;
    public float halfLength = 2.25f;

    /// <summary>Kilograms, for how much a struck walker slows the car.</summary>
    public float mass = 1200f;

    private TrafficCar? _traffic;
    private Rigidbody? _rigid;

    /// <summary>Metres per second over the ground.</summary>
    public Vector3 Velocity => VelocityAlong(Transform.Forward);

    /// <summary>The velocity, given the car's forward direction already read.</summary>
    internal Vector3 VelocityAlong(Vector3 forward)
    {
        if (_traffic is not null && _traffic.IsActiveAndEnabled)
        {
            return forward * _traffic.Speed;
        }

        return _rigid is not null && !_rigid.IsKinematic ? _rigid.Velocity : Vector3.Zero;
    }

    /// <summary>Takes the speed a struck walker of <paramref name="walkerMass"/> kilograms carries off.</summary>
    public void Struck(float walkerMass)
    {
        if (_rigid is null || _rigid.IsKinematic)
        {
            return;
        }

        var share = walkerMass / (walkerMass + mass);
        _rigid.AddForce(-_rigid.Velocity * share, ForceMode.VelocityChange);
    }

    protected override void Awake()
    {
        _traffic = GetComponent<TrafficCar>();
        _rigid = GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => Streets.Of(World).Add(this);

    protected override void OnDisable() => Streets.Of(World).Remove(this);
}
