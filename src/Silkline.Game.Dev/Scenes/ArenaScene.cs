using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.City;
using Silkline.Game.Missions;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Dev;

/// <summary>
/// A street fight to watch and to measure: the hero on the city's spawn plaza with a ring of thugs closing in
/// ("Arena", two of them throwing bricks from the outer ring), or face to face with the boss ("BossArena"). Nobody can lose it (every health is invulnerable), so it
/// runs for as long as it is watched, and an <see cref="ArenaDemo"/> throws the hero's punches and kicks.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";
    public const string BossName = "BossArena";
    public const int Fighters = 8;

    public static void Build(World world) => Populate(world, City(world), Fighters);

    public static void BuildBoss(World world)
    {
        var centre = City(world);
        var demo = Populate(world, centre, 0);
        var at = centre + new Vector3(0f, 0f, 3f);
        var boss = world.Instantiate(FighterTemplates.Boss(), at, MathX.LookRotation(-MathX.Forward));
        boss.GetComponent<HealthSystem>()!.invulnerable = true;
        demo.fighters.Add(boss.GetComponent<EnemyAI>()!);
    }

    /// <summary>The hero at <paramref name="centre"/>, <paramref name="fighters"/> thugs around him, and the demo driving him.</summary>
    public static ArenaDemo Populate(World world, Vector3 centre, int fighters)
    {
        var rig = HeroRig.Build(world, centre);
        rig.Hero.GetComponent<HealthSystem>()!.invulnerable = true;
        var demo = world.CreateObject("ArenaDemo").AddComponent<ArenaDemo>();
        demo.hub = rig.Input;
        for (var i = 0; i < fighters; i++)
        {
            // Two rings, so the ones kept back by the engage limit stand behind the ones fighting.
            var angle = i * MathF.Tau / fighters;
            var r = i % 2 == 0 ? 3f : 4.5f;
            var at = centre + new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
            // Every fourth of the outer ring throws bricks from there.
            var template = i % 4 == 3 ? FighterTemplates.Slinger(i) : FighterTemplates.Thug(i);
            var o = world.Instantiate(template, at, MathX.LookRotation(Vector3.Normalize(centre - at) with { Y = 0f }));
            o.GetComponent<HealthSystem>()!.invulnerable = true;
            demo.fighters.Add(o.GetComponent<EnemyAI>()!);
        }

        return demo;
    }

    /// <summary>The generated city under a day sky; returns the spawn plaza's centre.</summary>
    internal static Vector3 City(World world)
    {
        var layout = CityGenerator.Generate(world.Random.Seed ?? CityGenerator.DefaultSeed);
        CityLighting.ApplyDay(world);
        CityBuilder.Build(world, layout);
        return layout.PlayerSpawn.Position + new Vector3(0f, 0.1f, 0f);
    }
}
