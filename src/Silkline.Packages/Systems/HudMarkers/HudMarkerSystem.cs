using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.HudMarkers;

/// <summary>
/// Places the active <see cref="HudMarker"/>s on screen each frame through <see cref="playerCamera"/>, measures
/// their distance from <see cref="player"/>, and draws each one on its own canvas: an icon with the distance under
/// it over the target, or, when the target is behind the camera or off screen, the icon held at the screen's edge
/// with an arrow pointing the way. The game hands it the live camera and player when the hero gets in or out of a
/// car. The drawn widgets are pooled, so a steady set of markers allocates nothing.
/// </summary>
public sealed class HudMarkerSystem : WorldSingleton<HudMarkerSystem>
{
    public Camera? playerCamera;
    public Transform? player;

    /// <summary>Pixels kept between an off-screen marker and the screen's edge.</summary>
    public float edgeMargin = 40f;

    /// <summary>
    /// Extra room, in reference pixels of the 1280x720 frame, kept free of edge markers on each side, so a held
    /// marker never sits on the HUD's own cards and map.
    /// </summary>
    public float insetLeft;

    public float insetRight;

    public float insetTop;

    public float insetBottom;

    /// <summary>
    /// Controls inside the insets (a driving panel's buttons) that a held marker steps along the edge to keep off,
    /// while they are shown.
    /// </summary>
    public readonly List<RectTransform> keepClear = new();

    /// <summary>
    /// Pixels between two markers held at the edge, across and up (the distance label is wider than tall); a later
    /// one steps along the edge to keep them apart.
    /// </summary>
    public Vector2 edgeSpacing = new(84f, 52f);

    [OptionalReference("Made by the system when unset.")]
    public Canvas? canvas;

    private static readonly string[] DistanceTexts = new string[1000];

    private readonly List<HudMarker> _markers = new();
    private readonly List<View> _views = new();
    private readonly List<Vector2> _held = new();

    public IReadOnlyList<HudMarker> Markers => _markers;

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

    protected override void OnAwake()
    {
        if (!canvas.IsAlive())
        {
            canvas = UiKit.Canvas(World, "HudMarkerCanvas", 8, Transform);
        }
    }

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
        for (var i = _markers.Count - 1; i >= 0; i--)
        {
            if (!_markers[i].IsAlive() || !_markers[i].IsActiveAndEnabled)
            {
                _markers.RemoveAt(i);
            }
        }

        var shown = 0;
        if (playerCamera.IsAlive() && playerCamera.IsActiveAndEnabled)
        {
            var w = World.Ui.ScreenWidth;
            var h = World.Ui.ScreenHeight;
            _held.Clear();
            foreach (var m in _markers)
            {
                Place(m, w, h);
                if (!m.OnScreen)
                {
                    m.ScreenPosition = Spread(m.ScreenPosition, w, h);
                    _held.Add(m.ScreenPosition);
                }

                ShowView(shown++, m);
            }
        }

        for (var i = shown; i < _views.Count; i++)
        {
            _views[i].Root.SetActiveIfAlive(false);
        }
    }

    private void Place(HudMarker m, float w, float h)
    {
        var world = m.TargetPosition;
        m.Distance = player.IsAlive() ? Vector3.Distance(player.Position, world) : 0f;
        var s = playerCamera!.WorldToScreenPoint(world, w, h);
        var inFront = s.Z > 0f;
        var p = new Vector2(s.X, s.Y);
        m.OnScreen = inFront && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h;
        if (m.OnScreen)
        {
            m.ScreenPosition = p;
            m.EdgeAngle = 0f;
            return;
        }

        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var (left, right, bottom, top) = Edges(w, h);
        if (!inFront)
        {
            // Behind: always on the bottom edge, on the side the target lies, with the arrow pointing back and
            // down. Mirrored, a target behind and below the camera would land on the top edge as if it were ahead.
            var side = Math.Clamp(s.X - centre.X, -(centre.X - left), right - centre.X);
            m.ScreenPosition = new Vector2(centre.X + side, bottom);
            var back = new Vector2(side * 0.35f, -(centre.Y - bottom));
            m.EdgeAngle = (MathF.Atan2(back.Y, back.X) * MathX.Rad2Deg) - 90f;
            return;
        }

        // Off screen ahead: slide along the line from the centre towards the target until it meets the margin.
        var dir = p - centre;
        var halfW = Math.Max(1f, dir.X >= 0f ? right - centre.X : centre.X - left);
        var halfH = Math.Max(1f, dir.Y >= 0f ? top - centre.Y : centre.Y - bottom);
        var k = Math.Min(halfW / Math.Max(1e-4f, MathF.Abs(dir.X)), halfH / Math.Max(1e-4f, MathF.Abs(dir.Y)));
        m.ScreenPosition = k >= 1f ? new Vector2(Math.Clamp(p.X, left, right), Math.Clamp(p.Y, bottom, top)) : centre + (dir * k);
        m.EdgeAngle = (MathF.Atan2(dir.Y, dir.X) * MathX.Rad2Deg) - 90f;
    }

    // The rectangle edge markers are held on, in screen pixels (y up).
    private (float Left, float Right, float Bottom, float Top) Edges(float w, float h)
    {
        var scale = canvas.IsAlive() ? Math.Max(1e-4f, canvas.Scale) : 1f;
        var left = Math.Min(w * 0.5f, edgeMargin + (insetLeft * scale));
        var right = Math.Max(w * 0.5f, w - edgeMargin - (insetRight * scale));
        var bottom = Math.Min(h * 0.5f, edgeMargin + (insetBottom * scale));
        var top = Math.Max(h * 0.5f, h - edgeMargin - (insetTop * scale));
        return (left, right, bottom, top);
    }

    // Steps a held marker along its edge, nearest spot first and either way, until it is clear of the controls and
    // of the ones already held, so labels never pile up; with its edge full, round the nearer corner along the next
    // one. Where no such spot is left it is at least kept off the controls, which must stay readable and clickable.
    private Vector2 Spread(Vector2 at, float w, float h)
    {
        var (left, right, bottom, top) = Edges(w, h);
        var onSide = MathF.Abs(at.X - left) < 1f || MathF.Abs(at.X - right) < 1f;
        var along = onSide ? new Vector2(0f, edgeSpacing.Y) : new Vector2(edgeSpacing.X, 0f);
        var ownSteps = (int)MathF.Ceiling(onSide ? (top - bottom) / edgeSpacing.Y : (right - left) / edgeSpacing.X);
        var corner = onSide ? new Vector2(at.X, at.Y > h * 0.5f ? top : bottom) : new Vector2(at.X > w * 0.5f ? right : left, at.Y);
        var round = onSide
            ? new Vector2(at.X > w * 0.5f ? -edgeSpacing.X : edgeSpacing.X, 0f)
            : new Vector2(0f, at.Y > h * 0.5f ? -edgeSpacing.Y : edgeSpacing.Y);
        var roundSteps = (int)MathF.Ceiling(onSide ? (right - left) * 0.5f / edgeSpacing.X : (top - bottom) * 0.5f / edgeSpacing.Y);
        if (Along(at, along, ownSteps, true, true, w, h, out var p) || Along(corner, round, roundSteps, false, true, w, h, out p)
            || Along(at, along, ownSteps, true, false, w, h, out p))
        {
            return p;
        }

        return at;
    }

    // The nearest spot from a point along a line (both ways, or only forward) that is clear of the controls, and of
    // the markers already held when asked.
    private bool Along(Vector2 from, Vector2 step, int steps, bool bothWays, bool apart, float w, float h, out Vector2 found)
    {
        var (left, right, bottom, top) = Edges(w, h);
        for (var i = 0; i <= (bothWays ? 2 * steps : steps); i++)
        {
            var k = bothWays ? ((i + 1) / 2) * (i % 2 == 1 ? 1 : -1) : i;
            found = new Vector2(Math.Clamp(from.X + (step.X * k), left, right), Math.Clamp(from.Y + (step.Y * k), bottom, top));
            if (!OnControl(found, w, h) && !(apart && NearHeld(found)))
            {
                return true;
            }
        }

        found = from;
        return false;
    }

    private bool NearHeld(Vector2 at)
    {
        foreach (var other in _held)
        {
            if (MathF.Abs(other.X - at.X) < edgeSpacing.X && MathF.Abs(other.Y - at.Y) < edgeSpacing.Y)
            {
                return true;
            }
        }

        return false;
    }

    private bool OnControl(Vector2 at, float w, float h)
    {
        foreach (var control in keepClear)
        {
            if (!control.IsAlive() || !control.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // The marker's icon and label reach about half a spacing round its point.
            var r = control.GetScreenRect(w, h);
            if (at.X > r.XMin - (edgeSpacing.X * 0.5f) && at.X < r.XMax + (edgeSpacing.X * 0.5f)
                && at.Y > r.YMin - (edgeSpacing.Y * 0.5f) && at.Y < r.YMax + (edgeSpacing.Y * 0.5f))
            {
                return true;
            }
        }

        return false;
    }

    private void ShowView(int index, HudMarker m)
    {
        while (_views.Count <= index)
        {
            _views.Add(View.Create(canvas!.GameObject, _views.Count));
        }

        var v = _views[index];
        v.Root.SetActiveIfAlive(true);
        var scale = Math.Max(1e-4f, canvas!.Scale);
        v.Rect.AnchoredPosition = m.ScreenPosition / scale;
        v.Icon.Color = m.color;
        v.Icon.Sprite = m.shape ?? Sprite.Circle;
        v.Icon.Transform.LocalRotation = MathX.Euler(0f, 0f, m.shapeTurn);
        v.Icon.Transform.LocalScale = new Vector3(1f, m.shapeHeight, 1f);
        v.Arrow.Color = m.color;
        v.Arrow.GameObject.SetActiveIfAlive(!m.OnScreen);
        if (!m.OnScreen)
        {
            var a = (m.EdgeAngle + 90f) * MathX.Deg2Rad;
            v.Arrow.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 27f;
            v.Arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, m.EdgeAngle);
        }

        v.Distance.GameObject.SetActiveIfAlive(m.showDistance);
        var metres = (int)MathF.Round(m.Distance);
        if (m.showDistance && metres != v.Metres)
        {
            v.Metres = metres;
            v.Distance.Value = DistanceText(metres);
        }
    }

    private static string DistanceText(int metres)
    {
        if (metres < 0 || metres >= DistanceTexts.Length)
        {
            return metres.ToString(CultureInfo.InvariantCulture) + " m";
        }

        return DistanceTexts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>The widgets of one drawn marker.</summary>
    private sealed class View
    {
        public required GameObject Root { get; init; }

        public required RectTransform Rect { get; init; }

        public required Image Icon { get; init; }

        public required Image Arrow { get; init; }

        public required Text Distance { get; init; }

        public int Metres { get; set; } = -1;

        public static View Create(GameObject canvas, int n)
        {
            var root = canvas.CreateChild("Marker" + n.ToString(CultureInfo.InvariantCulture));
            var rect = root.AddComponent<RectTransform>();
            rect.AnchorMin = Anchors.BottomLeft;
            rect.AnchorMax = Anchors.BottomLeft;
            rect.Pivot = Anchors.Center;
            rect.SizeDelta = new Vector2(36f, 36f);

            // The arrow pokes out of the icon on the side of the target; it turns on its own (a graphic's turn is its own).
            var arrowObject = root.CreateChild("Arrow");
            var ap = arrowObject.AddComponent<RectTransform>();
            ap.SizeDelta = new Vector2(20f, 16f);
            var arrow = arrowObject.AddComponent<Image>();
            arrow.Sprite = Sprite.Triangle;
            arrow.RaycastTarget = false;

            var ring = UiKit.Image(root, "Ring", 0f, 0f, 36f, 36f, new Color(0f, 0f, 0f, 0.55f), Sprite.Circle);
            ring.RaycastTarget = false;
            var icon = UiKit.Image(root, "Icon", 6f, 6f, 24f, 24f, UiKit.Gold, Sprite.Circle);
            icon.RaycastTarget = false;
            var distance = UiKit.Label(root, "Distance", -32f, 38f, 100f, 24f, string.Empty, 18f, UiKit.White, TextAnchor.MiddleCenter, true);
            return new View { Root = root, Rect = rect, Icon = icon, Arrow = arrow, Distance = distance };
        }
    }
}
