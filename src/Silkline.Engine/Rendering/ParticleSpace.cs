namespace Silkline.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>They move with the emitter's object (glow around a pick-up).</summary>
    Local,

    /// <summary>They stay where they were emitted while the emitter moves on (tyre smoke, exhaust).</summary>
    World,
}
