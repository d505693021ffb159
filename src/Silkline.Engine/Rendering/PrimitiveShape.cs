namespace Silkline.Engine;

/// <summary>
/// Unit primitives: box 1×1×1, sphere of diameter 1, capsule and cylinder of diameter 1 and height 2,
/// plane 1×1 facing up. The transform's scale and <see cref="MeshRenderer.Size"/> stretch them.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Mesh,
}
