/*
 * Checks that `TextLines` keeps its last layout and remakes it only when the text, style or box
 * differs. Reuse is seen in two ways: the same `Lines` instance comes back, and a changing
 * one-line text allocates nothing.
 */
using Silkline.Desktop.Ui;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Desktop.Tests.Ui;

public sealed class TextLinesTests
{
    [Fact]
    public void A_text_is_laid_out_again_only_when_its_string_box_or_style_changes()
    {
        using var world = new World(1);
        var text = world.CreateObject("Label").AddComponent<Text>();
        text.Value = "COINS 120";
        text.Wrap = true;
        var laid = new TextLines();
        laid.Update(text, 200f, 40f);
        var first = laid.Lines;
        Assert.Equal(["COINS 120"], first);
        // The bytes end in a zero, which counts as part of the expected content.
        Assert.Equal("COINS 120\0"u8.ToArray(), laid.Utf8[0]);

        // The same words in a new string, the same box: nothing is made again.
        text.Value = string.Concat("COINS ", "120");
        laid.Update(text, 200f, 40f);
        Assert.Same(first, laid.Lines);

        // The changes pile up on one label, so each is compared with the layout made just before
        // it.
        foreach (var change in new Action[] { () => text.Value = "COINS 125", () => text.Bold = true, () => text.FontSize = 30f })
        {
            var before = laid.Lines;
            change();
            laid.Update(text, 200f, 40f);
            Assert.NotSame(before, laid.Lines);
        }

        // Only the width differs here, 120 instead of 200.
        var last = laid.Lines;
        laid.Update(text, 120f, 40f);
        Assert.NotSame(last, laid.Lines);
    }
    [Fact]
    public void A_one_line_number_changing_every_frame_is_laid_out_without_allocating()
    {
        using var world = new World(1);
        var text = world.CreateObject("Distance").AddComponent<Text>();
        var laid = new TextLines();
        string[] values = ["1234 m", "85 m", "Ünter 7 m", "9 m"];
        text.Value = "0 m";
        laid.Update(text, 200f, 40f);

        // The first layout is done before this reading, so its set-up cost is not counted. The
        // counter covers this thread alone, so tests running on others do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var v in values)
        {
            text.Value = v;
            laid.Update(text, 200f, 40f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["9 m"], laid.Lines);
        var bytes = laid.Utf8[0];
        // The buffer may be longer than the text and still hold bytes of an earlier, longer value,
        // so only the part up to and including the first zero is compared.
        Assert.Equal("9 m\0"u8.ToArray(), bytes[..(Array.IndexOf(bytes, (byte)0) + 1)]);
        Assert.Equal(text.FontSize, laid.Size);

        // Two lines still break as before.
        text.Value = "A\nB";
        laid.Update(text, 200f, 40f);
        Assert.Equal(["A", "B"], laid.Lines);
    }
}
