using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.HudMarkers;

/// <summary>
/// Places the active <see cref="HudMarker"/>s on screen each frame through <see cref="playerCamera"/> and measures
/// their distance from <see cref="player"/>. The game hands it the live camera and player when the hero gets in or
/// out of a car.
/// </summary>
public sealed class HudMarkerSystem : Behaviour
{
    public Camera? playerCamera;
    public Transform? player;

    /// <summary>Pixels kept between an off-screen marker and the screen's edge.</summary>
    public float edgeMargin = 40f;

    private readonly List<HudMarker> _markers = new();

    public IReadOnlyList<HudMarker> Markers => _markers;

    public static HudMarkerSystem? Find(World world) => world.FindObjectOfType<HudMarkerSystem>();

    public void SetPlayer(Camera? camera, Transform? playerTransform)
    {
        playerCamera = camera;
        player = playerTransform;
    }

    internal void Register(HudMarker marker)
    {
        if (!_markers.Contains(marker))
        {
            _markers.Add(marker);
        }
    }

    internal void Unregister(HudMarker marker) => _markers.Remove(marker);

    protected override void Start()
    {
        // Markers enabled before the system existed.
        foreach (var m in World.FindObjectsOfType<HudMarker>())
        {
            Register(m);
        }
    }

    protected override void LateUpdate()
    {
        _markers.RemoveAll(m => !m.IsAlive() || !m.IsActiveAndEnabled);
        if (!playerCamera.IsAlive())
        {
            return;
        }

        var w = World.Ui.ScreenWidth;
        var h = World.Ui.ScreenHeight;
        foreach (var m in _markers)
        {
            var world = m.TargetPosition;
            m.Distance = player.IsAlive() ? Vector3.Distance(player!.Position, world) : 0f;
            var s = playerCamera!.WorldToScreenPoint(world, w, h);
            var inFront = s.Z > 0f;
            var p = new Vector2(s.X, s.Y);
            if (!inFront)
            {
                p = new Vector2(w - p.X, h - p.Y); // behind: mirror so the marker points the right way round
            }

            m.OnScreen = inFront && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h;
            m.ScreenPosition = m.OnScreen ? p : new Vector2(Math.Clamp(p.X, edgeMargin, w - edgeMargin), Math.Clamp(p.Y, edgeMargin, h - edgeMargin));
        }
    }
}
