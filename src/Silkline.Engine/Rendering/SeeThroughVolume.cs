namespace Silkline.Engine;

/// <summary>
/// A box of the world in which surfaces marked <see cref="SurfaceAlpha.Foliage"/> are drawn with only
/// <see cref="Opacity"/> of their pixels (0 none, 1 all), so the camera sees through a tree in front of it.
/// </summary>
public readonly record struct SeeThroughVolume(Bounds Bounds, float Opacity);
