/*
 * Provides the ground-plane arithmetic for city areas; nothing checks or reorders the bounds, so
 * callers must pass each minimum below its maximum.
 */
using System.Numerics;

namespace Silkline.Game.City;

/// <summary>An axis-aligned rectangle on the ground (x and z), min inclusive.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>
    /// The vector's Y holds the z coordinate.
    /// </summary>
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public Vector3 CenterAt(float y) => new((MinX + MaxX) * 0.5f, y, (MinZ + MaxZ) * 0.5f);

    /// <summary>
    /// Both edges count, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Whether the two share interior area (touching edges do not count).</summary>
    public bool Overlaps(CityRect o, float tolerance = 1e-3f) =>
        MinX < o.MaxX - tolerance && o.MinX < MaxX - tolerance && MinZ < o.MaxZ - tolerance && o.MinZ < MaxZ - tolerance;

    /// <summary>
    /// Equal rectangles count as inside each other.
    /// </summary>
    public bool IsInside(CityRect outer, float tolerance = 1e-3f) =>
        MinX >= outer.MinX - tolerance && MaxX <= outer.MaxX + tolerance && MinZ >= outer.MinZ - tolerance && MaxZ <= outer.MaxZ + tolerance;

    /// <summary>
    /// Takes the amount off every side: a width of 10 shrunk by 2 becomes 6. Keep it below half the
    /// shorter side.
    /// </summary>
    public CityRect Shrink(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    public static CityRect FromCenter(float x, float z, float width, float depth) =>
        new(x - (width * 0.5f), z - (depth * 0.5f), x + (width * 0.5f), z + (depth * 0.5f));
}
