using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// Measures a line of text in reference units. Headless it uses an approximation of the UI font's metrics;
/// the desktop replaces <see cref="Function"/> with the real font once it has loaded.
/// </summary>
public static class TextMeasure
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private static Func<string, float, Vector2> _function = Approximate;

    /// <summary>(text, font size) → (width, height) of one line.</summary>
    public static Func<string, float, Vector2> Function
    {
        get => _function;
        set => _function = value ?? Approximate;
    }

    /// <summary>(text, font size) → (width, height) of one bold line; null measures bold as a slightly wider regular.</summary>
    public static Func<string, float, Vector2>? BoldFunction { get; set; }

    public static Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        if (!bold)
        {
            return _function(text, fontSize);
        }

        if (BoldFunction is { } measureBold)
        {
            return measureBold(text, fontSize);
        }

        var regular = _function(text, fontSize);
        return regular with { X = regular.X * BoldWidening };
    }

    /// <summary>How much wider bold glyphs run than regular ones in a sans serif.</summary>
    public const float BoldWidening = 1.1f;

    /// <summary>Average advance of the UI font (a sans serif) is a little over half its size.</summary>
    public static Vector2 Approximate(string text, float fontSize)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or '\'' or '\u2019' or ':' or ';' or '!' or '|' => 0.32f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.56f,
            };
        }

        return new Vector2(width * fontSize, fontSize * LineSpacing);
    }
}
