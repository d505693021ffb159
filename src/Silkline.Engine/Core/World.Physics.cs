namespace Silkline.Engine;

/// <summary>The world's physics and navigation data.</summary>
public sealed partial class World
{
    /// <summary>Bodies, colliders, contacts and queries of this world.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>Walkable areas and the road graph, filled by the city builder.</summary>
    public NavigationData Navigation { get; private set; } = null!;

    partial void InitializeSystems()
    {
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        Navigation = new NavigationData(this);
    }

    partial void DisposeSystems() => Physics.Dispose();
}
