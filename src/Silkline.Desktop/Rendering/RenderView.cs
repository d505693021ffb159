using System.Numerics;
using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// The camera view being drawn, as the culling tests and the passes need it: the eye, the frustum, how much of the
/// world a pixel spans, the culling mask and where the fog ends. Set once per view, so no pass works it out again.
/// </summary>
internal sealed class RenderView
{
    private Frustum _frustum;
    private float _pixelAngle;
    private float _pixelSize;

    // World units one pixel spans per unit of depth (perspective), or at any depth (orthographic); for lines drawn
    // a set number of pixels wide.
    private float _unitsPerPixelPerDepth;
    private float _unitsPerPixel;
    private int _mask = ~0;
    private float _fogEnd = float.MaxValue;

    /// <summary>The camera's position in render space.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>The camera's forward direction in render space.</summary>
    public Vector3 Forward { get; private set; }

    public float Near { get; private set; }

    /// <summary>Sets the view for a camera drawn <paramref name="ph"/> pixels high; <paramref name="forward"/> is in engine space.</summary>
    public void Set(Camera camera, in Matrix4x4 viewProjection, Vector3 forward, float near, float fov, int ph, float fogEnd)
    {
        _frustum = Frustum.FromViewProjection(viewProjection);
        Eye = RenderSpace.ToRender(camera.Transform.Position);
        Forward = RenderSpace.ToRender(forward);
        Near = near;
        _unitsPerPixelPerDepth = camera.Orthographic ? 0f : 2f * MathF.Tan(fov * 0.5f * MathX.Deg2Rad) / ph;
        _unitsPerPixel = camera.Orthographic ? 2f * Math.Max(0.001f, camera.OrthographicSize) / ph : 0f;
        _mask = camera.CullingMask;
        if (camera.Orthographic)
        {
            _pixelAngle = 0f;
            _pixelSize = 1.5f * 2f * Math.Max(0.001f, camera.OrthographicSize) / ph;
        }
        else
        {
            _pixelAngle = 1.5f * 2f * MathF.Tan(fov * 0.5f * MathX.Deg2Rad) / ph;
            _pixelSize = 0f;
        }

        _fogEnd = fogEnd;
    }

    /// <summary>True when the behaviour's layer is in the camera's culling mask.</summary>
    public bool Seen(Behaviour b) => (_mask & (1 << b.GameObject.Layer)) != 0;

    public bool SeesSphere(Vector3 centre, float radius) => _frustum.IntersectsSphere(centre, radius);

    // Parts smaller than about a pixel and a half are not worth a draw call (eyes and fingers far away); beyond the
    // end of the fog a part would only draw fog.
    public bool Visible(Vector3 localMin, Vector3 localMax, in Matrix4x4 model, float cull)
    {
        TransformBox(localMin, localMax, model, out var min, out var max);
        return Visible(min, max, cull);
    }

    public bool Visible(Vector3 min, Vector3 max, float cull)
    {
        var distance = DistanceToBox(Eye, min, max);
        var tiny = (max - min).Length() * 0.5f < (distance * _pixelAngle) + _pixelSize;
        return !tiny && distance <= _fogEnd && (cull <= 0f || distance <= cull) && _frustum.IntersectsBox(min, max);
    }

    /// <summary>
    /// False when no part inside the sphere could pass <see cref="Visible(Vector3, Vector3, float)"/>: it is out of the
    /// frustum, beyond the end of the fog, or too small to see whole (a body's test, before its parts are posed).
    /// </summary>
    public bool MayShowSphere(Vector3 centre, float radius)
    {
        var distance = Math.Max(0f, Vector3.Distance(Eye, centre) - radius);
        return distance <= _fogEnd && radius >= (distance * _pixelAngle) + _pixelSize && _frustum.IntersectsSphere(centre, radius);
    }

    /// <summary>True when some of the box is in the frustum and nearer than the end of the fog (a group's test).</summary>
    public bool MayShow(Vector3 min, Vector3 max) => DistanceToBox(Eye, min, max) <= _fogEnd && _frustum.IntersectsBox(min, max);

    /// <summary>How far the nearest point of the box is from the eye.</summary>
    public float DistanceTo(Vector3 min, Vector3 max) => DistanceToBox(Eye, min, max);

    /// <summary>Pixels of the view's height that <paramref name="size"/> metres span at <paramref name="distance"/>.</summary>
    public float PixelsAt(float size, float distance) => size / Math.Max(1e-6f, (distance * _unitsPerPixelPerDepth) + _unitsPerPixel);

    /// <summary>True when the renderer's level of detail is the one for its size on screen at the box's distance.</summary>
    public bool ShowsDetail(LodBand lod, Vector3 min, Vector3 max) =>
        !lod.IsSet || lod.Shows(PixelsAt(lod.Height, DistanceToBox(Eye, min, max)));

    /// <summary>Half the width, in world units, of a line that many pixels wide at the point's depth.</summary>
    public float HalfWidthAt(Vector3 point, float pixels) =>
        pixels * 0.5f * (_unitsPerPixel + (Vector3.Dot(point - Eye, Forward) * _unitsPerPixelPerDepth));

    // Keeps the part of a segment in front of the near plane; false when none of it is.
    public bool ClipToNear(ref Vector3 a, ref Vector3 b)
    {
        var limit = Near * 1.05f;
        var da = Vector3.Dot(a - Eye, Forward) - limit;
        var db = Vector3.Dot(b - Eye, Forward) - limit;
        if (da < 0f && db < 0f)
        {
            return false;
        }

        if (da < 0f)
        {
            a = Vector3.Lerp(a, b, da / (da - db));
        }
        else if (db < 0f)
        {
            b = Vector3.Lerp(a, b, da / (da - db));
        }

        return true;
    }

    /// <summary>The axis-aligned box round a box moved by <paramref name="m"/>.</summary>
    public static void TransformBox(Vector3 min, Vector3 max, in Matrix4x4 m, out Vector3 outMin, out Vector3 outMax)
    {
        var c = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var ex = (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z);
        var ey = (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z);
        var ez = (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z);
        var ext = new Vector3(ex, ey, ez);
        outMin = c - ext;
        outMax = c + ext;
    }

    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.Distance(p, Vector3.Clamp(p, min, max));
}
