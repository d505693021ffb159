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

    /// <summary>The font size a text is drawn at in a box: its own, or with best fit the largest (down to its minimum) that fits.</summary>
    public static float FittedSize(Text text, float boxWidth, float boxHeight)
    {
        var size = text.FontSize;
        if (!text.BestFit)
        {
            return size;
        }

        var min = Math.Min(text.MinFontSize, size);
        while (size > min)
        {
            var lines = BreakLines(text.Value, size, boxWidth, text.Wrap, text.Bold);
            var w = 0f;
            foreach (var l in lines)
            {
                w = Math.Max(w, TextMeasure.Measure(l, size, text.Bold).X);
            }

            if (w <= boxWidth && lines.Count * size * TextMeasure.LineSpacing <= boxHeight + 0.5f)
            {
                break;
            }

            size = Math.Max(min, size - 1f);
        }

        return size;
    }
}
