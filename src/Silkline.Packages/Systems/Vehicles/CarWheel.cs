using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// One raycast wheel of a <see cref="CarController"/>: its object marks the wheel's centre at rest. Each physics
/// step the controller casts a ray down from half the suspension travel above it; the spring and damper push the
/// body up at the contact, and the tyre there reports how far it slips along and across its heading.
/// </summary>
public sealed class CarWheel : Behaviour
{
    public float radius = 0.34f;

    /// <summary>Full travel of the suspension, metres; at rest the spring is half compressed.</summary>
    public float suspensionDistance = 0.2f;

    /// <summary>Spring stiffness, newtons per metre of compression.</summary>
    public float spring = 32000f;

    /// <summary>Damper, newtons per metre per second of compression speed.</summary>
    public float damper = 3200f;

    public bool steered;
    public bool driven;

    /// <summary>A rear wheel: the handbrake locks it.</summary>
    public bool rear;

    public bool IsGrounded { get; internal set; }

    /// <summary>Compression of the spring, metres (0 fully extended).</summary>
    public float Compression { get; internal set; }

    /// <summary>Load on the tyre this step, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Slip along the tyre: 0 rolling freely, 1 locked or spinning against the ground.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Slip across the tyre: the sideways speed of the contact over its rolling speed, −1..1.</summary>
    public float SidewaysSlip { get; internal set; }

    public float TotalSlip => MathF.Abs(ForwardSlip) + MathF.Abs(SidewaysSlip);

    public Vector3 HitPoint { get; internal set; }

    public Vector3 HitNormal { get; internal set; }

    /// <summary>What the tyre stands on, or null in the air.</summary>
    public Collider? HitCollider { get; internal set; }

    /// <summary>Compression speed of the previous step, for the damper.</summary>
    internal float LastCompression { get; set; }

    internal void SetAirborne()
    {
        IsGrounded = false;
        Compression = 0f;
        Load = 0f;
        ForwardSlip = 0f;
        SidewaysSlip = 0f;
        HitCollider = null;
    }
}
