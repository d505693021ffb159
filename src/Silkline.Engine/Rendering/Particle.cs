using System.Numerics;

namespace Silkline.Engine;

/// <summary>One live particle: position and velocity in the emitter's simulation space, its age and its lifetime.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }

    /// <summary>Size at birth, before the size-over-life factor.</summary>
    public float StartSize { get; set; }

    /// <summary>Fraction of its life gone, 0 at birth to 1 at death.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
