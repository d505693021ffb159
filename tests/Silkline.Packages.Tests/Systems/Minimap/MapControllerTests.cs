/*
 * Checks the minimap in its two modes and how a tap on the full-screen map becomes a destination.
 * MapController switches MinimapRenderer between corner and full screen; TapAt only records the
 * tap, and the next world step asks CanPlaceDestination, moves the mark and raises
 * DestinationChosen. The order of TapAt, then Step, then the assertions therefore matters.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Packages.Tests.Minimap;

public sealed class MapControllerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_tap_on_the_full_screen_map_marks_the_ground_under_it_on_the_next_frame_when_allowed()
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var player = world.CreateObject("Player").Transform;
        player.Position = new Vector3(100f, 0f, 40f);
        var map = world.CreateObject("Map").AddComponent<MinimapRenderer>();
        map.SetTarget(player);
        var mark = world.CreateObject("Mark");
        mark.SetActive(false);
        var controller = world.CreateObject("Controller").AddComponent<MapController>();
        controller.minimap = map;
        controller.destinationMark = mark;
        var allowed = false;
        // The delegate reads the local variable at the time of the call, so changing allowed later
        // changes the answer without setting the delegate again.
        controller.CanPlaceDestination = () => allowed;
        Transform? chosen = null;
        controller.DestinationChosen += t => chosen = t;
        world.Step(Dt);

        controller.OpenMap();
        Assert.True(map.IsFullScreen);
        Assert.Equal(map.fullScreenSize, map.MapCamera!.OrthographicSize);

        // North up, centred on the player: a tap 90 px right of the centre is east of him by 90 / 360 of the half-height.
        var east = map.fullScreenSize * 90f / 360f;
        // The orthographic size covers half the screen height, 360 pixels, so 90 pixels are a
        // quarter of fullScreenSize on the ground.
        controller.TapAt(new Vector2(640f + 90f, 360f));
        world.Step(Dt);
        Assert.Null(chosen); // an offer or a mission is on: the tap is forgotten
        Assert.False(mark.ActiveSelf);

        allowed = true;
        controller.TapAt(new Vector2(640f + 90f, 360f));
        Assert.False(mark.ActiveSelf); // placed on the next frame
        world.Step(Dt);
        Assert.Same(mark.Transform, chosen);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(100f + east, mark.Transform.Position.X, 2);
        // The tap is at mid-height, so the mark keeps the player's Z of 40 and only X moves.
        Assert.Equal(40f, mark.Transform.Position.Z, 2);

        controller.CloseMap();
        Assert.False(map.IsFullScreen);
        Assert.False(map.MapCamera.FillsScreen);
        controller.HideDestinationMark();
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void In_the_corner_the_map_turns_with_the_player_and_full_screen_it_keeps_north_up()
    {
        using var world = new World(1);
        var player = world.CreateObject("Player").Transform;
        player.Rotation = MathX.Euler(0f, 90f, 0f); // facing east
        var map = world.CreateObject("Map").AddComponent<MinimapRenderer>();
        map.SetTarget(player);
        world.Step(Dt);

        Assert.Equal(90f, map.Heading, 2);
        // The map camera looks down, so its up vector is the ground direction shown at the top of
        // the map. A yaw of 90 degrees turns +Z into +X, which is what must be up here.
        Assert.True(Vector3.Distance(MathX.Right, map.Transform.Up) < 1e-3f, $"east is up on the corner map: {map.Transform.Up}");
        Assert.Equal(player.Position.Y + map.height, map.Transform.Position.Y, 3);

        map.SetFullScreen(true);
        // The new orientation is applied by the step; the player still faces east, so north can
        // only come from the mode.
        world.Step(Dt);
        Assert.True(Vector3.Distance(MathX.Forward, map.Transform.Up) < 1e-3f, $"north is up full screen: {map.Transform.Up}");
    }
}
