/*
 * Steps small worlds on a 1280 by 720 screen and checks where markers for 3D targets are placed
 * and drawn. Each test adds a camera, which stands at the origin and looks along +Z, hands it to a
 * HudMarkerSystem through SetPlayer and puts out targets with the Marker helper. Positions, angles
 * and distances are read after a world step, because the step is what brings them up to date;
 * insets and keepClear are therefore set before the step that has to show their effect. Screen Y
 * grows upwards, so the bottom edge is at Y = edgeMargin.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Packages.Systems.HudMarkers;

namespace Silkline.Packages.Tests.HudMarkers;

public sealed class HudMarkerTests
{
    [Fact]
    public void Markers_ahead_land_on_screen_markers_behind_are_held_at_the_edge_and_hidden_ones_drop_out()
    {
        using var world = new World(1);
        // The expected pixels below follow from this size: its centre is (640, 360), which is
        // where a target straight ahead must land.
        world.Ui.SetScreenSize(1280, 720);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        var system = world.CreateObject("Markers").AddComponent<HudMarkerSystem>();
        system.SetPlayer(cam, cam.Transform);
        var ahead = Marker(world, new Vector3(0f, 0f, 20f));
        var behind = Marker(world, new Vector3(0f, 0f, -20f));
        world.Step(1, 1f / 60f);

        Assert.True(ahead.OnScreen);
        Assert.Equal(new Vector2(640f, 360f), ahead.ScreenPosition);
        Assert.Equal(20f, ahead.Distance, 3);
        Assert.False(behind.OnScreen);
        // Only the margins bound X here, while Y is pinned to the bottom edge below.
        Assert.InRange(behind.ScreenPosition.X, system.edgeMargin, 1280f - system.edgeMargin);

        Assert.InRange(behind.ScreenPosition.Y, system.edgeMargin - 0.01f, system.edgeMargin + 0.01f); // held at the bottom: turn round

        // Drawn: the icon over the target with its distance; the arrow only for the one held at the edge.
        var views = system.canvas!.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).ToList();
        // Only active children are counted, so a view that is switched off but still under the
        // canvas does not matter. The indexes used next rely on the views standing in the order in
        // which the markers were made: ahead first, then behind.
        Assert.Equal(2, views.Count);
        Assert.Equal(new Vector2(640f, 360f), views[0].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal("20 m", views[0].Transform.Find("Distance")!.GetComponent<Text>()!.Value);
        Assert.False(views[0].Transform.Find("Arrow")!.GameObject.ActiveSelf);
        Assert.True(views[1].Transform.Find("Arrow")!.GameObject.ActiveSelf);

        behind.GameObject.SetActive(false);
        // Switching the object off takes effect in the marker list and on the canvas with this
        // step.
        world.Step(1, 1f / 60f);
        Assert.Equal([ahead], system.Markers);
        Assert.Single(system.canvas.Transform.Children, c => c.GameObject.ActiveSelf);

        // Without a live camera (the player is between cars) nothing is drawn.
        system.SetPlayer(null, null);
        world.Step(1, 1f / 60f);
        Assert.DoesNotContain(system.canvas.Transform.Children, c => c.GameObject.ActiveSelf);
    }

    // A camera a little above the ground looking ahead; the targets lie behind it, low, high, to either side.
    [Theory]
    [InlineData(0f, -2f, -20f)]
    [InlineData(0f, 8f, -20f)]
    [InlineData(15f, -2f, -5f)]
    [InlineData(-15f, 3f, -5f)]
    [InlineData(-3f, -2f, -60f)]
    public void A_target_behind_the_camera_sits_on_the_bottom_edge_with_the_arrow_pointing_back_and_its_distance_falls_on_the_way(float x, float y, float z)
    {
        // The camera keeps its heading throughout, so a negative z is enough to put a target
        // behind it.
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        var system = world.CreateObject("Markers").AddComponent<HudMarkerSystem>();
        system.SetPlayer(cam, cam.Transform);
        var target = new Vector3(x, y, z);
        var behind = Marker(world, target);
        world.Step(1, 1f / 60f);

        Assert.False(behind.OnScreen);
        Assert.Equal(system.edgeMargin, behind.ScreenPosition.Y, 2);
        // Left and right must not be mirrored for a target behind: x = 15 belongs right of 640 and
        // x = -15 left of it. Rounding to whole pixels first lets x = 0 give sign 0 even when the
        // position is a fraction of a pixel off centre.
        Assert.Equal(Math.Sign(x), Math.Sign(MathF.Round(behind.ScreenPosition.X - 640f)));
        // EdgeAngle 0 points up, so adding 90 turns it into the usual angle measured from the X
        // axis. An arrow straight down has 180, which gives 270 and a sine of -1; a sine under
        // -0.5 accepts up to 60 degrees to either side of that.
        var a = (behind.EdgeAngle + 90f) * MathX.Deg2Rad;
        Assert.True(MathF.Sin(a) < -0.5f, $"the arrow points at {behind.EdgeAngle} degrees, not back");

        var before = behind.Distance;
        // The camera goes 30 percent of the way but stays at height 0 and does not turn. For the
        // target at z = -20 it stops at z = -6, so the gap along the ground falls from 20 to 14
        // while the target is still behind.
        cam.Transform.Position = Vector3.Lerp(Vector3.Zero, target, 0.3f) with { Y = 0f };
        world.Step(1, 1f / 60f);
        Assert.True(behind.Distance < before);
    }

    [Fact]
    public void Markers_held_at_the_edge_keep_out_of_the_insets_and_apart()
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        var system = world.CreateObject("Markers").AddComponent<HudMarkerSystem>();
        system.SetPlayer(cam, cam.Transform);
        // Both insets are well above the margin, so a marker that ignored them would end up
        // outside the ranges checked below.
        system.insetRight = 240f;
        system.insetTop = 120f;

        // Three targets far off to the right, almost in a line: without spreading they would print on one spot.
        var markers = new[] { Marker(world, new Vector3(200f, 5f, 20f)), Marker(world, new Vector3(210f, 5f, 20f)), Marker(world, new Vector3(220f, 6f, 21f)) };
        // The bearings of the three are about 84.3, 84.6 and 84.5 degrees to the right: in front
        // of the camera plane, but far outside the view.
        world.Step(1, 1f / 60f);

        foreach (var m in markers)
        {
            Assert.False(m.OnScreen);
            // The inset comes on top of the margin, so the right limit is 1280 - 240 - edgeMargin.
            // The extra 0.01 only absorbs float rounding.
            Assert.InRange(m.ScreenPosition.X, system.edgeMargin, 1280f - system.edgeMargin - 240f + 0.01f);
            Assert.InRange(m.ScreenPosition.Y, system.edgeMargin, 720f - system.edgeMargin - 120f + 0.01f);
        }

        // Starting j at i + 1 compares each pair once: 0 with 1, 0 with 2 and 1 with 2.
        for (var i = 0; i < markers.Length; i++)
        {
            for (var j = i + 1; j < markers.Length; j++)
            {
                var gap = Vector2.Abs(markers[i].ScreenPosition - markers[j].ScreenPosition);
                // Being far enough apart on one axis is enough, since two boxes of the size
                // edgeSpacing then do not overlap. Markers stacked up the right edge share nearly
                // the same X and pass on Y.
                Assert.True(gap.X >= system.edgeSpacing.X - 0.01f || gap.Y >= system.edgeSpacing.Y - 0.01f);
            }
        }
    }

    [Fact]
    public void Markers_held_behind_the_player_find_the_gaps_in_a_row_of_controls_along_the_bottom()
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        var system = world.CreateObject("Markers").AddComponent<HudMarkerSystem>();
        system.SetPlayer(cam, cam.Transform);
        system.insetBottom = 80f;

        // The touch controls' row: a stick on the left, three buttons on the right, a gap between them.
        var canvas = UiKit.Canvas(world, "Controls");
        var row = new[] { (60f, 210f), (736f, 104f), (928f, 112f), (1070f, 150f) };
        // Each pair in the row is a left edge and a width, so the controls cover X 60 to 270, 736
        // to 840, 928 to 1040 and 1070 to 1220. The widest gap between them is the 466 pixels from
        // 270 to 736.
        var controls = row.Select((c, i) => UiKit.Button(canvas.GameObject, "Control" + i, c.Item1, 520f, c.Item2, 150f, string.Empty, Color.White, null)).ToList();
        foreach (var c in controls)
        {
            system.keepClear.Add(c.RectTransform);
        }

        // Four targets behind, spread left and right: each is held on the bottom edge.
        var markers = new[] { -300f, -100f, 100f, 300f }.Select(x => Marker(world, new Vector3(x, 0f, -400f))).ToArray();
        world.Step(1, 1f / 60f);
        foreach (var m in markers)
        {
            Assert.False(m.OnScreen);
            foreach (var c in controls)
            {
                // GetScreenRect gives the control in the same screen coordinates as
                // ScreenPosition, which is why the rectangle is read back instead of reusing the
                // numbers passed to Button.
                var r = c.RectTransform.GetScreenRect(1280f, 720f);
                // Growing the rectangle by half of edgeSpacing on each side turns the overlap of
                // two boxes into a point test: the marker's own box touches the control exactly
                // when its centre lies inside the grown rectangle.
                var on = m.ScreenPosition.X > r.XMin - (system.edgeSpacing.X * 0.5f) && m.ScreenPosition.X < r.XMax + (system.edgeSpacing.X * 0.5f)
                    && m.ScreenPosition.Y > r.YMin - (system.edgeSpacing.Y * 0.5f) && m.ScreenPosition.Y < r.YMax + (system.edgeSpacing.Y * 0.5f);
                Assert.False(on, $"marker at {m.ScreenPosition} on {c.Name} {r}");
            }
        }
    }

    [Fact]
    public void A_marker_held_at_the_edge_steps_off_a_shown_control_and_may_sit_where_a_hidden_one_is()
    {
        using var world = new World(1);
        world.Ui.SetScreenSize(1280, 720);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        var system = world.CreateObject("Markers").AddComponent<HudMarkerSystem>();
        system.SetPlayer(cam, cam.Transform);

        // A target far to the right at eye height is held on the right edge, half-way up.
        var marker = Marker(world, new Vector3(300f, 0f, 20f));
        // This first step runs with nothing to avoid and records the resting place that the last
        // assertion compares with.
        world.Step(1, 1f / 60f);
        var free = marker.ScreenPosition;

        var canvas = UiKit.Canvas(world, "Panel");
        // The button covers X 1120 to 1280 and Y 330 to 390, centred on 360, so it lies right over
        // the marker's resting place.
        var button = UiKit.Button(canvas.GameObject, "Exit", 1280f - 160f, 330f, 160f, 60f, "EXIT", Color.White, null);
        system.keepClear.Add(button.RectTransform);
        world.Step(1, 1f / 60f);
        var r = button.RectTransform.GetScreenRect(1280f, 720f);
        // The marker may move up or down; either way its centre must end at least half a spacing
        // beyond the control's edge.
        Assert.True(marker.ScreenPosition.Y < r.YMin - (system.edgeSpacing.Y * 0.5f) + 0.01f || marker.ScreenPosition.Y > r.YMax + (system.edgeSpacing.Y * 0.5f) - 0.01f, $"marker at {marker.ScreenPosition}, control {r}");

        button.GameObject.SetActive(false);
        world.Step(1, 1f / 60f);
        // The hidden button is still in keepClear, so its active state must be what frees the
        // spot. Exact equality also shows that nothing of the earlier sidestep is carried over.
        Assert.Equal(free, marker.ScreenPosition);
    }

    /// <summary>
    /// Adds a marker at a world position. It does not step the world, so the caller must do so
    /// before reading screen values.
    /// </summary>
    private static HudMarker Marker(World world, Vector3 at)
    {
        var obj = world.CreateObject("Marker");
        obj.Transform.Position = at;
        return obj.AddComponent<HudMarker>();
    }
}
