/*
 * Marks each input device in turn as the last one used and checks that four driving buttons end up
 * invisible for keyboard and gamepad but fully opaque for touch.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Vehicles;

[Collection(ProcessStatics.Name)]
public sealed class DrivingPadFadeTests
{
    [Theory]
    [InlineData(InputDevice.KeyboardMouse, 0f)]
    [InlineData(InputDevice.Gamepad, 0f)]
    [InlineData(InputDevice.OnScreen, 1f)]
    public void The_driving_pad_fades_while_keys_or_a_pad_drive(InputDevice device, float alpha)
    {
        using var f = new GameplayFixture();
        f.Gm.Cars.Vexa_Canvas!.SetActive(true);
        f.World.Input.LastDevice = device;
        // The alpha is compared exactly, so the fade must have finished within this second.
        f.Run(1f);
        foreach (var name in new[] { "GasBtn", "BrakeBtn", "LeftBtn", "NosBtn" })
        {
            var pad = f.World.FindObjectsOfType<CanvasGroup>().Single(g => g.GameObject.Name == name);
            Assert.Equal(alpha, pad.Alpha);
        }
    }
}
