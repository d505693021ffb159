using System.Globalization;
using System.Text;

namespace Silkline.Engine;

/// <summary>
/// Makes text that came from a save, a flag or a file safe to print: control characters (terminal escapes,
/// carriage returns, bidirectional overrides) are written as escapes, and a long value shows its start and its length.
/// </summary>
public static class LogText
{
    /// <summary>Characters of a value shown before it is cut.</summary>
    public const int ValueLength = 80;

    /// <summary>Characters of a file path shown before it is cut (the longest path the system takes).</summary>
    public const int PathLength = 4096;

    /// <summary>Characters of a whole log line shown before it is cut (stack traces fit).</summary>
    public const int LineLength = 16_000;

    /// <summary>A value for a message: escaped, and cut to its first <see cref="ValueLength"/> characters with its length.</summary>
    public static string Value(string? text) => Bound(text ?? string.Empty, ValueLength, keepNewLines: false);

    /// <summary>A file path for a message: escaped like a value, but cut only past <see cref="PathLength"/> characters.</summary>
    public static string Path(string? path) => Bound(path ?? string.Empty, PathLength, keepNewLines: false);

    /// <summary>A whole line: escaped except for line breaks and tabs (traces keep their shape), and bounded.</summary>
    public static string Line(string text) => Bound(text, LineLength, keepNewLines: true);

    private static string Bound(string text, int limit, bool keepNewLines)
    {
        var cut = text.Length > limit;
        var shown = cut ? text.AsSpan(0, char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit) : text.AsSpan();
        if (!cut && !NeedsEscape(shown, keepNewLines))
        {
            return text;
        }

        var sb = new StringBuilder(shown.Length + 32);
        foreach (var c in shown)
        {
            if (!IsUnsafe(c, keepNewLines))
            {
                sb.Append(c);
                continue;
            }

            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => c <= 0xFF
                    ? "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture)
                    : "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }

        if (cut)
        {
            sb.Append(CultureInfo.InvariantCulture, $"… ({text.Length:N0} characters)");
        }

        return sb.ToString();
    }

    private static bool NeedsEscape(ReadOnlySpan<char> text, bool keepNewLines)
    {
        foreach (var c in text)
        {
            if (IsUnsafe(c, keepNewLines))
            {
                return true;
            }
        }

        return false;
    }

    // C0, DEL and C1 controls, and the bidirectional overrides that make a terminal show text in another order.
    private static bool IsUnsafe(char c, bool keepNewLines) =>
        (char.IsControl(c) && !(keepNewLines && c is '\n' or '\t')) ||
        c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
