namespace Silkline.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. Disabling the component hides it; a graphic with
/// <see cref="RaycastTarget"/> takes pointer events (even when fully transparent, which makes invisible touch areas).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a <see cref="Selectable"/> for its state (normal, highlighted, pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The object's rectangle component (added when the graphic is created through <see cref="UiKit"/> or on first use).</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
