namespace Silkline.Engine.UI;

/// <summary>A coloured shape or picture filling its rectangle, optionally only partly (bars, cooldown dials).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Shown part, clamped to [0, 1] (NaN reads as 0); 1 draws the whole image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps a texture's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Width of an edge line drawn inside the shape's border, in reference units (0 for none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>Draws a soft dark copy of the shape under it (cards and buttons over the 3D view).</summary>
    public bool DropShadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Shadow offset in reference units (Y up, so negative is below).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>The part of <paramref name="full"/> a horizontal or vertical fill shows (radial fills use the whole rectangle).</summary>
    public Rect FilledRect(Rect full)
    {
        var f = _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == 1 => new Rect(full.X + (full.Width * (1f - f)), full.Y, full.Width * f, full.Height),
            FillMethod.Horizontal => full with { Width = full.Width * f },
            FillMethod.Vertical when FillOrigin == 1 => new Rect(full.X, full.Y + (full.Height * (1f - f)), full.Width, full.Height * f),
            FillMethod.Vertical => full with { Height = full.Height * f },
            _ => full,
        };
    }
}
