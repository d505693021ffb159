/*
 * Checks where HudMarkerSystem places markers for a camera at the origin of a 1280 by 720 screen.
 * Markers are plain world objects made by the helper; the system finds them itself and updates
 * their fields during a step, so each check follows one.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.HudMarkers;

namespace Silkline.Packages.Tests.HudMarkers;

public sealed class HudMarkerTests
{
    [Fact]
    public void Markers_ahead_land_on_screen_markers_behind_are_held_at_the_edge_and_hidden_ones_drop_out()
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        var system = world.CreateObject("Markers").AddComponent<HudMarkerSystem>();
        system.SetPlayer(cam, cam.Transform);
        var ahead = Marker(world, new Vector3(0f, 0f, 20f));
        var behind = Marker(world, new Vector3(0f, 0f, -20f));
        world.Step(1, 1f / 60f);

        Assert.True(ahead.OnScreen);
        // Straight ahead on the view axis means the middle of the screen: 1280 / 2 and 720 / 2.
        Assert.Equal(new Vector2(640f, 360f), ahead.ScreenPosition);
        Assert.Equal(20f, ahead.Distance, 3);
        Assert.False(behind.OnScreen);
        // A marker behind has no true screen point, so its X is held within the margin.
        Assert.InRange(behind.ScreenPosition.X, system.edgeMargin, 1280f - system.edgeMargin);

        // Deactivating takes effect in the marker list at the next step.
        behind.GameObject.SetActive(false);
        world.Step(1, 1f / 60f);
        Assert.Equal([ahead], system.Markers);
    }

    private static HudMarker Marker(World world, Vector3 at)
    {
        var obj = world.CreateObject("Marker");
        obj.Transform.Position = at;
        return obj.AddComponent<HudMarker>();
    }
}
