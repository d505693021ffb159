using System.Numerics;
using Silkline.Desktop.Rendering;
using Silkline.Engine;

namespace Silkline.Desktop.Tests.Rendering;

public sealed class RenderViewTests
{
    /// <summary>
    /// A body is dropped whole when its sphere fails: that must never hide a part inside it that would pass on its
    /// own, whether out of the frustum, past the fog or too small, from a perspective or a map camera.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sphere_that_may_not_show_holds_no_box_that_would(bool ortho)
    {
        using var world = new World(1);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), MathX.Euler(ortho ? 90f : 10f, 30f, 0f));
        camera.Orthographic = ortho;
        camera.OrthographicSize = 150f;
        var view = new RenderView();
        var forward = Vector3.Transform(MathX.Forward, camera.Transform.Rotation);
        view.Set(camera, RenderSpace.View(camera) * camera.ProjectionMatrix(16f / 9f), forward, camera.NearClip, camera.FieldOfView, 720, 250f);

        var dice = new Random(7);
        float Next(float lo, float hi) => lo + ((float)dice.NextDouble() * (hi - lo));
        var (dropped, kept) = (0, 0);
        for (var i = 0; i < 20000; i++)
        {
            var centre = new Vector3(Next(-400f, 400f), Next(-50f, 60f), Next(-400f, 400f));
            var radius = Next(0.02f, 6f);
            var shows = view.MayShowSphere(centre, radius);
            (dropped, kept) = shows ? (dropped, kept + 1) : (dropped + 1, kept);

            // A box wholly inside the sphere.
            var offset = Vector3.Normalize(new Vector3(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)) + new Vector3(1e-3f)) * Next(0f, radius * 0.9f);
            var half = new Vector3((radius - offset.Length()) / MathF.Sqrt(3f)) * new Vector3(Next(0.1f, 1f), Next(0.1f, 1f), Next(0.1f, 1f));
            var at = centre + offset;
            if (!shows)
            {
                Assert.False(view.Visible(at - half, at + half, 0f), $"box at {at} ±{half} in the sphere at {centre} r {radius}");
            }
        }

        Assert.True(dropped > 1000 && kept > 1000, $"{dropped} dropped, {kept} kept");
    }
}
