/*
 * Checks that parts of the interface do not cover one another. The label test opens each named
 * screen through Screens.Open and compares the ink rectangles from Screens.DrawnTexts in pairs;
 * the others run a GameplayFixture and inspect the draw list, enabled canvases or active flags. A
 * draw list describes the window size and objects of the moment, so it is rebuilt after each
 * change.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Comfort;

/// <summary>Nothing sits over what the player is looking at: the full map, the call card and the corner map, any two labels.</summary>
[Collection(ProcessStatics.Name)]
public sealed class ScreenSharingTests
{
    public static TheoryData<string> ScreenNames() => new(Screens.Names);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void No_two_labels_overlap_on_any_screen_at_five_window_shapes(string screen)
    {
        using var owner = Screens.Open(screen, out var world);
        var items = new List<UiDrawItem>();
        var problems = new List<string>();
        foreach (var (w, h) in Screens.Shapes)
        {
            // The size is set before measuring because the ink rectangles are in pixels of the
            // current window.
            world.Ui.SetScreenSize(w, h);
            var texts = Screens.DrawnTexts(world, items);
            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = i + 1; j < texts.Count; j++)
                {
                    // The list is in draw order and j is greater than i, so texts[i] is the lower
                    // one. Touching is accepted when a picture between the two covers that lower
                    // text.
                    if (Screens.Overlap(texts[i].Ink, texts[j].Ink) && !Screens.Hidden(items, texts[i].Item, texts[j].Item, texts[i].Ink))
                    {
                        problems.Add($"{w}x{h}: '{Screens.Path(texts[i].Text)}' and '{Screens.Path(texts[j].Text)}'");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_full_map_switches_off_every_canvas_under_it_and_back_on_when_closed(bool driving)
    {
        using var f = new GameplayFixture();
        if (driving)
        {
            Missions.Driving.Enter(f, Game.Vehicles.CarStyle.Sedan);
        }

        // Taken before the map opens and compared after it closes, so a canvas left off and one
        // wrongly switched on both fail.
        var before = f.World.Ui.Canvases.Where(c => c.Enabled).Select(c => c.GameObject.Name).ToList();
        f.Click("MinimapBtn");
        var mapCanvas = f.World.Find("FullMapPanel")!.GetComponentInParent<Canvas>()!;
        var items = new List<UiDrawItem>();
        foreach (var (w, h) in Screens.Shapes)
        {
            f.World.Ui.SetScreenSize(w, h);
            items.Clear();
            f.World.Ui.BuildDrawList(items);
            // Lower canvases must be missing from the draw list altogether; being covered by the
            // map is not enough.
            Assert.DoesNotContain(items, i => i.Canvas.SortOrder < mapCanvas.SortOrder);
        }

        f.Click("CloseMapBtn");
        Assert.Equal(before, f.World.Ui.Canvases.Where(c => c.Enabled).Select(c => c.GameObject.Name).ToList());
    }

    [Fact]
    public void The_corner_map_steps_aside_while_the_call_card_shows()
    {
        using var f = new GameplayFixture();
        var map = f.Gm.MiniMapCam!;
        f.World.Step(GameplayFixture.Dt);
        Assert.True(map.frame!.GameObject.ActiveSelf && map.MapCamera!.Enabled);
        f.Gm.PhoneCallPopUp!.SetActive(true);
        // No step runs after the card is activated, so the map must react at once. A false OR
        // requires both the frame and the camera to be off.
        Assert.False(map.frame.GameObject.ActiveSelf || map.MapCamera!.Enabled);
        f.Gm.PhoneCallPopUp.SetActive(false);
        Assert.True(map.frame.GameObject.ActiveSelf && map.MapCamera!.Enabled);
    }

    [Fact]
    public void The_hero_try_card_shows_on_foot_and_stays_off_the_road_at_the_wheel()
    {
        using var f = new GameplayFixture();
        // A button still in the list but faded to an alpha of 0.05 or less counts as not drawn.
        bool Drawn()
        {
            var items = new List<UiDrawItem>();
            f.World.Ui.BuildDrawList(items);
            return items.Any(i => i.Graphic.GameObject.Name == "TryBtn" && i.Alpha > 0.05f);
        }

        f.World.Step(GameplayFixture.Dt);
        Assert.True(Drawn());
        Missions.Driving.Enter(f, Game.Vehicles.CarStyle.Sedan);
        f.World.Step(GameplayFixture.Dt);
        Assert.False(Drawn());
    }
}
