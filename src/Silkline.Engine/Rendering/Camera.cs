using System.Numerics;
using Silkline.Engine.UI;

namespace Silkline.Engine;

/// <summary>
/// A view of the world. Every enabled camera draws, lowest <see cref="Depth"/> first, into its <see cref="Viewport"/>
/// (normalised: 0..1 across the screen, origin bottom-left), seeing only the layers in <see cref="CullingMask"/>.
/// </summary>
/// <remarks>
/// The matrices are in the game's space (left-handed: +X right, +Y up, +Z forward) and use row vectors like
/// <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>. Camera space has +Z along the view; clip space keeps x right,
/// y up and depth -1 at the near plane to 1 at the far plane, so a renderer can hand them to the GPU as they are.
/// Screen points are pixels with the origin at the bottom-left of the screen and Y up, as the UI lays out, and z is
/// the distance in front of the camera (negative behind it).
/// </remarks>
public sealed class Camera : Behaviour
{
    private Rect _viewport = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Draw order: lower depths draw first, higher ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Parallel projection (a map view) instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Bit per layer the camera draws; all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The part of the screen drawn into, normalised (0..1, origin bottom-left); clipped to the screen.</summary>
    public Rect Viewport
    {
        get => _viewport;
        set
        {
            var x0 = Math.Clamp(value.X, 0f, 1f);
            var y0 = Math.Clamp(value.Y, 0f, 1f);
            var x1 = Math.Clamp(value.X + value.Width, 0f, 1f);
            var y1 = Math.Clamp(value.Y + value.Height, 0f, 1f);
            _viewport = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    /// <summary>Blur, overlay and colour clamp applied to this camera's picture.</summary>
    public CameraImage Image { get; } = new();

    /// <summary>True when the viewport is the whole screen.</summary>
    public bool FillsScreen => _viewport is { X: <= 0f, Y: <= 0f, Width: >= 1f, Height: >= 1f };

    /// <summary>World to camera space: the inverse of the object's pose, scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// The main view: the enabled camera with the highest depth among those that fill the screen (a map in a
    /// corner is not it); without one, the enabled camera with the highest depth; null when none is enabled.
    /// </summary>
    public static Camera? Current(World world)
    {
        Camera? best = null;
        foreach (var c in world.FindObjectsOfType<Camera>())
        {
            if (c.IsActiveAndEnabled && (best is null || (c.FillsScreen, c.Depth).CompareTo((best.FillsScreen, best.Depth)) > 0))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras in draw order.</summary>
    public static void AllInDrawOrder(World world, List<Camera> into)
    {
        into.Clear();
        foreach (var c in world.FindObjectsOfType<Camera>())
        {
            if (c.IsActiveAndEnabled)
            {
                AddInDrawOrder(into, c);
            }
        }
    }

    /// <summary>Inserts a camera after every one of lower or equal depth (ties keep scene order); no allocation.</summary>
    public static void AddInDrawOrder(List<Camera> cameras, Camera camera)
    {
        var i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > camera.Depth)
        {
            i--;
        }

        cameras.Insert(i, camera);
    }

    /// <summary>True when a layer is in the culling mask.</summary>
    public bool Sees(int layer) => layer is >= 0 and < Layers.Count && (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in pixels of a screen of the given size (origin bottom-left).</summary>
    public Rect PixelRect(float screenWidth, float screenHeight) =>
        new(_viewport.X * screenWidth, _viewport.Y * screenHeight, _viewport.Width * screenWidth, _viewport.Height * screenHeight);

    /// <summary>Width over height of the viewport on a screen of the given size.</summary>
    public float Aspect(float screenWidth, float screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
    }

    /// <summary>Camera to clip space for a viewport of this aspect.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var near = Math.Max(0.01f, NearClip);
        var far = Math.Max(near + 0.01f, FarClip);
        aspect = aspect > 0f ? aspect : 1f;
        var depth = far - near;
        if (Orthographic)
        {
            var size = Math.Max(0.001f, OrthographicSize);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(far + near) / depth, 1f);
        }

        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>World to clip space on a screen of the given size.</summary>
    public Matrix4x4 ViewProjection(float screenWidth, float screenHeight) =>
        WorldToCameraMatrix * ProjectionMatrix(Aspect(screenWidth, screenHeight));

    /// <summary>Where a world point lands on the UI's screen (see the remarks for the conventions).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => WorldToScreenPoint(position, World.Ui.ScreenWidth, World.Ui.ScreenHeight);

    /// <summary>Where a world point lands on a screen of the given size; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position, float screenWidth, float screenHeight)
    {
        var view = Vector3.Transform(position, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect(screenWidth, screenHeight)));

        // Behind a perspective camera the division would flip the point; keep it on the side it is on.
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : MathF.Abs(clip.W);
        var r = PixelRect(screenWidth, screenHeight);
        return new Vector3(
            r.X + (((clip.X / w) + 1f) * 0.5f * r.Width),
            r.Y + (((clip.Y / w) + 1f) * 0.5f * r.Height),
            view.Z);
    }

    /// <summary>The ray from the camera through a screen point of the UI's screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, World.Ui.ScreenWidth, World.Ui.ScreenHeight);

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left): from the near plane, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        var ndc = new Vector2(
            r.Width > 0f ? (((screenPoint.X - r.X) / r.Width) * 2f) - 1f : 0f,
            r.Height > 0f ? (((screenPoint.Y - r.Y) / r.Height) * 2f) - 1f : 0f);
        var near = Math.Max(0.01f, NearClip);
        var t = Transform;
        Vector3 originLocal;
        Vector3 directionLocal;
        if (Orthographic)
        {
            var size = Math.Max(0.001f, OrthographicSize);
            originLocal = new Vector3(ndc.X * size * Aspect(screenWidth, screenHeight), ndc.Y * size, near);
            directionLocal = MathX.Forward;
        }
        else
        {
            var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathX.Deg2Rad);
            directionLocal = Vector3.Normalize(new Vector3(ndc.X * tanHalf * Aspect(screenWidth, screenHeight), ndc.Y * tanHalf, 1f));
            originLocal = directionLocal * (near / directionLocal.Z);
        }

        return new Ray(t.Position + Vector3.Transform(originLocal, t.Rotation), Vector3.Transform(directionLocal, t.Rotation));
    }
}
