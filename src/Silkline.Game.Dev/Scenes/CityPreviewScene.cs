using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.City;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Dev;

/// <summary>
/// The generated city under a day sky with a camera on a street corner, to look at it without the game. The seed is
/// the run's <c>--seed</c> (the world's seed) or <see cref="CityGenerator.DefaultSeed"/>.
/// </summary>
public static class CityPreviewScene
{
    public const string Name = "CityPreview";

    public static void Build(World world)
    {
        var layout = CityGenerator.Generate(world.Random.Seed ?? CityGenerator.DefaultSeed);
        CityLighting.ApplyDay(world);
        CityBuilder.Build(world, layout);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.3f;
        cam.FarClip = 500f;
        var spawn = layout.PlayerSpawn.Position;

        // Down the avenue towards downtown, from the kerb of the first lane, towers rising ahead.
        var start = CityTour.For(layout).Keys[0];
        camera.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, 0.6f, 0f), MathX.Euler(-7f, start.Yaw + 4f, 0f));
        AddLife(world, layout, spawn);

        // The hero on the pavement, for scale.
        var hero = world.CreateObject("Hero");
        hero.Layer = Layers.Player;
        hero.Transform.SetPositionAndRotation(spawn, MathX.Euler(0f, 200f, 0f));
        var body = Hero.HeroBody.Build(hero);
        body.GetComponentInChildren<MeshRenderer>()!.BlobShadow = true;
        body.GetComponent<Animator>()?.SetBool("isGrounded", true);
    }

    /// <summary>People strolling on the pavements and cars on the roads near the start, so the bodies show.</summary>
    private static void AddLife(World world, CityLayout layout, Vector3 near)
    {
        var life = world.CreateObject("Life");
        var n = 0;
        foreach (var spot in layout.SpawnSpots.OrderBy(s => Vector3.DistanceSquared(s.Position, near)).Take(24))
        {
            var person = life.CreateChild($"Pedestrian {n}");
            person.Layer = Layers.Pedestrian;
            PedestrianBody.Build(person, PedestrianLook.For(n + layout.Seed));
            var along = MathX.Euler(0f, spot.Yaw + 90f, 0f);
            var stroll = person.AddComponent<PreviewStroller>();
            var dir = Vector3.Transform(MathX.Forward, along);
            stroll.from = spot.Position - (dir * 8f);
            stroll.to = spot.Position + (dir * 8f);
            stroll.speed = (n % 5 == 0) ? 3.6f : 1.1f + ((n % 3) * 0.25f);
            person.Transform.Position = spot.Position;
            n++;
        }

        var styles = Enum.GetValues<CarStyle>();
        var k = 0;
        foreach (var park in layout.ParkingSpots.OrderBy(s => Vector3.DistanceSquared(s.Position, near)).Take(12))
        {
            var car = life.CreateChild($"Car {k}");
            car.Layer = Layers.Traffic;
            var style = styles[k % styles.Length];
            CarBody.Build(car, style, CarBody.PaintFor(style, k + layout.Seed));
            var heading = Vector3.Transform(MathX.Forward, MathX.Euler(0f, park.Yaw, 0f));
            car.Transform.SetPositionAndRotation(park.Position, MathX.Euler(0f, park.Yaw, 0f));
            if (k % 2 == 0)
            {
                var drive = car.AddComponent<PreviewStroller>();
                drive.from = park.Position - (heading * 20f);
                drive.to = park.Position + (heading * 20f);
                drive.speed = 7f;
            }

            k++;
        }
    }
}
