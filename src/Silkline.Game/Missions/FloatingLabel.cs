using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// Keeps a HUD label over a point in the world (a reward point's amount), shown while this object is active, the
/// point is in front of the live camera and within <see cref="maxDistance"/>, and never over the corner map.
/// </summary>
public sealed class FloatingLabel : Behaviour
{
    public RectTransform? label;
    public float height = 2.2f;
    public float maxDistance = 45f;

    protected override void OnDisable() => Show(false);

    protected override void LateUpdate()
    {
        var gm = GameManager.Of(World);
        var camera = gm?.Player_Camera?.GetComponent<Camera>();
        if (!label.IsAlive() || !camera.IsAlive() || !camera.GameObject.ActiveInHierarchy)
        {
            Show(false);
            return;
        }

        var w = World.Ui.ScreenWidth;
        var h = World.Ui.ScreenHeight;
        var point = Transform.Position + new Vector3(0f, height, 0f);
        var s = camera.WorldToScreenPoint(point, w, h);
        var near = Vector3.Distance(camera.Transform.Position, point) <= maxDistance;
        var visible = s.Z > 0f && near && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h;
        var scale = label!.Canvas is { } c ? World.Ui.CanvasScale(c) : 1f;
        visible &= !OverMap(gm!, new Vector2(s.X, s.Y), label.SizeDelta * scale, w, h);
        Show(visible);
        if (visible && label.Canvas is { } canvas)
        {
            // Centred on the point, so the text stands over the sign and not beside it.
            label.Pivot = Anchors.Center;
            label.AnchorMin = Anchors.BottomLeft;
            label.AnchorMax = Anchors.BottomLeft;
            label.AnchoredPosition = new Vector2(s.X, s.Y) / (scale > 0f ? scale : 1f);
        }
    }

    /// <summary>
    /// The label would lie over the corner map: it belongs to the street view, and drawn over the map it reads as
    /// part of it.
    /// </summary>
    private static bool OverMap(GameManager gm, Vector2 centre, Vector2 size, float w, float h)
    {
        var map = gm.MiniMapCam?.MapCamera;
        if (!map.IsAlive() || !map.IsActiveAndEnabled)
        {
            return false;
        }

        var v = map.Viewport;
        var half = size * 0.5f;
        return centre.X + half.X > v.X * w && centre.X - half.X < (v.X + v.Width) * w
            && centre.Y + half.Y > v.Y * h && centre.Y - half.Y < (v.Y + v.Height) * h;
    }

    private void Show(bool on)
    {
        if (label.IsAlive() && label.GameObject.ActiveSelf != on)
        {
            label.GameObject.SetActive(on);
        }
    }
}
