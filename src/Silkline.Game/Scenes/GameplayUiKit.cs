using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Scenes;

/// <summary>
/// Small builders for the game's HUD and panels. Rectangles are given in the 1280×720 reference frame
/// relative to the parent's top-left corner (y down); the anchor says which point of the parent they stick to
/// when the window has another shape.
/// </summary>
internal static class GameplayUiKit
{
    public const float RefWidth = 1280f;
    public const float RefHeight = 720f;

    // The game's palette: dark translucent cards, bright accents.
    public static readonly Color Card = new(0.07f, 0.08f, 0.13f, 0.86f);
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(0.98f, 0.22f, 0.30f);
    public static readonly Color Gold = new(1f, 0.80f, 0.18f);
    public static readonly Color Go = new(0.20f, 0.82f, 0.42f);
    public static readonly Color Stop = new(0.92f, 0.24f, 0.24f);
    public static readonly Color Sky = new(0.22f, 0.62f, 1f);
    public static readonly Color Muted = new(0.75f, 0.78f, 0.86f);
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Secondary = new(0.3f, 0.32f, 0.42f);

    public static GameObject Canvas(World world, string name, int sortOrder)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var rect = obj.AddComponent<RectTransform>();
        Fill(rect);
        return obj;
    }

    /// <summary>An empty layout node.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var obj = parent.CreateChild(name);
        Place(obj.AddComponent<RectTransform>(), parent, x, y, w, h, anchor);
        return obj;
    }

    /// <summary>A node covering its whole parent.</summary>
    public static GameObject Stretch(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        Fill(obj.AddComponent<RectTransform>());
        return obj;
    }

    /// <summary>A full-screen dimmer that also swallows clicks meant for the world behind a panel.</summary>
    public static GameObject Blocker(GameObject parent, string name, Color color)
    {
        var obj = Stretch(parent, name);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = true;
        return obj;
    }

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color color, float radius = 18f, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var obj = Node(parent, name, x, y, w, h, anchor);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.Sprite = Sprite.Rounded(radius);
        img.RaycastTarget = true;
        return img;
    }

    public static Image Circle(GameObject parent, string name, float x, float y, float size, Color color)
    {
        var obj = Node(parent, name, x, y, size, size);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.Sprite = Sprite.Circle;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A card: dark translucent rounded rectangle with a faint rim.</summary>
    public static Image CardPanel(GameObject parent, string name, float x, float y, float w, float h, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var obj = Node(parent, name, x, y, w, h, anchor);
        var rim = obj.AddComponent<Image>();
        rim.Color = CardEdge;
        rim.Sprite = Sprite.Rounded(22f);
        rim.RaycastTarget = true;
        var inner = Panel(obj, "Body", 2, 2, w - 4, h - 4, Card, 20f);
        inner.RaycastTarget = false;
        return rim;
    }

    public static Text Label(GameObject parent, string name, float x, float y, float w, float h, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var obj = Node(parent, name, x, y, w, h);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        label.Shadow = bold;
        return label;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, string text, Color color, Action onClick, int fontSize = 26, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var obj = Node(parent, name, x, y, w, h, anchor);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.Sprite = Sprite.Rounded(h * 0.5f);
        img.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        Label(obj, "Label", 0, 0, w, h, text, fontSize, White, TextAnchor.MiddleCenter, true);
        return button;
    }

    /// <summary>A horizontal bar: a dark track and a bright fill whose fill amount is the progress.</summary>
    public static Image Bar(GameObject parent, string name, float x, float y, float w, float h, Color fill)
    {
        var track = Panel(parent, name, x, y, w, h, new Color(1f, 1f, 1f, 0.12f), h * 0.5f);
        track.RaycastTarget = false;
        var bar = Panel(track.GameObject, "Fill", 0, 0, w, h, fill, h * 0.5f);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    private static void Fill(RectTransform rect) => rect.Stretch();

    private static void Place(RectTransform rect, GameObject parent, float x, float y, float w, float h, UiAnchor anchor)
    {
        var size = RefSize(parent.GetComponent<RectTransform>());
        var (ax, ayDown) = anchor switch
        {
            UiAnchor.TopLeft => (0f, 0f),
            UiAnchor.Top => (0.5f, 0f),
            UiAnchor.TopRight => (1f, 0f),
            UiAnchor.Left => (0f, 0.5f),
            UiAnchor.Center => (0.5f, 0.5f),
            UiAnchor.Right => (1f, 0.5f),
            UiAnchor.BottomLeft => (0f, 1f),
            UiAnchor.Bottom => (0.5f, 1f),
            _ => (1f, 1f),
        };

        // The kit speaks top-left, y-down rectangles; the layout model is y-up with the pivot on the anchor.
        var offset = new Vector2(x + (ax * (w - size.X)), -(y + (ayDown * (h - size.Y))));
        rect.Place(new Vector2(ax, 1f - ayDown), offset, new Vector2(w, h));
    }

    /// <summary>A node's size in reference units, assuming the 1280×720 frame at the top.</summary>
    private static Vector2 RefSize(RectTransform? rect)
    {
        if (rect is null)
        {
            return new Vector2(RefWidth, RefHeight);
        }

        if (rect.AnchorMin == rect.AnchorMax)
        {
            return rect.SizeDelta;
        }

        return (RefSize(rect.ParentRect) * (rect.AnchorMax - rect.AnchorMin)) + rect.SizeDelta;
    }
}
