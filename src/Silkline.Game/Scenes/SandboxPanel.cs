using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>The Sandbox scene's UI panel: a button whose clicks are counted in the preference store.</summary>
public static class SandboxPanel
{
    public static void Build(World world)
    {
    }
}
