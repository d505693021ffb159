using Silkline.Engine;
using Silkline.Game.Scenes.Dev;

namespace Silkline.Game.Scenes;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when none is asked for: the splash, build position 1.</summary>
    public const string DefaultScene = SplashScene.Name;

    public static void Register(World world)
    {
        world.Scenes.Register(SandboxScene.Name, -1, SandboxScene.Build);
        world.Scenes.Register(CityPreviewScene.Name, -1, CityPreviewScene.Build);
        GameStatics.EnsureHooked();
        world.Scenes.Register(SplashScene.Name, SplashScene.BuildIndex, SplashScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.BuildIndex, MainMenuScene.Build);
        world.Scenes.Register(FakeLoadingScene.Name, -1, FakeLoadingScene.Build);
        world.Scenes.Register(GameplayScene.Name, -1, GameplayScene.Build);
        world.Scenes.Register(PlaygroundScene.Name, -1, PlaygroundScene.Build);
    }
}
