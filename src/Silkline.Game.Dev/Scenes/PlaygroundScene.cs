using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Dev;

/// <summary>
/// A place to try the hero on foot: the generated city under a day sky, the hero rig at the player's spawn (or where
/// the world's <see cref="PlaygroundOptions"/> put him), and nothing else. A demo attached after the build drives the
/// hero from a fixed script for screenshots (see <see cref="DemoCatalog"/>).
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";

    public static void Build(World world)
    {
        var layout = CityGenerator.Generate(world.Random.Seed ?? CityGenerator.DefaultSeed);
        CityLighting.ApplyDay(world);
        CityBuilder.Build(world, layout);

        var start = PlaygroundOptions.Of(world).Start;
        var spawn = layout.PlayerSpawn.Position + new Vector3(0f, 0.1f, 0f);
        if (start == PlaygroundStart.BesideWall && NearestRunnableWall(layout, spawn) is { } wall)
        {
            spawn = wall;
        }
        else if (start == PlaygroundStart.HighAbove)
        {
            spawn += new Vector3(0f, 80f, 0f);
        }

        world.Services.Set(new PlaygroundHero(HeroRig.Build(world, spawn)));
    }

    /// <summary>The hero of the Playground built last in this world, for what is attached after the build; null before one is built.</summary>
    public static HeroRig? Hero(World world) => world.Services.Get<PlaygroundHero>()?.Rig;

    /// <summary>A point a step south of the nearest building that can be run on, so walking north meets its wall.</summary>
    private static Vector3? NearestRunnableWall(CityLayout layout, Vector3 from)
    {
        CityBuilding? best = null;
        var bestDistance = float.MaxValue;
        foreach (var b in layout.Buildings)
        {
            if ((b.Layer != Layers.Building && b.Layer != Layers.Wall) || b.Height < 20f || b.Footprint.Width < 10f)
            {
                continue;
            }

            // Room behind the hero for the camera: no building in the strip south of the wall.
            var strip = new CityRect(b.Footprint.Center.X - 2f, b.Footprint.MinZ - 12f, b.Footprint.Center.X + 2f, b.Footprint.MinZ - 0.5f);
            if (layout.Buildings.Any(o => o.Footprint.Overlaps(strip)))
            {
                continue;
            }

            var centre = b.Footprint.Center;
            var d = Vector2.Distance(centre, new Vector2(from.X, from.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }

        return best is null ? null : new Vector3(best.Footprint.Center.X, from.Y + 0.3f, best.Footprint.MinZ - 1.3f);
    }
}

/// <summary>The rig the Playground built, held in the world's services (a rig is a plain object the world cannot find).</summary>
internal sealed record PlaygroundHero(HeroRig Rig);
