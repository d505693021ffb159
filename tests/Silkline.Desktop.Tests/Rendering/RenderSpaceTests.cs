using System.Numerics;
using Silkline.Desktop.Rendering;
using Silkline.Engine;

namespace Silkline.Desktop.Tests.Rendering;

public sealed class RenderSpaceTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(217f, 20f)]
    [InlineData(-45f, -30f)]
    public void A_point_to_the_cameras_right_is_drawn_right_of_centre_and_one_above_is_drawn_higher(float yaw, float pitch)
    {
        var position = new Vector3(3f, 2f, -7f);
        var rotation = MathX.Euler(pitch, yaw, 0f);
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var right = Vector3.Transform(MathX.Right, rotation);
        var up = Vector3.Transform(MathX.Up, rotation);
        var vp = RenderSpace.View(position, rotation) * RenderSpace.Projection(60f, Width / (float)Height, 0.3f, 1000f);

        var ahead = RenderSpace.WorldToScreen(position + (forward * 10f), vp, Width, Height);
        var toRight = RenderSpace.WorldToScreen(position + (forward * 10f) + (right * 2f), vp, Width, Height);
        var above = RenderSpace.WorldToScreen(position + (forward * 10f) + (up * 2f), vp, Width, Height);

        Assert.NotNull(ahead);
        Assert.Equal(Width / 2f, ahead!.Value.X, 1f);
        Assert.Equal(Height / 2f, ahead.Value.Y, 1f);
        Assert.True(toRight!.Value.X > (Width / 2f) + 50f, $"right point drawn at x={toRight.Value.X}");
        Assert.True(above!.Value.Y < (Height / 2f) - 50f, $"upper point drawn at y={above.Value.Y}");
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_on_screen()
    {
        var vp = RenderSpace.View(Vector3.Zero, Quaternion.Identity) * RenderSpace.Projection(60f, 16f / 9f, 0.3f, 1000f);

        Assert.Null(RenderSpace.WorldToScreen(new Vector3(0, 0, -5f), vp, Width, Height));
    }

    [Fact]
    public void Model_matrices_keep_their_handedness_and_place_points_like_the_point_conversion()
    {
        var engine = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(10f, 70f, 5f)) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        var local = new Vector3(0.3f, -0.2f, 0.9f);

        var viaMatrix = Vector3.Transform(RenderSpace.ToRender(local), RenderSpace.ToRender(engine));
        var viaPoint = RenderSpace.ToRender(Vector3.Transform(local, engine));

        Assert.True(Vector3.Distance(viaMatrix, viaPoint) < 1e-4f);
        Assert.True(RenderSpace.ToRender(engine).GetDeterminant() > 0f);
    }

    [Fact]
    public void The_frustum_keeps_what_is_ahead_and_drops_what_is_behind_or_beyond_the_far_plane()
    {
        var vp = RenderSpace.View(Vector3.Zero, Quaternion.Identity) * RenderSpace.Projection(60f, 16f / 9f, 0.3f, 500f);
        var frustum = Frustum.FromViewProjection(vp);

        Assert.True(frustum.IntersectsBox(new Vector3(-1, -1, 20), new Vector3(1, 1, 22)));
        Assert.False(frustum.IntersectsBox(new Vector3(100, -1, 20), new Vector3(102, 1, 22)));
        Assert.False(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, -20)), 2f));
        Assert.False(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, 600)), 2f));
        Assert.True(frustum.IntersectsSphere(RenderSpace.ToRender(new Vector3(0, 0, 499)), 2f));
    }
}
