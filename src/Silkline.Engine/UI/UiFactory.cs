using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// Builds UI trees in code. Every call makes a child object with a <see cref="RectTransform"/> centred in its parent;
/// place it with <see cref="RectTransform.Place"/>, <see cref="RectTransform.PlaceCentered"/> or
/// <see cref="RectTransform.Stretch"/>.
/// <code>
/// var hud = world.CreateCanvas("HUD", sortOrder: 10);
/// var coins = hud.GameObject.AddText("Coins", "0", 32, TextAnchor.MiddleRight);
/// coins.RectTransform.Place(Anchors.TopRight, new Vector2(-24, -20), new Vector2(200, 40));
/// var jump = hud.GameObject.AddButton("Jump", "Jump", () => Jump(), Sprite.Circle);
/// </code>
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.78f);
    public static readonly Color ButtonColor = new(0.85f, 0.16f, 0.18f);
    public static readonly Color TextColor = Color.White;

    /// <summary>A root object with a canvas filling the window.</summary>
    public static Canvas CreateCanvas(this World world, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The object's rectangle, added if it has none.</summary>
    public static RectTransform GetOrAddRect(this GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>An empty child with a rectangle (a group of widgets, a layout frame).</summary>
    public static RectTransform AddUiObject(this GameObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = parent.Layer;
        return obj.AddComponent<RectTransform>();
    }

    public static Image AddImage(this GameObject parent, string name, Color color, Sprite? sprite = null)
    {
        var rt = parent.AddUiObject(name);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded, semi-transparent dark panel that stops pointers from reaching what lies behind it.</summary>
    public static Image AddPanel(this GameObject parent, string name, Vector2 size, float cornerRadius = 18f)
    {
        var panel = parent.AddImage(name, PanelColor, Sprite.Rounded(cornerRadius));
        panel.RectTransform.SizeDelta = size;
        return panel;
    }

    public static Text AddText(this GameObject parent, string name, string text, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = parent.AddUiObject(name);
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? TextColor;
        var size = label.PreferredSize;
        rt.SizeDelta = new Vector2(MathF.Ceiling(size.X) + 8f, MathF.Ceiling(size.Y) + 4f);
        return label;
    }

    /// <summary>A button with a background image and a centred label (an empty label adds none).</summary>
    public static Button AddButton(this GameObject parent, string name, string label, Action? onClick = null, Sprite? sprite = null, Color? color = null, float fontSize = 26f)
    {
        var background = parent.AddImage(name, color ?? ButtonColor, sprite ?? Sprite.Rounded(12f));
        background.RectTransform.SizeDelta = new Vector2(220f, 64f);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        if (label.Length > 0)
        {
            var text = background.GameObject.AddText("Label", label, fontSize);
            text.RectTransform.Stretch(8f, 4f, 8f, 4f);
            text.BestFit = true;
        }

        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A text box with a placeholder prompt and a character limit (0 for none).</summary>
    public static InputField AddInputField(this GameObject parent, string name, string placeholder, int characterLimit = 0, float fontSize = 24f)
    {
        var background = parent.AddImage(name, new Color(1f, 1f, 1f, 0.92f), Sprite.Rounded(8f));
        background.RectTransform.SizeDelta = new Vector2(320f, 52f);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.CharacterLimit = characterLimit;
        var hint = background.GameObject.AddText("Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.35f, 0.35f, 0.4f, 0.8f));
        hint.RectTransform.Stretch(14f, 4f, 14f, 4f);
        var text = background.GameObject.AddText("Text", string.Empty, fontSize, TextAnchor.MiddleLeft, new Color(0.08f, 0.08f, 0.1f));
        text.RectTransform.Stretch(14f, 4f, 14f, 4f);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A switch with a label on its right: a rounded box holding a check mark shown while on.</summary>
    public static Toggle AddToggle(this GameObject parent, string name, string label, bool isOn = true, Action<bool>? onChanged = null, float fontSize = 24f)
    {
        var row = parent.AddImage(name, Color.Clear);
        row.RectTransform.SizeDelta = new Vector2(260f, 48f);
        var box = row.GameObject.AddImage("Box", new Color(1f, 1f, 1f, 0.9f), Sprite.Rounded(8f));
        box.RectTransform.Place(Anchors.Left, Vector2.Zero, new Vector2(40f, 40f));
        var check = box.GameObject.AddImage("Check", ButtonColor, Sprite.Rounded(5f));
        check.RectTransform.Stretch(8f, 8f, 8f, 8f);
        check.RaycastTarget = false;
        var text = row.GameObject.AddText("Label", label, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(52f, 0f, 0f, 0f);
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

    /// <summary>A rounded bar: a dark track and a fill image (returned) whose fill amount shows a value in [0, 1]; place the track through <c>bar.RectTransform.ParentRect</c>.</summary>
    public static Image AddBar(this GameObject parent, string name, Vector2 size, Color fill, float value = 1f)
    {
        var track = parent.AddImage(name, new Color(0f, 0f, 0f, 0.55f), Sprite.Rounded(size.Y / 2f));
        track.RectTransform.SizeDelta = size;
        track.RaycastTarget = false;
        var bar = track.GameObject.AddImage("Fill", fill, Sprite.Rounded(size.Y / 2f));
        bar.RectTransform.Stretch(3f, 3f, 3f, 3f);
        bar.RaycastTarget = false;
        bar.FillAmount = value;
        return bar;
    }
}
