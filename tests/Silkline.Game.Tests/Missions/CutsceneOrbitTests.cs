/*
 * Plays the purchase cutscene of each property in the scene and checks the camera on every frame.
 * It must stay in front of the property's contents, at a modest height, facing them, and still
 * move sideways.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class CutsceneOrbitTests
{
    [Fact]
    public void The_purchase_camera_pans_before_the_open_front_of_each_property_below_its_roof_looking_in()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        var properties = f.World.FindObjectsOfType<BuyProperty>();
        Assert.NotEmpty(properties);
        foreach (var property in properties)
        {
            var orbit = property.BuyCutscene!.GetComponent<CutsceneOrbit>()!;
            var contents = orbit.focus!;
            // The camera is read only while its cutscene object is active; it is switched off
            // again before the next property's turn.
            property.BuyCutscene.SetActive(true);
            var front = contents.Forward;
            var swept = 0f;
            for (var i = 0; i < 16 * 16; i++)
            {
                f.World.Step(GameplayFixture.Dt);
                var offset = orbit.Transform.Position - contents.Position;
                // Height is dropped first, so this measures how far the camera stands out along
                // the front, which must be over 0.6 of the radius.
                Assert.True(Vector3.Dot(offset with { Y = 0f }, front) > 0.6f * orbit.radius, $"{property.PropertyName} {offset}");
                Assert.InRange(offset.Y, 1f, 4f);
                var look = Vector3.Normalize(contents.Position - orbit.Transform.Position);
                // A dot product of 0.95 allows the view to be about 18 degrees off the contents.
                Assert.True(Vector3.Dot(orbit.Transform.Forward, look) > 0.95f);
                // For two level unit vectors, the Y of the cross product is the sine of the angle
                // between them. The 0.5 asked for below therefore means the camera got more than
                // 30 degrees to one side.
                swept = MathF.Max(swept, MathF.Abs(Vector3.Cross(front, Vector3.Normalize(offset with { Y = 0f })).Y));
            }

            // It pans across the front rather than standing still.
            Assert.True(swept > 0.5f, $"{swept}");
            property.BuyCutscene.SetActive(false);
        }
    }
}
