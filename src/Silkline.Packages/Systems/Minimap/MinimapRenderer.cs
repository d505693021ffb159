using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.Minimap;

/// <summary>
/// The minimap: a top-down orthographic <see cref="Camera"/> on this object, held <see cref="height"/> above the
/// followed camera or player, drawn into <see cref="viewport"/> over the main view. In the corner it turns with the
/// target's heading, so the player's arrow at its centre always points up; opened full screen it shows a wider area
/// north up and turns the arrow instead. The city itself is what the camera sees (roads, roofs, parks, water);
/// icons on a layer the main cameras leave out (mission markers, the route) show only here.
/// </summary>
public sealed class MinimapRenderer : Behaviour
{
    [OptionalReference("Handed over by the game when the player gets in or out of a car.")]
    public Transform? target;

    /// <summary>Above the tallest roof, so nothing is cut by the near plane.</summary>
    public float height = 300f;

    /// <summary>Half the height of the corner view, world units.</summary>
    public float viewSize = 70f;

    /// <summary>Half the height of the full-screen view, world units.</summary>
    public float fullScreenSize = 220f;

    public bool rotateWithTarget = true;

    /// <summary>The corner rectangle, normalised (origin bottom-left).</summary>
    public Rect viewport = new(0.825f, 0.583f, 0.156f, 0.278f);

    /// <summary>The HUD frame round the corner picture: the corner view follows it in a window of any shape.</summary>
    [OptionalReference("Without a frame the corner keeps its viewport.")]
    public RectTransform? frame;

    /// <summary>Drawn after the main cameras, over them.</summary>
    public float depth = 10f;

    [OptionalReference("A map without an arrow is still a map.")]
    public RectTransform? playerArrow;

    private Camera? _camera;

    public Camera? MapCamera => _camera;

    public bool IsFullScreen { get; private set; }

    /// <summary>The target's heading in degrees clockwise from north (+Z).</summary>
    public float Heading { get; private set; }

    /// <summary>Follows another camera or player from now on (on foot or in the car).</summary>
    public void SetTarget(Transform? follow) => target = follow;

    /// <summary>Switches between the corner and the whole screen.</summary>
    public void SetFullScreen(bool on)
    {
        IsFullScreen = on;
        Apply();
        LateUpdate();
    }

    /// <summary>
    /// The point on the ground (at the target's height) under a screen point in pixels (origin bottom-left), or null
    /// when the point is outside the map's viewport.
    /// </summary>
    public Vector3? ScreenToGround(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        if (!_camera.IsAlive())
        {
            return null;
        }

        var r = _camera!.PixelRect(screenWidth, screenHeight);
        if (screenPoint.X < r.X || screenPoint.X > r.X + r.Width || screenPoint.Y < r.Y || screenPoint.Y > r.Y + r.Height)
        {
            return null;
        }

        var ray = _camera.ScreenPointToRay(screenPoint, screenWidth, screenHeight);
        var groundY = target.IsAlive() ? target.Position.Y : 0f;
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }

        var t = (groundY - ray.Origin.Y) / ray.Direction.Y;
        var p = ray.Origin + (ray.Direction * t);
        return new Vector3(p.X, groundY, p.Z);
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.NearClip = 1f;
        Apply();
    }

    // The frame is laid out in the UI's reference frame, scaled to fit the window; the viewport is a fraction of the
    // window, so in another shape of window the two drift apart unless the viewport is measured from the frame.
    private void FollowFrame()
    {
        if (IsFullScreen || !frame.IsAlive() || !_camera.IsAlive())
        {
            return;
        }

        var ui = World.Ui;
        var r = frame!.GetScreenRect(ui.ScreenWidth, ui.ScreenHeight);
        viewport = new Rect(r.X / ui.ScreenWidth, r.Y / ui.ScreenHeight, r.Width / ui.ScreenWidth, r.Height / ui.ScreenHeight);
        _camera!.Viewport = viewport;
    }

    private void Apply()
    {
        if (!_camera.IsAlive())
        {
            return;
        }

        _camera!.OrthographicSize = IsFullScreen ? fullScreenSize : viewSize;
        _camera.Viewport = IsFullScreen ? new Rect(0f, 0f, 1f, 1f) : viewport;
        _camera.Depth = depth;
        _camera.FarClip = height * 2f;
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }

        FollowFrame();
        var p = target!.Position;
        Transform.Position = new Vector3(p.X, p.Y + height, p.Z);
        var f = target.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            Heading = MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
        }

        var up = rotateWithTarget && !IsFullScreen && flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : MathX.Forward;
        Transform.Rotation = MathX.LookRotation(MathX.Down, up);

        // In the corner the map turns and the arrow stays up; full screen the map stays north up and the arrow turns.
        if (playerArrow.IsAlive())
        {
            var turn = rotateWithTarget && !IsFullScreen ? 0f : -Heading;
            playerArrow!.Transform.LocalRotation = MathX.Euler(0f, 0f, turn);
        }
    }
}
