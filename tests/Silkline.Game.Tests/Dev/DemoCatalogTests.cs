/*
 * Checks the demos of the Dev assembly: which scene gets a driver, that the driver's fields are
 * set, and where the hero starts. HostWith registers the dev scenes and attaches the named demo
 * before a scene is loaded; the test then loads one and looks for the driver in it. DevBehaviours
 * finds drivers by their assembly, so the checks need no list of driver types.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Dev;
using Silkline.Game.Tests.Scenes;

namespace Silkline.Game.Tests.Dev;

public sealed class DemoCatalogTests
{
    /// <summary>
    /// The rows come from the catalogue itself, so a demo added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> DemoNames() => new(DemoCatalog.Names);

    [Theory]
    [InlineData(null, false)]
    [InlineData("run", true)]
    public void TheDemoNamedAtLaunchDrivesThePlaygroundsHero(string? demo, bool driven)
    {
        using var host = HostWith(demo);
        host.World.Scenes.LoadSceneImmediately(PlaygroundScene.Name);

        var driver = host.World.FindObjectOfType<PlaygroundDemo>();
        Assert.Equal(driven, driver is not null);
        // With no demo both sides are null, so one assertion serves both rows.
        Assert.Equal(demo, driver?.script);
    }

    [Theory]
    [MemberData(nameof(DemoNames))]
    public void EachDemoAddsOneWiredDriverEachTimeItsSceneIsBuilt(string name)
    {
        var demo = DemoCatalog.Find(name)!;
        using var host = HostWith(name);
        var world = host.World;
        world.Log.Capture = true;

        // The demo is attached once but the scene is built twice. The second pass fails if the
        // driver is missing after a reload, or if the first one is still there beside the new one.
        for (var build = 0; build < 2; build++)
        {
            world.Scenes.LoadSceneImmediately(demo.Scene);
            world.Step(1f / 60f);

            var driver = Assert.Single(DevBehaviours(world));
            var unset = new SortedSet<string>(StringComparer.Ordinal);
            SceneFields.Check(driver, driver.GetType().Name, unset);
            Assert.True(unset.Count == 0, $"{name}: unset " + string.Join(", ", unset));
        }

        Assert.DoesNotContain(world.Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ADemoLeavesTheOtherScenesAlone()
    {
        using var host = HostWith("taxi");
        host.World.Scenes.LoadSceneImmediately(PlaygroundScene.Name);

        Assert.Empty(DevBehaviours(host.World));
    }

    /// <summary>
    /// For "fall" the hero must be within 1 cm of the spawn sideways and 80 to 80.5 m above it; for
    /// "wallrun" at least 1 m aside and no more than 0.5 m up.
    /// </summary>
    [Theory]
    [InlineData("run", 0f, 0f)]
    [InlineData("fall", 0f, 80f)]
    [InlineData("wallrun", 1f, 0f)]
    public void TheWallRunAndTheFallStartTheHeroWhereTheyNeedHim(string name, float minAside, float height)
    {
        using var host = HostWith(name);
        var world = host.World;
        world.Scenes.LoadSceneImmediately(PlaygroundScene.Name);

        // The expected spawn is worked out again from the world's seed, so the comparison relies
        // on the generator giving the same city for the same seed.
        var spawn = CityGenerator.Generate(world.Random.Seed ?? CityGenerator.DefaultSeed).PlayerSpawn.Position;
        var hero = PlaygroundScene.Hero(world)!.Hero.Transform.Position;
        var aside = Vector2.Distance(new Vector2(hero.X, hero.Z), new Vector2(spawn.X, spawn.Z));
        // A minAside of 0 means exactly at the spawn, not any distance from it.
        Assert.True(minAside == 0f ? aside < 0.01f : aside >= minAside, $"{name}: {aside:0.00} m from the spawn");
        Assert.InRange(hero.Y - spawn.Y, height, height + 0.5f);
    }

    private static WorldHost HostWith(string? demo)
    {
        var host = new WorldHost(new HostSetup { Seed = 7 });
        DevScenes.Register(host.World);
        if (demo is not null)
        {
            DemoCatalog.Attach(host.World, DemoCatalog.Find(demo)!);
        }

        return host;
    }

    // In the scenes the demos play in, the only behaviours of the Dev assembly are the demos' drivers.
    private static List<Behaviour> DevBehaviours(World world) =>
        world.FindObjectsOfType<Behaviour>(includeInactive: true)
            .Where(b => b.GetType().Assembly == typeof(DemoCatalog).Assembly)
            .ToList();
}
