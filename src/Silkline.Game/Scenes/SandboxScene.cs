using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>A small scene to look at: ground, a few buildings, a figure, the sun and a UI panel.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(World world)
    {
        SandboxPanel.Build(world);
    }
}
