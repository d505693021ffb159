using System.Text;
using Silkline.Engine.UI;

namespace Silkline.Desktop.Ui;

/// <summary>
/// A text's lines as last laid out, kept while its string, box and style stay the same: fitting and breaking
/// lines makes lists and strings, and handing a string to the window library makes a UTF-8 copy, each time. Laid out
/// again only when something it depends on changed, so a steady HUD allocates nothing.
/// </summary>
internal sealed class TextLines
{
    private string? _value;
    private float _boxW;
    private float _boxH;
    private bool _wrap;
    private bool _bold;
    private float _minSize;
    private float _fontSize;
    private bool _bestFit;
    private float _widthPx = -1f;
    private float _scale = 1f;
    private readonly List<string> _oneLine = new(1);
    private byte[] _oneLineUtf8 = [];

    public float Size { get; private set; }

    public List<string> Lines { get; private set; } = new();

    /// <summary>Each line as null-terminated UTF-8, for the window library.</summary>
    public List<byte[]> Utf8 { get; } = new();

    /// <summary>Each line's width at <see cref="WidthsPx"/> pixels, worked out by the caller.</summary>
    public List<float> Widths { get; } = new();

    public float WidthsPx => _widthPx;

    /// <summary>Lays the text out for the box (reference units) unless it already is.</summary>
    public void Update(Text text, float boxW, float boxH, float scale = 1f)
    {
        if (string.Equals(text.Value, _value, StringComparison.Ordinal) && boxW == _boxW && boxH == _boxH && text.Wrap == _wrap && text.Bold == _bold
            && text.MinFontSize == _minSize && text.FontSize == _fontSize && text.BestFit == _bestFit && scale == _scale)
        {
            return;
        }

        _value = text.Value;
        _boxW = boxW;
        _boxH = boxH;
        _wrap = text.Wrap;
        _bold = text.Bold;
        _minSize = text.MinFontSize;
        _fontSize = text.FontSize;
        _bestFit = text.BestFit;
        _scale = scale;
        _widthPx = -1f;
        // Text made smaller is never fitted to its box (see TextLayout.FittedSize): its size is known at once.
        if (scale <= 1f && !text.BestFit && !text.Wrap && text.Value.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            SetOneLine(text.Value, text.FontSize * scale);
            return;
        }

        Size = TextLayout.FittedSize(text, boxW, boxH, scale);
        Lines = TextLayout.BreakLines(text.Value, Size, boxW, text.Wrap, text.Bold);
        Utf8.Clear();
        foreach (var line in Lines)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            Utf8.Add(bytes);
        }
    }

    // A counter or a distance changes its one line every frame: the line's list and UTF-8 buffer are kept and
    // refilled (the buffer grows only for a longer line), so a live number allocates nothing.
    private void SetOneLine(string value, float size)
    {
        Size = size;
        if (!ReferenceEquals(Lines, _oneLine))
        {
            Lines = _oneLine;
        }

        _oneLine.Clear();
        _oneLine.Add(value);
        var needed = Encoding.UTF8.GetByteCount(value) + 1;
        if (_oneLineUtf8.Length < needed)
        {
            _oneLineUtf8 = new byte[Math.Max(needed, 32)];
        }

        var written = Encoding.UTF8.GetBytes(value, _oneLineUtf8);
        _oneLineUtf8[written] = 0;
        Utf8.Clear();
        Utf8.Add(_oneLineUtf8);
    }

    /// <summary>Forgets the widths unless they were measured at <paramref name="px"/>; true when they are still good.</summary>
    public bool WidthsAt(float px)
    {
        if (px == _widthPx)
        {
            return true;
        }

        Widths.Clear();
        _widthPx = px;
        return false;
    }
}
