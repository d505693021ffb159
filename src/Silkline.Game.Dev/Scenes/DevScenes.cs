using Silkline.Engine;

namespace Silkline.Game.Dev;

/// <summary>
/// Registers the development scenes with a world, beside the game's own: the executable does so for every run, and
/// the tests that open one.
/// </summary>
public static class DevScenes
{
    /// <summary>Every development scene's name, so a launcher can check a name before it builds a world.</summary>
    public static IReadOnlyList<string> Names => All().Select(s => s.Name).ToArray();

    public static void Register(World world)
    {
        foreach (var (name, build) in All())
        {
            world.Scenes.Register(name, -1, build);
        }
    }

    private static IEnumerable<(string Name, Action<World> Build)> All()
    {
        yield return (SandboxScene.Name, SandboxScene.Build);
        yield return (CityPreviewScene.Name, CityPreviewScene.Build);
        yield return (PlaygroundScene.Name, PlaygroundScene.Build);
        yield return (ArenaScene.Name, ArenaScene.Build);
        yield return (ArenaScene.BossName, ArenaScene.BuildBoss);
        yield return (RosterScene.Name, RosterScene.Build);
        yield return (LineupScene.Name, LineupScene.Build);
    }
}
