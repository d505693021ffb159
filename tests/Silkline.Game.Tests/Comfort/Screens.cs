/*
 * Builds the named screens for the layout tests and measures the texts on them. Open picks a
 * GameplayFixture or a FrontFixture by name, prepares its saved data and clicks through to the
 * wanted panel. DrawnTexts turns the draw list into ink rectangles, which Overlap compares in
 * pairs, while Hidden looks for a covering picture between two items. Hidden needs the same list
 * that DrawnTexts last filled, because it finds the items by their position there.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Scenes;
using Silkline.Game.Tests.Frontend;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Comfort;

/// <summary>The screens a player meets, built headless, and the texts they draw with where their ink lands.</summary>
internal static class Screens
{
    /// <summary>The five window shapes every layout check runs at.</summary>
    public static readonly (int W, int H)[] Shapes = [(1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (800, 600)];

    /// <summary>
    /// Theories take their cases from this list. A name added here needs its own handling in Open,
    /// since an unknown one ends up on the main menu.
    /// </summary>
    public static readonly string[] Names = ["splash", "menu", "modes", "calendar", "claimed", "settings", "comfort", "quit", "heroes", "city", "tutorial", "driving", "map", "pause", "loading"];

    /// <summary>Builds one named screen; the returned object owns the world.</summary>
    public static IDisposable Open(string name, out World world)
    {
        if (name is "city" or "tutorial" or "driving" or "map" or "pause")
        {
            var g = new GameplayFixture(tutorialSeen: name != "tutorial");
            world = g.World;
            switch (name)
            {
                case "driving":
                    Driving.Enter(g, CarStyle.Sedan);
                    break;
                case "map":
                    g.Click("MinimapBtn");
                    break;
                case "pause":
                    g.Click("PauseBtn");
                    break;
            }

            // One frame runs after the click or the car entry, so per-frame updates are done
            // before the caller measures.
            g.World.Step(GameplayFixture.Dt);
            return g;
        }

        var f = new FrontFixture(s =>
        {
            // The calendar has no click of its own below: it is the main menu with no claim
            // recorded. The other names store day 0 as claimed at the manual clock's start.
            if (name is not ("calendar" or "claimed"))
            {
                s.SetInt(SavedKeys.Day(0), 1);
                s.SetString(SavedKeys.LastClaimed, ManualWallClock.DefaultStart.ToString("O", CultureInfo.InvariantCulture));
            }

            s.SetInt(SavedKeys.ControlsChosen, name == "menu" ? 0 : 1);
        });
        world = f.World;
        f.Load(name switch { "splash" => SplashScene.Name, "loading" => FakeLoadingScene.Name, "heroes" => PlayerSelectionScene.Name, _ => MainMenuScene.Name });
        f.Run(1.5f);
        switch (name)
        {
            case "quit":
                f.Click("QuitBtn");
                break;
            case "modes":
                f.Click("PlayBtn");
                f.Run(1.5f);
                break;
            case "claimed":
                f.Click("ClaimBtn");
                break;
        }

        if (name is "settings" or "comfort")
        {
            f.Click("SettingsBtn");
            if (name == "comfort")
            {
                f.Click("ComfortTab");
            }
        }

        return f;
    }

    /// <summary>Every drawn, non-empty text with its drawn size and the window-pixel rectangle its ink covers.</summary>
    public static List<(Text Text, float Size, Rect Ink, UiDrawItem Item)> DrawnTexts(World world, List<UiDrawItem> items)
    {
        // The caller's list is emptied and refilled, so after the call it holds the very items
        // returned with the texts.
        items.Clear();
        world.Ui.BuildDrawList(items);
        var found = new List<(Text, float, Rect, UiDrawItem)>();
        foreach (var item in items)
        {
            // Visibility is the item's alpha times the colour's alpha: 0.2 by 0.2 gives 0.04,
            // which is skipped, as is a box under one pixel wide.
            if (item.Graphic is not Text { Value.Length: > 0 } text || item.Alpha * text.DrawColor.A < 0.05f || item.PixelRect.Width < 1f)
            {
                continue;
            }

            var r = item.PixelRect;
            // Layout works in unscaled units, so the pixel box is divided by the scale and the
            // results are multiplied back. A box 300 pixels wide at scale 1.5 is laid out as 200
            // units.
            var boxW = r.Width / item.Scale;
            var boxH = r.Height / item.Scale;
            // The fitted size comes first because line breaks, and with them the ink's width and
            // height, depend on it.
            var size = TextLayout.FittedSize(text, boxW, boxH, world.Ui.TextScale);
            var lines = TextLayout.BreakLines(text.Value, size, boxW, text.Wrap, text.Bold);
            var w = lines.Max(l => TextMeasure.Measure(l, size, text.Bold).X) * item.Scale;
            var h = lines.Count * size * TextMeasure.LineSpacing * item.Scale;
            // The alignment is read as a three by three grid numbered row by row: 5 gives column 2
            // and row 1, the right edge at middle height.
            var col = (int)text.Alignment % 3;
            var row = (int)text.Alignment / 3;

            // Rect is Y up: the top row of an anchor is at the rectangle's top (its YMax).
            var x = col switch { 0 => r.X, 1 => r.X + ((r.Width - w) / 2f), _ => r.X + r.Width - w };
            // Ink taller than its box stays tied to its anchor. In the top row, a box at Y 10 with
            // height 20 and ink of 30 gives Y 0, so the extra runs out below.
            var y = row switch { 0 => r.Y + r.Height - h, 1 => r.Y + ((r.Height - h) / 2f), _ => r.Y };
            found.Add((text, size, new Rect(x, y, w, h), item));
        }

        return found;
    }

    /// <summary>True when a mostly opaque picture drawn between <paramref name="under"/> and <paramref name="over"/> covers the ink of the first (a panel over the screen behind it).</summary>
    public static bool Hidden(List<UiDrawItem> items, UiDrawItem under, UiDrawItem over, Rect ink)
    {
        // Both items must be in this list, with under before over; otherwise the result can
        // mislead. A missing over gives -1, the loop does not run and the answer is false.
        var from = items.IndexOf(under);
        var to = items.IndexOf(over);
        for (var k = from + 1; k < to; k++)
        {
            var g = items[k];
            // One picture must contain the whole ink rectangle by itself; two that cover half each
            // do not count.
            if (g.Graphic is Image && g.Alpha * g.Graphic.DrawColor.A >= 0.5f && g.PixelRect.XMin <= ink.XMin && g.PixelRect.XMax >= ink.XMax && g.PixelRect.YMin <= ink.YMin && g.PixelRect.YMax >= ink.YMax)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The rectangles must share more than the margin on both axes. With a margin of 1, spans 0 to
    /// 10 and 9 to 20 do not overlap, while 0 to 10 and 8.5 to 20 do.
    /// </summary>
    public static bool Overlap(Rect a, Rect b, float margin = 1f) =>
        a.XMin + margin < b.XMax && b.XMin + margin < a.XMax && a.YMin + margin < b.YMax && b.YMin + margin < a.YMax;

    public static string Path(Text t) => t.GameObject.Transform.Parent is { } p ? p.GameObject.Name + "/" + t.GameObject.Name : t.GameObject.Name;
}
