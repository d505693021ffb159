using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Scenes.City;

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
        var plaza = layout.Landmarks.FirstOrDefault(l => l.Name == "Spire")?.Position ?? new Vector3(0, 60f, 0);

        // On the pavement, a little above head height, looking along the street towards the spire.
        camera.Transform.Position = spawn + new Vector3(-6f, 3.2f, -5f);
        camera.Transform.LookAt(new Vector3(plaza.X, 40f, plaza.Z));
    }
}
