/*
 * Takes the six clip planes out of a view-projection matrix and tests bounds against them, so that
 * meshes out of view can be skipped. FromViewProjection builds the planes with normals pointing
 * inwards, and both tests then compare signed distances, stopping at the first plane that rules
 * the shape out. Bounds must be in the space the matrix maps from.
 */
using System.Numerics;

namespace Silkline.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors, depth -1..1 as the engine's cameras project), for culling boxes and spheres.</summary>
internal struct Frustum
{
    private Plane _left;
    private Plane _right;
    private Plane _bottom;
    private Plane _top;
    private Plane _near;
    private Plane _far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var f = default(Frustum);
        // With row vectors, clip x is the point dotted with column 1 and w with column 4. Inside
        // means -w <= x, so column 4 plus column 1 is the left plane and column 4 minus column 1
        // the right.
        f._left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        f._right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        f._bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        f._top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        f._near = Make(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        f._far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
        return f;
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public readonly bool IntersectsBox(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    public readonly bool IntersectsSphere(Vector3 centre, float radius) =>
        Dist(_left, centre) >= -radius && Dist(_right, centre) >= -radius && Dist(_bottom, centre) >= -radius
        && Dist(_top, centre) >= -radius && Dist(_near, centre) >= -radius && Dist(_far, centre) >= -radius;

    /// <summary>
    /// Normalizing makes Dist a true length, without which comparing it with a sphere's radius
    /// would be meaningless.
    /// </summary>
    private static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));

    private static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Inside(in Plane p, Vector3 min, Vector3 max)
    {
        // The corner furthest along the normal decides.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Dist(p, v) >= 0f;
    }
}
