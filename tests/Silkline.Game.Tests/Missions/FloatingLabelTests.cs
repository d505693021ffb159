/*
 * Checks that the price label over a lot follows its point on screen and gives way to the corner
 * map. One label is tried at two pixels, the middle of the screen and the middle of the map, by
 * moving the camera instead of the lot.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class FloatingLabelTests
{
    [Fact]
    public void A_price_over_a_lot_is_shown_in_the_street_view_and_hidden_where_the_corner_map_is_drawn()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        f.Run(0.5f);
        var sign = f.World.FindObjectsOfType<FloatingLabel>().First(l => l.label!.GameObject.Name.StartsWith("ForSaleLabel", StringComparison.Ordinal));
        var camera = f.Gm.Player_Camera!.GetComponent<Camera>()!;
        // The orbit script would move the camera again during the step and undo the pose set
        // below.
        camera.GameObject.GetComponent<OrbitMovement>()!.Enabled = false;
        // The viewport is in fractions of the screen, hence the products with width and height
        // further down.
        var map = f.Gm.MiniMapCam!.MapCamera!.Viewport;
        var (w, h) = (f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
        var point = sign.Transform.Position + new Vector3(0f, sign.height, 0f);

        // Hold the camera so the lot's point falls at the middle of the screen, then at the middle of the map.
        foreach (var (pixel, shown) in new[]
        {
            (new Vector2(w * 0.5f, h * 0.5f), true),
            (new Vector2((map.X + (map.Width * 0.5f)) * w, (map.Y + (map.Height * 0.5f)) * h), false),
        })
        {
            camera.Transform.Rotation = MathX.Euler(10f, 30f, 0f);
            var ray = camera.ScreenPointToRay(pixel, w, h);
            // The ray's direction depends on the rotation and the pixel, not on where the camera
            // stands. Backing off 12 m along it from the point therefore puts the point on that
            // pixel, provided the rotation is set first.
            camera.Transform.Position = point - (Vector3.Normalize(ray.Direction) * 12f);
            f.World.Step(GameplayFixture.Dt);
            Assert.Equal(shown, sign.label!.GameObject.ActiveSelf);
            if (shown)
            {
                // Centred over the point (screen rects run top-down).
                var rect = sign.label.GetScreenRect(w, h);
                Assert.Equal(pixel.X, rect.X + (rect.Width * 0.5f), 1f);
                Assert.Equal(h - pixel.Y, rect.Y + (rect.Height * 0.5f), 1f);
            }
        }
    }
}
