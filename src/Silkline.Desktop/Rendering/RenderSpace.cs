using System.Numerics;
using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// The one place where engine space (left-handed: +X right, +Y up, +Z forward) meets the renderer's right-handed
/// space: X is mirrored. Positions and directions negate X; a model matrix is conjugated by the mirror, so its
/// handedness is kept; mesh triangles flip their winding once when uploaded.
/// </summary>
internal static class RenderSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRender(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>An engine local-to-world matrix (row vectors) as a render-space one (row vectors).</summary>
    public static Matrix4x4 ToRender(in Matrix4x4 engine) => Mirror * engine * Mirror;

    /// <summary>Row-vector matrix in the column-major layout the renderer's draw calls expect.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// A camera's view in render space: undo the mirror, then the engine's own world-to-camera matrix. With the
    /// engine's projection after it, the renderer draws exactly what the engine projects.
    /// </summary>
    public static Matrix4x4 View(Camera camera) => Mirror * camera.WorldToCameraMatrix;
}
