using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Tests.Gameplay;

public sealed class HudLayoutTests
{
    // Widgets that can be on screen together: the HUD, the hero's controls, the ringing phone, the ad countdown, the
    // dialogue of the on-foot missions and the chest button.
    private static readonly string[] Widgets =
    [
        "Coins", "CoinsCollected", "PizzaCounter", "PauseBtn", "AdCountdown", "Timer", "MissionText", "PhoneCallPopUp",
        "Dialogue", "OpenChestBoxBtn", "ControlsHint", "Joystick", "JumpButton", "SwingButton", "RunButton",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void NoTwoWidgetsThatShowTogetherOverlap(int width, int height)
    {
        using var f = new GameplayFixture();
        f.World.Ui.SetScreenSize(width, height);
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in Widgets)
        {
            var obj = f.World.Objects.First(o => o.Name == name);
            obj.SetActive(true);
            rects.Add((name, obj.GetComponent<RectTransform>()!.GetScreenRect(width, height)));
        }

        var overlaps = new List<string>();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                if (a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax)
                {
                    overlaps.Add($"{rects[i].Name} / {rects[j].Name}");
                }
            }
        }

        Assert.Empty(overlaps);
    }
}
