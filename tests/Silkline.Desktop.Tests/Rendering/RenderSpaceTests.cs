/*
 * Checks RenderSpace, which converts the engine's points and matrices into a mirrored space for
 * drawing, against the engine's own camera maths. One test sends a point along both routes and
 * compares pixels, one compares converting a matrix with converting its result, and one probes a
 * Frustum built from the view and projection product. System.Numerics multiplies row vectors, so
 * products here read left to right: view first, then projection.
 */
using System.Numerics;
using Silkline.Desktop.Rendering;
using Silkline.Engine;

namespace Silkline.Desktop.Tests.Rendering;

public sealed class RenderSpaceTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(217f, 20f, false)]
    [InlineData(-45f, -30f, false)]
    [InlineData(30f, 90f, true)]
    public void A_mirrored_point_through_the_render_view_lands_where_the_engine_camera_projects_it(float yaw, float pitch, bool ortho)
    {
        using var world = new World(1);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(3f, 2f, -7f), MathX.Euler(pitch, yaw, 0f));
        camera.Orthographic = ortho;
        var t = camera.Transform;
        var point = t.Position + (t.Forward * 10f) + (t.Right * 2f) + (t.Up * 1f);
        var vp = RenderSpace.View(camera) * camera.ProjectionMatrix(Width / (float)Height);

        var clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(point), 1f), vp);
        // Dividing by W gives the -1 to 1 range, which is then scaled to pixels: 0 maps to 640
        // across and 360 up. Y is not flipped, so it grows upward like the engine's screen points.
        var viaRenderer = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * Width, ((clip.Y / clip.W) + 1f) * 0.5f * Height);
        var viaEngine = camera.WorldToScreenPoint(point, Width, Height);

        Assert.True(Vector2.Distance(viaRenderer, new Vector2(viaEngine.X, viaEngine.Y)) < 0.01f, $"{viaRenderer} vs {viaEngine}");
        // Agreement alone would also pass if both routes mirrored the picture, so the point, 2
        // right and 1 up of the view axis, must land in the upper right quarter.
        Assert.True(viaRenderer.X > Width / 2f && viaRenderer.Y > Height / 2f, "right of and above the centre, as in the engine");
    }

    [Fact]
    public void Model_matrices_keep_their_handedness_and_place_points_like_the_point_conversion()
    {
        var engine = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(10f, 70f, 5f)) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        var local = new Vector3(0.3f, -0.2f, 0.9f);

        var viaMatrix = Vector3.Transform(RenderSpace.ToRender(local), RenderSpace.ToRender(engine));
        var viaPoint = RenderSpace.ToRender(Vector3.Transform(local, engine));

        Assert.True(Vector3.Distance(viaMatrix, viaPoint) < 1e-4f);
        // Mirroring on both sides cancels out, so the scale's 2 × 3 × 4 = 24 stays positive; a
        // negative determinant would reverse triangle winding.
        Assert.True(RenderSpace.ToRender(engine).GetDeterminant() > 0f);
    }

    [Fact]
    public void The_frustum_keeps_what_is_ahead_and_drops_what_is_behind_nearer_than_the_near_plane_or_beyond_the_far_plane()
    {
        using var world = new World(1);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.NearClip = 2f;
        camera.FarClip = 500f;
        var frustum = Frustum.FromViewProjection(RenderSpace.View(camera) * camera.ProjectionMatrix(16f / 9f));

        Assert.True(frustum.IntersectsBox(new Vector3(-1, -1, 20), new Vector3(1, 1, 22)));
        Assert.False(frustum.IntersectsBox(new Vector3(100, -1, 20), new Vector3(102, 1, 22)));
        Assert.False(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, -20)), 2f));
        // The sphere ends at depth 1.5, short of the near plane at 2.
        Assert.False(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, 1f)), 0.5f));
        Assert.False(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, 600)), 2f));
        Assert.True(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, 499)), 2f));
    }
}
