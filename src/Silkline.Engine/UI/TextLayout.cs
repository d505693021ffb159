namespace Silkline.Engine.UI;

/// <summary>Line breaking and best-fit sizing with <see cref="TextMeasure"/>, shared by the renderer and layout code.</summary>
public static class TextLayout
{
    /// <summary>Splits at '\n' and, with <paramref name="wrap"/>, at spaces so each line fits <paramref name="maxWidth"/> (a word longer than the width keeps its own line).</summary>
    public static List<string> BreakLines(string text, float fontSize, float maxWidth, bool wrap, bool bold = false)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || TextMeasure.Measure(raw, fontSize, bold).X <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }

            var line = string.Empty;
            foreach (var word in raw.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextMeasure.Measure(candidate, fontSize, bold).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// The font size a text is drawn at in a box under the player's text size <paramref name="textScale"/>: its own
    /// size times the scale, or with best fit the largest (down to its minimum) that fits. A text grown past its own
    /// size shrinks back toward it where its box (less a margin at the sides) has no room, so a larger setting never
    /// spills it over a neighbour.
    /// </summary>
    public static float FittedSize(Text text, float boxWidth, float boxHeight, float textScale = 1f)
    {
        var size = text.FontSize * textScale;
        if (!text.BestFit && textScale <= 1f)
        {
            return size;
        }

        // Measured once per change of text, box or scale: the steady frame stays free of allocations.
        var key = (text.Value, text.FontSize, boxWidth, boxHeight, textScale, text.BestFit, text.Wrap, text.Bold, text.MinFontSize);
        if (text.FitCache is { } cached && cached.Key == key)
        {
            return cached.Size;
        }

        float min;
        if (text.BestFit)
        {
            min = Math.Min(text.MinFontSize, size);
        }
        else
        {
            min = text.FontSize;
        }

        // Grown past its own size, a text keeps a margin at the sides: a button's label stops short of its rounded ends.
        var margin = Math.Min(boxWidth * 0.06f, boxHeight * 0.3f);
        while (size > min && !Fits(text, size, size > text.FontSize ? boxWidth - margin : boxWidth, boxHeight))
        {
            size = Math.Max(min, size - 1f);
        }

        text.FitCache = (key, size);
        return size;
    }

    /// <summary>True when the text at <paramref name="size"/> (broken into lines as drawn) fits the box.</summary>
    public static bool Fits(Text text, float size, float boxWidth, float boxHeight)
    {
        var lines = BreakLines(text.Value, size, boxWidth, text.Wrap, text.Bold);
        var w = 0f;
        foreach (var l in lines)
        {
            w = Math.Max(w, TextMeasure.Measure(l, size, text.Bold).X);
        }

        return w <= boxWidth + 0.5f && lines.Count * size * TextMeasure.LineSpacing <= boxHeight + 0.5f;
    }
}
