using System.Numerics;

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

    /// <summary>Right-handed view matrix of a camera at an engine pose, as gluLookAt builds it.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = ToRender(position);
        return Matrix4x4.CreateLookAt(eye, eye + ToRender(forward), ToRender(up));
    }

    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * (MathF.PI / 180f), aspect, near, far);

    /// <summary>Where an engine-space point lands on a screen of the given size (pixels, y down), or null behind the camera.</summary>
    public static Vector2? WorldToScreen(Vector3 point, in Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(ToRender(point), 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }
}
