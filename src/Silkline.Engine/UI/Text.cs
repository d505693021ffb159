namespace Silkline.Engine.UI;

/// <summary>
/// A text label in its rectangle. <see cref="Value"/> is the string; lines break at '\n', and at spaces too when
/// <see cref="Wrap"/> is on. With <see cref="BestFit"/> the renderer shrinks the size (down to
/// <see cref="MinFontSize"/>) until the text fits its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Size in reference units (the height of a line before spacing).</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    public bool Wrap { get; set; }

    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Draws a thin outline in <see cref="EffectColor"/> around each glyph (text over the 3D view).</summary>
    public bool Outline { get; set; }

    /// <summary>Draws a drop shadow in <see cref="EffectColor"/>.</summary>
    public bool Shadow { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>The last size worked out by <see cref="TextLayout.FittedSize"/> and what it was worked out for.</summary>
    internal ((string Value, float FontSize, float BoxW, float BoxH, float Scale, bool BestFit, bool Wrap, bool Bold, float Min) Key, float Size)? FitCache { get; set; }

    /// <summary>Width and height of the text at its font size, one line per '\n' (no wrapping).</summary>
    public System.Numerics.Vector2 PreferredSize
    {
        get
        {
            var w = 0f;
            var lines = _value.Split('\n');
            foreach (var line in lines)
            {
                w = Math.Max(w, TextMeasure.Measure(line, FontSize, Bold).X);
            }

            return new System.Numerics.Vector2(w, lines.Length * FontSize * TextMeasure.LineSpacing);
        }
    }
}
