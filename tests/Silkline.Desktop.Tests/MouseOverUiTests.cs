/*
 * Asks DesktopInput.IsOverUi about mouse positions around a button near the bottom-right corner of
 * a 1280 by 720 screen, to prove that Y is flipped between mouse and UI.
 */
using System.Numerics;
using Silkline.Desktop.Input;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Desktop.Tests;

public sealed class MouseOverUiTests
{
    // A button in the bottom-right corner, where the hero's jump button sits; the mouse reports Y down.
    [Theory]
    [InlineData(1200f, 650f, true)]
    [InlineData(1200f, 70f, false)]
    [InlineData(80f, 650f, false)]
    public void APressOnAButtonIsSeenAtTheMousesOwnPosition(float x, float y, bool overUi)
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var canvas = UiKit.Canvas(world, "Hud");
        var button = UiKit.Image(canvas.GameObject, "Jump", 0f, 0f, 120f, 120f, Color.White);
        // UI Y counts upward, so mouse Y 650 is 70 above the bottom edge, on the button.
        button.RectTransform.Place(Anchors.BottomRight, new Vector2(-40f, 40f), new Vector2(120f, 120f));
        world.Step(1, 0.02f);

        Assert.Equal(overUi, DesktopInput.IsOverUi(world.Ui, new Vector2(x, y)));
    }
}
