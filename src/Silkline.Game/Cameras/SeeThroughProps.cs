using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// The boxes of the props the follow camera may see through (trees: a canopy has no collider to pull the camera in
/// front of, and a thin trunk should not). Their surfaces are marked <see cref="SurfaceAlpha.Foliage"/>.
/// </summary>
public sealed class SeeThroughProps : Component
{
    public readonly List<Bounds> props = new();
}
