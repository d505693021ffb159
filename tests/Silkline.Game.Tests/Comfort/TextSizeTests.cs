/*
 * Checks the text size setting at 0.8 and 1.5. The theory measures each screen twice at each
 * window shape, first at scale 1 and then at the tested scale, and reports the overlaps and spills
 * that the scale brought in. The slider test follows one value through the store, the live UI, the
 * percentage label and a second WorldHost. TextScale on the world's UI is the state that changes
 * between the passes, and the shared item list is refilled by each.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Tests.Frontend;

namespace Silkline.Game.Tests.Comfort;

/// <summary>The text size setting: stored, applied at once, and at either end no text spills over another or off the window.</summary>
[Collection(ProcessStatics.Name)]
public sealed class TextSizeTests
{
    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        foreach (var screen in Screens.Names)
        {
            data.Add(screen, 0.8f);
            data.Add(screen, 1.5f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void At_either_end_no_text_spills_over_another_or_off_the_window_at_five_shapes(string screen, float scale)
    {
        using var owner = Screens.Open(screen, out var world);
        var items = new List<UiDrawItem>();
        var problems = new List<string>();
        var grown = new List<float>();
        foreach (var (w, h) in Screens.Shapes)
        {
            world.Ui.SetScreenSize(w, h);

            // What already touches at the normal size is the layout's own business (and its own test's).
            world.Ui.TextScale = 1f;
            var before = Screens.DrawnTexts(world, items);
            // Hidden is not asked in this pass, so two texts that touch beneath a panel are
            // recorded too and stay exempt later.
            var touching = new HashSet<(Text, Text)>();
            for (var i = 0; i < before.Count; i++)
            {
                for (var j = i + 1; j < before.Count; j++)
                {
                    if (Screens.Overlap(before[i].Ink, before[j].Ink))
                    {
                        touching.Add((before[i].Text, before[j].Text));
                    }
                }
            }

            world.Ui.TextScale = scale;
            var after = Screens.DrawnTexts(world, items);
            for (var i = 0; i < after.Count; i++)
            {
                var (a, size, ink, _) = after[i];
                // Drawn size over the text's own font size: 24 drawn from 20 gives 1.2. Ratios
                // from all window shapes go into the one list.
                grown.Add(size / a.FontSize);
                // First throws if the text was not drawn at scale 1, so a change of scale must not
                // bring up a new text.
                var was = before.First(b => b.Text == a).Ink;
                // A spill counts beyond half a pixel, and then only when it goes further out than
                // at normal size: a left edge that was at -3 may stay there, but -5 is reported.
                // Top and bottom edges are not checked.
                if ((ink.XMin < -0.5f && ink.XMin < was.XMin) || (ink.XMax > w + 0.5f && ink.XMax > was.XMax))
                {
                    problems.Add($"{w}x{h}: '{Screens.Path(a)}' leaves the window");
                }

                for (var j = i + 1; j < after.Count; j++)
                {
                    var b = after[j].Text;
                    // Pairs are looked up both ways round because the draw order may differ
                    // between the passes. Hidden gets the list of the second pass, which matches
                    // the items in after.
                    if (Screens.Overlap(ink, after[j].Ink) && !touching.Contains((a, b)) && !touching.Contains((b, a)) && !Screens.Hidden(items, after[i].Item, after[j].Item, ink))
                    {
                        problems.Add($"{w}x{h}: '{Screens.Path(a)}' over '{Screens.Path(b)}'");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        // Assert.All passes on an empty list, so without this line a screen that drew no text
        // would pass the shrinking case.
        Assert.NotEmpty(grown);
        if (scale > 1f)
        {
            // Grown where its box has room, never below its own size.
            Assert.All(grown, g => Assert.True(g >= 0.999f));
            // A text in a tight box may stay at 1, so growth is required of the average and not of
            // each text.
            Assert.True(grown.Average() > 1.15f, $"texts grew only {grown.Average():0.00}x on average");
        }
        else
        {
            // Shrinking is not limited by the box, so each ratio must reach 0.8; the extra 0.001
            // allows for float rounding.
            Assert.All(grown, g => Assert.True(g <= 0.801f));
        }
    }

    [Fact]
    public void The_slider_stores_the_size_and_the_texts_change_at_once()
    {
        using var owner = Screens.Open("comfort", out _);
        var f = (FrontFixture)owner;
        var track = f.World.FindObjectOfType<Game.Frontend.SettingsScreen>()!.textSizeSlider!.GetComponent<RectTransform>()!.GetScreenRect(1280f, 720f);
        var items = new List<UiDrawItem>();
        // Measured before the slider moves, to give the height that the enlarged title is compared
        // with.
        var title = Screens.DrawnTexts(f.World, items).First(t => t.Text.Value == "SETTINGS");
        f.World.Ui.PointerDown(0, new System.Numerics.Vector2(track.XMax - 1f, track.Center.Y));
        f.World.Ui.PointerUp(0, new System.Numerics.Vector2(track.XMax - 1f, track.Center.Y));
        Assert.Equal(1.5f, f.Store.GetFloat(SavedKeys.TextSize), 3);
        Assert.Equal(1.5f, f.World.Ui.TextScale, 3);
        Assert.Equal("150%", f.World.Find("TextSizeValue")!.GetComponent<Text>()!.Value);
        var grown = Screens.DrawnTexts(f.World, items).First(t => t.Text.Value == "SETTINGS");
        Assert.True(grown.Ink.Height > title.Ink.Height * 1.2f);

        // A new run starts at the stored size.
        using var again = new WorldHost(new HostSetup { Store = f.Store });
        // The second host shares nothing with the first but the store, so the size must have been
        // read from the saved setting.
        Assert.Equal(1.5f, again.World.Ui.TextScale, 3);
    }
}
