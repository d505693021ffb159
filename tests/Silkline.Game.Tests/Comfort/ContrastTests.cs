using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Tests.Comfort;

/// <summary>
/// Every drawn label of every screen against what is behind it: 4.5:1, or 3:1 for large text (24 units, or 19
/// bold). Behind a label is its outline when it has one (a drop shadow is no background), else the panels under its middle laid over the
/// 3D view, taken at its worst (black or white). Each is measured at full strength: a control faded aside
/// while keys are used is measured as it comes back.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class ContrastTests
{
    public static TheoryData<string> ScreenNames() => new(Screens.Names);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_label_stands_out_from_what_is_behind_it(string screen)
    {
        using var owner = Screens.Open(screen, out var world);
        var items = new List<UiDrawItem>();
        var failures = new List<string>();
        foreach (var (text, size, ink, item) in Screens.DrawnTexts(world, items))
        {
            var need = size >= 24f || (text.Bold && size >= 19f) ? 3f : 4.5f;
            var ratio = Contrast(items, text, item, ink);
            if (ratio < need)
            {
                failures.Add($"'{Screens.Path(text)}' (\"{text.Value.Split('\n')[0]}\"): {ratio:0.0}:1, needs {need}:1");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 1f, 1f, 0.20f, 0.82f, 0.42f, 2.0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1f)]
    public void The_ratio_is_the_usual_one(float r1, float g1, float b1, float r2, float g2, float b2, float expected) =>
        Assert.Equal(expected, Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);

    /// <summary>The label's worst ratio over a black and a white view.</summary>
    public static float Contrast(List<UiDrawItem> items, Text text, UiDrawItem item, Rect ink)
    {
        var worst = float.MaxValue;
        foreach (var view in new[] { new Color(0f, 0f, 0f), new Color(1f, 1f, 1f) })
        {
            var back = Behind(items, text, item, ink, view);
            var fore = Over(back, text.DrawColor);

            // A dimmer over the label (a panel above the HUD) hides it when mostly opaque, else tints both alike.
            for (var k = items.IndexOf(item) + 1; k < items.Count; k++)
            {
                if (items[k].Graphic is Image img && Covers(items[k], ink.Center) && IsPlain(img))
                {
                    var c = img.DrawColor;
                    if (c.A >= 0.5f)
                    {
                        return float.MaxValue;
                    }

                    (fore, back) = (Over(fore, c), Over(back, c));
                }
            }

            worst = Math.Min(worst, Ratio(fore, back));
        }

        return worst;
    }

    private static Color Behind(List<UiDrawItem> items, Text text, UiDrawItem item, Rect ink, Color view)
    {
        if (text.Outline && text.EffectColor.A >= 0.6f)
        {
            return Over(view, text.EffectColor);
        }

        var back = view;
        var at = ink.Center;
        var until = items.IndexOf(item);
        for (var k = 0; k < until; k++)
        {
            var g = items[k];
            if (g.Graphic is Image img && IsPlain(img) && Covers(g, at))
            {
                back = Over(back, img.DrawColor);
            }
        }

        return back;
    }

    // A flat shape fills the middle of its rectangle; pictures, rings, arrows and part-filled bars are left out.
    private static bool IsPlain(Image img) =>
        img.Sprite is not { AssetPath: not null } && img.Sprite?.Shape is not (SpriteShape.Ring or SpriteShape.Triangle) && img.FillAmount >= 0.999f;

    private static bool Covers(UiDrawItem g, System.Numerics.Vector2 at) =>
        at.X >= g.PixelRect.XMin && at.X <= g.PixelRect.XMax && at.Y >= g.PixelRect.YMin && at.Y <= g.PixelRect.YMax;

    private static Color Over(Color under, Color top) =>
        new(float.Lerp(under.R, top.R, top.A), float.Lerp(under.G, top.G, top.A), float.Lerp(under.B, top.B, top.A));

    public static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
    }
}
