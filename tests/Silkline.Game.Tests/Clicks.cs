using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Tests;

/// <summary>Clicks a widget by name, the way the player would with the mouse.</summary>
internal static class Clicks
{
    public static void On(World world, string objectName)
    {
        On(world, world.Find(objectName) ?? throw new InvalidOperationException($"No active object '{objectName}'."));
    }

    public static void On(World world, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect(world.Ui.ScreenWidth, world.Ui.ScreenHeight);
        world.Ui.PointerDown(0, rect.Center);
        world.Ui.PointerUp(0, rect.Center);
    }
}
