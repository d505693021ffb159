/*
 * Checks that a camera's world-to-screen projection, pixel rectangle, picking ray and projection
 * matrix agree with each other, and that several cameras in one world sort and filter layers as
 * set. Each test builds its own world, gets cameras from MakeCamera, then sets the viewport, clip
 * planes, depth or mask it needs. Screen positions are pixels of a 1280 by 720 target with Y
 * growing upward, and their Z is the distance along the camera's forward axis.
 */
using System.Numerics;
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private const float W = 1280f;
    private const float H = 720f;

    /// <summary>
    /// The small viewport spans pixels (960, 504) to (1241.6, 705.6), so an offset or scale left
    /// out of either conversion puts the point or the ray in the wrong place.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float, float> Poses => new()
    {
        // orthographic, yaw, pitch, viewport x, y, width, height
        { false, 0f, 0f, 0f, 0f, 1f, 1f },
        { false, 217f, 20f, 0f, 0f, 1f, 1f },
        { false, -45f, -30f, 0.75f, 0.7f, 0.22f, 0.28f },
        { true, 0f, 90f, 0f, 0f, 1f, 1f },
        { true, 30f, 60f, 0.75f, 0.7f, 0.22f, 0.28f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_in_front_projects_inside_the_viewport_and_its_ray_passes_back_through_it(bool ortho, float yaw, float pitch, float vx, float vy, float vw, float vh)
    {
        using var world = new World(1);
        var camera = MakeCamera(world, new Vector3(3f, 20f, -7f), MathX.Euler(pitch, yaw, 0f), ortho);
        camera.Viewport = new Rect(vx, vy, vw, vh);
        var t = camera.Transform;
        // Twelve units ahead fixes the expected depth, and the shift to the right and up would
        // expose a mirrored axis.
        var point = t.Position + (t.Forward * 12f) + (t.Right * 1.5f) + (t.Up * 0.8f);

        var screen = camera.WorldToScreenPoint(point, W, H);
        var pixels = camera.PixelRect(W, H);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), W, H);

        Assert.True(pixels.Contains(new Vector2(screen.X, screen.Y)), $"{screen} outside {pixels}");
        Assert.Equal(12f, screen.Z, 3);
        Assert.True(screen.X > pixels.Center.X && screen.Y > pixels.Center.Y, $"right and up of centre, got {screen}");
        // The dot product is the distance along the ray to its point nearest the target. That
        // holds only for a unit direction, hence the length check below.
        var back = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(back, point) < 1e-3f, $"ray misses by {Vector3.Distance(back, point)}");
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void The_centre_of_the_view_is_the_centre_of_the_viewport_and_a_point_behind_has_negative_depth()
    {
        using var world = new World(1);
        var camera = MakeCamera(world, Vector3.Zero, Quaternion.Identity, false);
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f), W, H);
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f), W, H);

        // Half a viewport further in: (0.5 + 0.25) * 1280 = 960 and 0.25 * 720 = 180.
        Assert.Equal(new Vector2(960f, 180f), new Vector2(ahead.X, ahead.Y));
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void The_projection_maps_the_near_plane_to_minus_one_and_the_far_plane_to_one()
    {
        using var world = new World(1);
        foreach (var ortho in new[] { false, true })
        {
            var camera = MakeCamera(world, Vector3.Zero, Quaternion.Identity, ortho);
            camera.NearClip = 0.5f;
            camera.FarClip = 300f;
            var p = camera.ProjectionMatrix(16f / 9f);

            // An unrotated camera looks along +Z, so a point whose z equals a clip distance lies
            // on that plane.
            var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
            var far = Vector4.Transform(new Vector4(0f, 0f, 300f, 1f), p);

            Assert.Equal(-1f, near.Z / near.W, 4);
            Assert.Equal(1f, far.Z / far.W, 4);
        }
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_see_only_the_layers_of_their_mask()
    {
        using var world = new World(1);
        var main = MakeCamera(world, Vector3.Zero, Quaternion.Identity, false);
        main.Depth = 0f;
        var map = MakeCamera(world, Vector3.Zero, Quaternion.Identity, true);
        map.Depth = 5f;
        map.CullingMask = 1 << Layers.Ground;
        var under = MakeCamera(world, Vector3.Zero, Quaternion.Identity, false);
        under.Depth = -1f;
        var off = MakeCamera(world, Vector3.Zero, Quaternion.Identity, false);
        off.Enabled = false;

        var order = new List<Camera>();
        Camera.AllInDrawOrder(world, order);

        // Sorted by depth (-1, 0, 5) and not by creation, with the disabled camera left out. The
        // current camera is the one drawn last.
        Assert.Equal([under, main, map], order);
        Assert.Same(map, Camera.Current(world));
        Assert.True(map.Sees(Layers.Ground));
        Assert.False(map.Sees(Layers.Building));
        Assert.True(main.Sees(Layers.Building));
    }

    private static Camera MakeCamera(World world, Vector3 position, Quaternion rotation, bool ortho)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(position, rotation);
        camera.Orthographic = ortho;
        camera.OrthographicSize = 20f;
        return camera;
    }
}
