/*
 * Checks that the frame counter stays off the HUD and that the card for a new hero covers the
 * hero's name but not the figure. The counter test compares the box from FrameCounterPlace with
 * the coin box and the drawn texts. The shop test buys a hero and compares the card with the
 * name's ink and with the figure's outline, which OnScreen projects through the shop camera. Both
 * set the window size and step a frame before reading rectangles, and both compare in window
 * pixels with Y up.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes;
using Silkline.Game.Tests.Frontend;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Comfort;

/// <summary>What the window and the shop put along the top edge keeps clear of the HUD and of the hero.</summary>
[Collection(ProcessStatics.Name)]
public sealed class TopEdgePlacementTests
{
    /// <summary>
    /// Two states by four text sizes give eight cases, and each case then runs through all the
    /// window shapes.
    /// </summary>
    public static TheoryData<bool, float> CounterCases()
    {
        var data = new TheoryData<bool, float>();
        foreach (var driving in new[] { false, true })
        {
            foreach (var scale in new[] { 0.8f, 1f, 1.25f, 1.5f })
            {
                data.Add(driving, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CounterCases))]
    public void The_frame_counter_stays_clear_of_the_coin_box_and_every_hud_text_at_five_shapes(bool driving, float textSize)
    {
        using var f = new GameplayFixture();
        if (driving)
        {
            Missions.Driving.Enter(f, Game.Vehicles.CarStyle.Sedan);
        }

        // The timer and the mission line show during a mission: shown here as they would be.
        foreach (var name in new[] { "Timer", "MissionText", "CoinsCollected" })
        {
            // First throws when no object has the name, so a renamed HUD element fails the test
            // instead of dropping out of it.
            f.World.Objects.First(o => o.Name == name).SetActive(true);
        }

        f.World.Ui.TextScale = textSize;
        var items = new List<UiDrawItem>();
        var problems = new List<string>();
        foreach (var (w, h) in Screens.Shapes)
        {
            f.World.Ui.SetScreenSize(w, h);
            f.World.Step(GameplayFixture.Dt);

            // Wider than the window's font draws "999 FPS" at its size.
            var (x, y, bw, bh) = FrameCounterPlace.Box(w, 7 * FrameCounterPlace.FontSize);
            // The counter's y runs down from the window's top, so it is flipped to match the UI
            // rectangles: height 720, y 8 and box height 20 put the lower edge at 692.
            var counter = new Rect(x, h - y - bh, bw, bh);
            var coins = f.World.Find("Coins")!.GetComponent<RectTransform>()!.GetScreenRect(w, h);
            // A margin of 0 makes any shared area a problem, where the default would let one pixel
            // pass.
            if (Screens.Overlap(counter, coins, 0f))
            {
                problems.Add($"{w}x{h}: over the coin box");
            }

            foreach (var (text, _, ink, _) in Screens.DrawnTexts(f.World, items))
            {
                if (Screens.Overlap(counter, ink, 0f))
                {
                    problems.Add($"{w}x{h}: over '{Screens.Path(text)}'");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hero_unlocked_covers_the_new_heros_name_and_none_of_the_hero_at_five_shapes_and_any_text_size(int hero)
    {
        // The save starts with exactly the hero's price, so a purchase must succeed when the coins
        // just cover it.
        using var f = new FrontFixture(s => s.SetInt(SavedKeys.Coins, PlayerSelectionScene.Prices[hero]));
        f.Load(PlayerSelectionScene.Name);
        f.Click("Thumb" + hero);
        f.Click("BuyBtn");
        f.Run(0.5f);
        var panel = f.World.Find("CongratulationPanel")!;
        var figure = PlayerSelection_Manager.Of(f.World)!.Characters[hero].CharacterModel!;
        var camera = f.World.Find("ShopCamera")!.GetComponent<Camera>()!;
        var items = new List<UiDrawItem>();
        var problems = new List<string>();
        // Five shapes by three text sizes give fifteen layouts, all measured on the same open
        // card.
        foreach (var ((w, h), textSize) in Screens.Shapes.SelectMany(s => new[] { (s, 0.8f), (s, 1f), (s, 1.5f) }))
        {
            f.World.Ui.SetScreenSize(w, h);
            f.World.Ui.TextScale = textSize;
            f.World.Step(FrontFixture.Dt);
            var shown = panel.GetComponent<RectTransform>()!.GetScreenRect(w, h);
            // Single also fails the test when the name is not drawn at all or is drawn twice.
            var name = Screens.DrawnTexts(f.World, items).Single(t => t.Text.GameObject.Name == "HeroName").Ink;
            var body = OnScreen(figure, camera, w, h);
            // Sideways the whole name must lie within the card, but in height only its centre
            // must. A name from 90 to 110 passes with the card's lower edge at 95, since its
            // centre is 100.
            if (!(shown.XMin <= name.XMin && shown.XMax >= name.XMax && shown.YMin < name.Center.Y && shown.YMax > name.Center.Y))
            {
                problems.Add($"{w}x{h} at {textSize:P0}: the name {name} is not under the card {shown}");
            }

            if (Screens.Overlap(shown, body, 0f))
            {
                problems.Add($"{w}x{h} at {textSize:P0}: the card {shown} is over the hero {body}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The window-pixel rectangle (y up) the figure's parts cover, from the corners of each part's box.
    private static Rect OnScreen(GameObject figure, Camera camera, int w, int h)
    {
        // The limits start inverted so that the first corner replaces both. With no parts they
        // stay inverted, which the assertion below reports.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in figure.GetComponentsInChildren<MeshRenderer>())
        {
            // A mesh brings its own bounds, scaled by the part's size. Other shapes, and a mesh
            // part without a mesh, count as a box of that size centred on the part's offset.
            var (lo, hi) = part.Mesh is { } mesh && part.Shape == PrimitiveShape.Mesh
                ? (mesh.BoundsMin * part.Size, mesh.BoundsMax * part.Size)
                : (part.Size * -0.5f, part.Size * 0.5f);
            // The three low bits of c choose low or high on X, Y and Z: c = 5 is binary 101 and
            // picks high X, low Y and high Z.
            for (var c = 0; c < 8; c++)
            {
                var local = part.Offset + new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                // The offset is added in the part's own space, before its transform, so it turns
                // and scales with the part.
                var p = camera.WorldToScreenPoint(part.Transform.TransformPoint(local), w, h);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        Assert.True(max.X > min.X, "the figure has no parts");
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
