using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when none is asked for.</summary>
    public const string DefaultScene = SandboxScene.Name;

    public static void Register(World world)
    {
        world.Scenes.Register(SandboxScene.Name, -1, SandboxScene.Build);
    }
}
