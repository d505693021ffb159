using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// The world the gameplay scene stands in: the generated city (or, for quick headless tests, a flat grid of blocks),
/// and the hero with the follow camera.
/// </summary>
internal static class GameplayWorld
{
    /// <summary>Builds the ground the scene stands on and returns where the hero starts and where missions may go.</summary>
    public static GameplayPlaces Build(World world, bool generatedCity)
    {
        CityLighting.ApplyDay(world);
        if (generatedCity)
        {
            var layout = CityGenerator.Generate(world.Random.Seed ?? CityGenerator.DefaultSeed);
            var places = GameplayPlaces.FromCity(layout);
            CityBuilder.Build(world, layout, places.KerbsInUse(), places.MissionSpots);
            CityMap.Build(world, layout);
            return places;
        }

        FlatCity(world);
        return GameplayPlaces.FlatGrid();
    }

    /// <summary>The hero, its follow camera and its on-foot controls canvas.</summary>
    public static GameObject BuildHero(World world, Vector3 spawn, out GameObject camera, out GameObject canvas, out GameObject? swingButton)
    {
        var rig = HeroRig.Build(world, spawn);
        camera = rig.Camera;
        canvas = rig.Canvas;
        swingButton = rig.SwingButton;
        return rig.Hero;
    }

    private static void FlatCity(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Box;
        g.Size = new Vector3(600f, 1f, 600f);
        g.Color = new Color(0.36f, 0.38f, 0.40f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);

        // A simple grid of blocks, so the HUD has a city behind it until the generated one is wired in.
        var blocks = world.CreateObject("Blocks");
        var rng = new Random(7);
        for (var bx = -4; bx <= 4; bx++)
        {
            for (var bz = -4; bz <= 4; bz++)
            {
                if (Math.Abs(bx) <= 1 && Math.Abs(bz) <= 1)
                {
                    continue;
                }

                var h = 8f + (float)(rng.NextDouble() * 50f);
                var w = 10f + (float)(rng.NextDouble() * 8f);
                var size = new Vector3(w, h, w);
                var building = blocks.CreateChild("Building", new Vector3(bx * 32f, h * 0.5f, bz * 32f));
                building.Layer = Layers.Building;
                var r = building.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Box;
                r.Size = size;
                var shade = 0.45f + (float)(rng.NextDouble() * 0.35f);
                r.Color = new Color(shade, shade * 0.96f, shade * 0.9f);
                building.AddComponent<BoxCollider>().Size = size;
            }
        }
    }
}
