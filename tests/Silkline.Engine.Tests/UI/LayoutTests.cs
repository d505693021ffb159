/*
 * Checks where UI rectangles land: anchoring and window scaling, parent scale, pivots, rotation
 * and image fills. Layout is worked out in reference units, 1280×720 with y counting up, and then
 * scaled to window pixels. Tests that read the draw list set the screen size first, because
 * BuildDrawList takes no size of its own.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// At 1920×1080 the scale is 1.5. The corner widget's left edge is 1280 - 20 - 200 = 1060
    /// units, or 1590 pixels, and its bottom is 720 - 20 - 50 = 650 units, or 975 pixels. At
    /// 1024×768 the scale is 0.8 and the frame 960 units high, so the bottom is 890 units, or 712
    /// pixels.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect> Windows => new()
    {
        // window, corner widget in pixels, stretched panel in pixels
        { 1280, 720, new Rect(1060, 650, 200, 50), new Rect(10, 10, 1260, 700) },
        { 1920, 1080, new Rect(1590, 975, 300, 75), new Rect(15, 15, 1890, 1050) },

        // 4:3 fits the width: the reference frame grows to 1280×960, so the top-right corner moves up.
        { 1024, 768, new Rect(848, 712, 160, 40), new Rect(8, 8, 1008, 752) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_rectangles_follow_the_window(int width, int height, Rect corner, Rect stretched)
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "HUD");
        var coins = UiKit.Label(canvas.GameObject, "Coins", 0f, 0f, 100f, 40f, "0", 30f, Color.White);
        // The pivot goes to the anchored corner too, so the offset of -20 is the gap between the
        // label's top-right corner and the frame's.
        coins.RectTransform.Place(Anchors.TopRight, new Vector2(-20f, -20f), new Vector2(200f, 50f));
        var panel = UiKit.Stretch(canvas.GameObject, "Panel").GetComponent<RectTransform>()!.Stretch(10f, 10f, 10f, 10f);

        AssertClose(corner, coins.RectTransform.GetScreenRect(width, height));
        AssertClose(stretched, panel.GetScreenRect(width, height));

        world.Ui.SetScreenSize(width, height);
        var drawn = new List<UiDrawItem>();
        world.Ui.BuildDrawList(drawn);
        // The label is the only item drawn, since the stretched panel has no graphic. Its drawn
        // rectangle must agree with the one GetScreenRect computed.
        AssertClose(corner, Assert.Single(drawn).PixelRect);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "HUD");
        var popup = UiKit.Panel(canvas.GameObject, "Popup", 440f, 260f, 400f, 200f, UiKit.Card, anchor: UiAnchor.Center);
        var close = UiKit.Button(popup.GameObject, "Close", 0f, 0f, 40f, 40f, "X", UiKit.Accent, null);
        close.RectTransform.Place(Anchors.TopRight, new Vector2(-10f, -10f), new Vector2(40f, 40f));

        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The pop-up's centre is (640, 360), so half of 400×200 starts at (540, 310).
        AssertClose(new Rect(540, 310, 200, 100), popup.RectTransform.Rect);
        // The scaled pop-up's top-right corner is (740, 410). The offset of -10 and the size of 40
        // are halved as well, so the button ends at (735, 405) and starts at (715, 385).
        AssertClose(new Rect(715, 385, 20, 20), close.RectTransform.Rect);

        // Pointers follow the scaled layout: the button's unscaled spot is now outside the pop-up.
        Assert.Same(close.GameObject, world.Ui.Raycast(new Vector2(725f, 395f)));
        Assert.Null(world.Ui.Raycast(new Vector2(810f, 430f)));

        // A shake moves the local position; it offsets the layout in the parent's scaled units.
        close.Transform.LocalPosition = new Vector3(4f, -2f, 0f);
        // Half of (4, -2) is (2, -1), which moves (715, 385) to (717, 384).
        AssertClose(new Rect(717, 384, 20, 20), close.RectTransform.Rect);
    }

    [Fact]
    public void A_canvas_point_converts_to_an_offset_from_the_pivot()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "HUD");
        var stick = UiKit.Image(canvas.GameObject, "Stick", 0f, 0f, 200f, 200f, Color.White, Sprite.Circle);
        stick.RectTransform.Place(Anchors.BottomLeft, new Vector2(50f, 50f), new Vector2(200f, 200f));
        stick.RectTransform.Pivot = Anchors.Center;
        // The position is that of the pivot, so moving the pivot to the centre needs a new one:
        // (150, 150) covers the same square from 50 to 250.
        stick.RectTransform.AnchoredPosition = new Vector2(150f, 150f);

        Assert.Equal(new Vector2(30f, -40f), stick.RectTransform.CanvasToLocal(new Vector2(180f, 110f)));
    }

    [Fact]
    public void A_turned_graphic_reports_its_turn_about_its_pivot()
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1920, 1080);
        var canvas = UiKit.Canvas(world, "HUD");
        var arrow = UiKit.Image(canvas.GameObject, "Arrow", 0f, 0f, 40f, 60f, Color.White, Sprite.Triangle);
        arrow.RectTransform.Place(Anchors.BottomLeft, new Vector2(100f, 100f), new Vector2(40f, 60f));
        arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        var drawn = new List<UiDrawItem>();
        world.Ui.BuildDrawList(drawn);
        var item = Assert.Single(drawn);
        Assert.Equal(90f, item.Rotation, 3);
        Assert.Equal(new Vector2(150f, 150f), item.PivotPixel); // bottom-left pivot at (100, 100) reference units × 1.5
    }

    /// <summary>
    /// NaN needs a row of its own because an ordinary clamp passes it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped(float value, float expected)
    {
        var image = new Image { FillAmount = value };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Horizontal_and_vertical_fills_shrink_from_their_origin()
    {
        var full = new Rect(0, 0, 200, 100);
        var image = new Image { FillAmount = 0.25f };
        Assert.Equal(new Rect(0, 0, 50, 100), image.FilledRect(full));
        image.FillOrigin = 1;
        Assert.Equal(new Rect(150, 0, 50, 100), image.FilledRect(full));
        // FillOrigin is still 1, which for a vertical fill is the top edge: the quarter starts at
        // 100 - 25 = 75.
        image.FillMethod = FillMethod.Vertical;
        Assert.Equal(new Rect(0, 75, 200, 25), image.FilledRect(full));
    }

    /// <summary>
    /// Compares within a hundredth because scaling leaves small rounding errors, and prints both
    /// rectangles on failure.
    /// </summary>
    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
