using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// The layout of one UI object inside its parent's rectangle, in reference units (origin bottom-left, Y up).
/// The anchors pick a sub-rectangle of the parent (equal anchors make a point); <see cref="SizeDelta"/> is the size
/// beyond that sub-rectangle; <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the anchor
/// point. The object's <see cref="Transform.LocalScale"/> (X, Y) scales it about its pivot, children included, which is
/// what pop-up animations use; its <see cref="Transform.LocalPosition"/> (X, Y) adds an extra offset, which shake
/// effects move and put back. An object without a parent rectangle fills its canvas's frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = Anchors.Center;

    public Vector2 AnchorMax { get; set; } = Anchors.Center;

    /// <summary>The point the object is placed and scaled by, in fractions of its own size.</summary>
    public Vector2 Pivot { get; set; } = Anchors.Center;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The parent's rectangle component, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas this object belongs to (the nearest one above it, itself included).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>This rectangle in its canvas's reference units for the world's current screen size.</summary>
    public Rect Rect => GetRect(World.Ui.ScreenWidth, World.Ui.ScreenHeight);

    /// <summary>Own size in reference units, before scaling, for the current screen size.</summary>
    public Vector2 Size
    {
        get
        {
            var r = Resolve(World.Ui.ScreenWidth, World.Ui.ScreenHeight, out var k);
            return new Vector2(r.Width / SafeK(k.X), r.Height / SafeK(k.Y));
        }
    }

    /// <summary>Sets both anchors and the pivot to one point and places the object there: the usual way to pin a widget to a corner or edge.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Places the object's centre relative to an anchor point (the pivot stays at the centre).</summary>
    public RectTransform PlaceCentered(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = Anchors.Center;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (reference units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Anchors.BottomLeft;
        AnchorMax = Anchors.TopRight;
        Pivot = Anchors.Center;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The rectangle in the canvas's reference units for a window of the given pixel size.</summary>
    public Rect GetRect(float screenWidth, float screenHeight) => Resolve(screenWidth, screenHeight, out _);

    /// <summary>The rectangle in window pixels (origin bottom-left, Y up); <see cref="Rect.TopFromTop"/> converts for Y-down drawing.</summary>
    public Rect GetScreenRect(float screenWidth, float screenHeight)
    {
        var scale = Canvas is { } c ? c.ScaleFor(screenWidth, screenHeight) : 1f;
        return GetRect(screenWidth, screenHeight).Scaled(scale);
    }

    /// <summary>A point in canvas reference units relative to this object's pivot, in its own unscaled units (a joystick knob's offset).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var r = Resolve(World.Ui.ScreenWidth, World.Ui.ScreenHeight, out var own);
        var pivot = new Vector2(r.X + (r.Width * Pivot.X), r.Y + (r.Height * Pivot.Y));
        return (canvasPoint - pivot) / new Vector2(SafeK(own.X), SafeK(own.Y));
    }

    /// <summary>True when a point in canvas reference units lies inside this rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>
    /// Lays this object out inside a parent rectangle whose offsets are scaled by <paramref name="parentScale"/>;
    /// <paramref name="ownScale"/> receives the cumulative scale for the children.
    /// </summary>
    internal Rect Layout(Rect parent, Vector2 parentScale, out Vector2 ownScale)
    {
        if (IsCanvasRoot)
        {
            // The top of a canvas is the canvas's whole frame, whatever its anchors say.
            ownScale = parentScale;
            return parent;
        }

        var ls = Transform.LocalScale;
        ownScale = parentScale * new Vector2(ls.X, ls.Y);
        var ax0 = parent.X + (AnchorMin.X * parent.Width);
        var ax1 = parent.X + (AnchorMax.X * parent.Width);
        var ay0 = parent.Y + (AnchorMin.Y * parent.Height);
        var ay1 = parent.Y + (AnchorMax.Y * parent.Height);
        var lp = Transform.LocalPosition;
        var px = float.Lerp(ax0, ax1, Pivot.X) + ((AnchoredPosition.X + lp.X) * parentScale.X);
        var py = float.Lerp(ay0, ay1, Pivot.Y) + ((AnchoredPosition.Y + lp.Y) * parentScale.Y);
        var w = ((ax1 - ax0) + (SizeDelta.X * parentScale.X)) * ls.X;
        var h = ((ay1 - ay0) + (SizeDelta.Y * parentScale.Y)) * ls.Y;
        return new Rect(px - (w * Pivot.X), py - (h * Pivot.Y), w, h);
    }

    /// <summary>True for the top rectangle of a canvas: it has no parent rectangle and carries the canvas itself.</summary>
    internal bool IsCanvasRoot => ParentRect is null && GameObject.GetComponent<Canvas>() is not null;

    private Rect Resolve(float screenWidth, float screenHeight, out Vector2 ownScale)
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var canvas = Canvas;
            var root = canvas is null ? new Rect(0f, 0f, screenWidth, screenHeight) : RootOf(canvas).RootRect(screenWidth, screenHeight);
            return Layout(root, Vector2.One, out ownScale);
        }

        var pr = parent.Resolve(screenWidth, screenHeight, out var pk);
        return Layout(pr, pk, out ownScale);
    }

    private static Canvas RootOf(Canvas canvas)
    {
        var root = canvas;
        for (var p = canvas.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }

        return root;
    }

    private static float SafeK(float k) => MathF.Abs(k) < 1e-6f ? 1f : k;
}
