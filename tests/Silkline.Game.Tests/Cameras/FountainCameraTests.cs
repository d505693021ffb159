/*
 * Places the hero just outside the fountain's pillar in the generated city and turns the camera so
 * that its usual place lies towards the pillar. After half a second the camera must be outside the
 * pillar and still on the hero's side. Three directions around the axis are tried.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Cameras;

/// <summary>The follow camera and the fountain's pillar in the generated city.</summary>
[Collection(ProcessStatics.Name)]
public sealed class FountainCameraTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    [InlineData(240f)]
    public void With_the_pillar_behind_the_hero_the_camera_stays_on_his_side_of_it(float around)
    {
        using var f = new GameplayFixture(generatedCity: true);
        f.Run(2f);
        var swing = f.World.FindObjectOfType<Game.Hero.WebSwing>()!;
        // A swing still under way would carry the hero off from where he is placed below.
        if (swing.isSwinging)
        {
            swing.EndSwing(false);
        }

        // The pillar is found by generating the city again, so this seed has to be the one the
        // fixture uses.
        var fountain = CityGenerator.Generate(1234).Props.First(p => p.Kind == CityPropKind.Fountain);
        var radius = 0.6f * fountain.Scale;
        // Points from the axis to the hero. At 0 degrees it is (1, 0, 0), which makes the yaw
        // below 90: the camera looks along +X and hangs back towards the axis.
        var out1 = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, around, 0f));
        var hero = f.Gm.Player!;
        hero.Position = new Vector3(fountain.Position.X, CityGenerator.PavementHeight + 0.05f, fountain.Position.Z) + (out1 * (radius + 0.9f));
        var orbit = f.World.FindObjectOfType<Game.Cameras.OrbitMovement>()!;

        // The camera sits along -forward from the hero: that is towards the pillar's axis.
        orbit.rotationYAxis = MathF.Atan2(out1.X, out1.Z) * MathX.Rad2Deg;
        orbit.rotationXAxis = 10f;
        f.Run(0.5f);

        var camera = orbit.Transform.Position;
        var flat = new Vector2(camera.X - fountain.Position.X, camera.Z - fountain.Position.Z);
        Assert.True(flat.Length() > radius, $"camera inside the pillar, {flat.Length():0.00} m from its axis");
        // A positive dot product means the hero's side of the axis. Distance alone would also
        // accept a camera beyond the pillar.
        Assert.True(Vector2.Dot(flat, new Vector2(out1.X, out1.Z)) > 0f, $"camera behind the pillar at {camera}");
    }
}
