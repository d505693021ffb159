/*
 * Checks that line breaking and size fitting agree with the measured width of the text, bold
 * included. Boxes are sized from the measurements themselves or filled step by step, so the tests
 * do not depend on exact glyph widths.
 */
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    [Fact]
    public void BoldTextIsMeasuredWiderSoItWrapsBeforeItOverflows()
    {
        const string line = "REWARD DOUBLED";
        var regular = TextMeasure.Measure(line, 20f).X;
        // One unit wider than the regular text: that fits on one line, while the bold text must be
        // wide enough to break at the space.
        var box = regular + 1f;

        Assert.Single(TextLayout.BreakLines(line, 20f, box, wrap: true));
        var bold = TextLayout.BreakLines(line, 20f, box, wrap: true, bold: true);
        Assert.Equal(new[] { "REWARD", "DOUBLED" }, bold);
        Assert.True(TextMeasure.Measure(line, 20f, bold: true).X > regular);
    }

    [Theory]
    [InlineData("DAILY REWARD", 210f, 68f)]
    [InlineData("WATCH AD  TRY", 172f, 40f)]
    [InlineData("BALL  B", 100f, 60f)]
    public void A_label_grown_past_its_size_stops_short_of_its_boxs_sides_and_one_at_its_size_is_left_alone(string value, float w, float h)
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "Menu");
        var label = UiKit.Label(canvas.GameObject, "Label", 0f, 0f, w, h, value, 10f, Color.White, TextAnchor.MiddleCenter, true);

        // The largest size that fills the box edge to edge is the label's own: it keeps it at the normal setting.
        while (TextLayout.Fits(label, label.FontSize + 1f, w, h))
        {
            // Ends at the last whole step that fits, so the label has no room left when the larger
            // setting is tried.
            label.FontSize++;
        }

        Assert.Equal(label.FontSize, TextLayout.FittedSize(label, w, h, 1f));
        var grown = TextLayout.FittedSize(label, w, h, 1.5f);
        Assert.Equal(label.FontSize, grown);

        // With room to grow, it grows and keeps a margin at the sides.
        label.FontSize *= 0.8f;
        grown = TextLayout.FittedSize(label, w, h, 1.5f);
        Assert.True(grown > label.FontSize);
        // The width decides in all three rows: for 210 by 68 it is the smaller of 12.6 and 20.4.
        // The text may then be at most 197.9 wide, with half a unit of tolerance.
        var margin = Math.Min(w * 0.06f, h * 0.3f);
        Assert.True(TextMeasure.Measure(value, grown, bold: true).X <= w - margin + 0.5f, $"{value} at {grown} leaves no margin in {w}");
    }
}
