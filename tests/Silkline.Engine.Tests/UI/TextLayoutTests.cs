/*
 * Checks that line breaking uses the wider bold measure: a box one unit wider than the regular
 * text holds it on one line, while the bold text wraps into two.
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
        var box = regular + 1f;

        Assert.Single(TextLayout.BreakLines(line, 20f, box, wrap: true));
        var bold = TextLayout.BreakLines(line, 20f, box, wrap: true, bold: true);
        Assert.Equal(new[] { "REWARD", "DOUBLED" }, bold);
        Assert.True(TextMeasure.Measure(line, 20f, bold: true).X > regular);
    }
}
