using Silkline.Engine;
using Silkline.Game.Scenes.Gameplay;

namespace Silkline.Game.Scenes;

/// <summary>Registers every scene of the game with a world (the development scenes are registered by their own assembly).</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when none is asked for: the launch scene, build position 0.</summary>
    public const string DefaultScene = LaunchScene.Name;

    /// <summary>Every scene's name, so a launcher can check a name before it builds a world.</summary>
    public static IReadOnlyList<string> Names => All().Select(s => s.Name).ToArray();

    public static void Register(World world)
    {
        foreach (var (name, buildIndex, build) in All())
        {
            world.Scenes.Register(name, buildIndex, build);
        }
    }

    private static IEnumerable<(string Name, int BuildIndex, Action<World> Build)> All()
    {
        yield return (LaunchScene.Name, LaunchScene.BuildIndex, LaunchScene.Build);
        yield return (SplashScene.Name, SplashScene.BuildIndex, SplashScene.Build);
        yield return (MainMenuScene.Name, MainMenuScene.BuildIndex, MainMenuScene.Build);
        yield return (FakeLoadingScene.Name, -1, FakeLoadingScene.Build);
        yield return (PlayerSelectionScene.Name, -1, PlayerSelectionScene.Build);
        yield return (GameplayScene.Name, -1, GameplayScene.Build);
    }
}
