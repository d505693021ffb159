using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// The one set of builders for every screen. Rectangles are given in the 1280×720 reference frame relative to the
/// parent's top-left corner, y down (the way a screen is drawn up); the anchor says which point of the parent they
/// stick to when the window has another shape. Under it the layout model is y-up with the pivot on the anchor
/// (<see cref="RectTransform.Place"/>); <see cref="Place"/> converts, so hand-built widgets use the same rectangles.
/// <code>
/// var hud = UiKit.Canvas(world, "HUD", 10).GameObject;
/// var coins = UiKit.Label(hud, "Coins", 1056, 20, 200, 40, "0", 32, UiKit.White, TextAnchor.MiddleRight, anchor: UiAnchor.TopRight);
/// UiKit.Button(hud, "Jump", 1100, 540, 140, 140, "", UiKit.Accent, Jump, anchor: UiAnchor.BottomRight);
/// </code>
/// </summary>
public static class UiKit
{
    public const float RefWidth = 1280f;
    public const float RefHeight = 720f;

    // The palette: dark translucent cards, bright accents.
    public static readonly Color Card = new(0.07f, 0.08f, 0.13f, 0.86f);
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(0.98f, 0.22f, 0.30f);
    public static readonly Color Gold = new(1f, 0.80f, 0.18f);
    // Go and Sky are deep enough for white text at 4.5:1.
    public static readonly Color Go = new(0.10f, 0.52f, 0.27f);
    public static readonly Color Stop = new(0.92f, 0.24f, 0.24f);
    public static readonly Color Sky = new(0.10f, 0.42f, 0.82f);
    public static readonly Color Muted = new(0.75f, 0.78f, 0.86f);
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Secondary = new(0.3f, 0.32f, 0.42f);

    /// <summary>Dark text for light faces (gold, amber) where white would not stand out.</summary>
    public static readonly Color Ink = new(0.10f, 0.07f, 0.02f);

    /// <summary>A root object with a canvas filling the window.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>An empty layout node.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var obj = parent.CreateChild(name);
        Place(obj.AddComponent<RectTransform>(), x, y, w, h, anchor);
        return obj;
    }

    /// <summary>A node covering its whole parent.</summary>
    public static GameObject Stretch(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch();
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

    /// <summary>A plain image (a pointer target unless told otherwise).</summary>
    public static Image Image(GameObject parent, string name, float x, float y, float w, float h, Color color, Sprite? sprite = null, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var img = Node(parent, name, x, y, w, h, anchor).AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color color, float radius = 18f, UiAnchor anchor = UiAnchor.TopLeft) =>
        Image(parent, name, x, y, w, h, color, Sprite.Rounded(radius), anchor);

    public static Image Circle(GameObject parent, string name, float x, float y, float size, Color color)
    {
        var img = Image(parent, name, x, y, size, size, color, Sprite.Circle);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A card: dark translucent rounded rectangle with a faint rim.</summary>
    public static Image CardPanel(GameObject parent, string name, float x, float y, float w, float h, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var rim = Panel(parent, name, x, y, w, h, CardEdge, 22f, anchor);
        var inner = Panel(rim.GameObject, "Body", 2, 2, w - 4, h - 4, Card, 20f);
        inner.RaycastTarget = false;
        return rim;
    }

    public static Text Label(GameObject parent, string name, float x, float y, float w, float h, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var label = Node(parent, name, x, y, w, h, anchor).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        label.Shadow = bold;
        return label;
    }

    /// <summary>A pill-shaped button (or one drawn with <paramref name="sprite"/>) with a centred bold label; an empty text adds none.</summary>
    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, string text, Color color, Action? onClick, float fontSize = 26, UiAnchor anchor = UiAnchor.TopLeft, Sprite? sprite = null)
    {
        var img = Image(parent, name, x, y, w, h, color, sprite ?? Sprite.Rounded(h * 0.5f), anchor);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        if (text.Length > 0)
        {
            Label(img.GameObject, "Label", 0, 0, w, h, text, fontSize, LabelOn(color, fontSize, true), TextAnchor.MiddleCenter, true);
        }

        return button;
    }

    /// <summary>
    /// White, or <see cref="Ink"/> when white would not reach 4.5:1 on <paramref name="face"/> (3:1 for large text:
    /// 24 units, or 19 bold).
    /// </summary>
    public static Color LabelOn(Color face, float fontSize, bool bold)
    {
        var need = fontSize >= 24f || (bold && fontSize >= 19f) ? 3f : 4.5f;
        return ContrastRatio(White, face with { A = 1f }) >= need ? White : Ink;
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21, from their relative luminance.</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float L(Color c) => (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
        var (la, lb) = (L(a), L(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>A horizontal bar: a dark track and a bright fill (returned) whose fill amount is the progress.</summary>
    public static Image Bar(GameObject parent, string name, float x, float y, float w, float h, Color fill, float value = 0f)
    {
        var track = Panel(parent, name, x, y, w, h, new Color(1f, 1f, 1f, 0.12f), h * 0.5f);
        track.RaycastTarget = false;
        var bar = Panel(track.GameObject, "Fill", 0, 0, w, h, fill, h * 0.5f);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = value;
        return bar;
    }

    /// <summary>A text box with a placeholder prompt and a character limit (0 for none).</summary>
    public static InputField InputField(GameObject parent, string name, float x, float y, float w, float h, string placeholder, int characterLimit = 0, float fontSize = 24f, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var background = Panel(parent, name, x, y, w, h, new Color(1f, 1f, 1f, 0.92f), 8f, anchor);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.CharacterLimit = characterLimit;
        var hint = Label(background.GameObject, "Placeholder", 14, 4, w - 28, h - 8, placeholder, fontSize, new Color(0.35f, 0.35f, 0.4f, 0.8f), TextAnchor.MiddleLeft);
        var text = Label(background.GameObject, "Text", 14, 4, w - 28, h - 8, string.Empty, fontSize, new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleLeft);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A switch with a label on its right: a rounded box holding a check mark shown while on.</summary>
    public static Toggle Toggle(GameObject parent, string name, float x, float y, float w, float h, string label, bool isOn = true, Action<bool>? onChanged = null, float fontSize = 24f, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var row = Image(parent, name, x, y, w, h, Color.Clear, null, anchor);
        var box = Panel(row.GameObject, "Box", 0, (h - 40f) / 2f, 40, 40, new Color(1f, 1f, 1f, 0.9f), 8f, UiAnchor.Left);
        var check = Panel(box.GameObject, "Check", 8, 8, 24, 24, Accent, 5f);
        check.RaycastTarget = false;
        Label(row.GameObject, "Label", 52, 0, w - 52, h, label, fontSize, White, TextAnchor.MiddleLeft);
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        if (onChanged is not null)
        {
            toggle.OnValueChanged.AddListener(onChanged);
        }

        return toggle;
    }

    /// <summary>Places a rectangle given top-left and y down in its parent's reference frame, stuck to <paramref name="anchor"/>.</summary>
    public static RectTransform Place(RectTransform rect, float x, float y, float w, float h, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var size = RefSize(rect.ParentRect);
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

        var offset = new Vector2(x + (ax * (w - size.X)), -(y + (ayDown * (h - size.Y))));
        return rect.Place(new Vector2(ax, 1f - ayDown), offset, new Vector2(w, h));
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
