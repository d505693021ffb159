using Silkline.Engine;

namespace Silkline.Game.Dev;

/// <summary>
/// One demo: its name on the command line, the scene it plays in, the step that adds its driver once that scene is
/// built, and its line in the usage text.
/// </summary>
public sealed record DemoEntry(string Name, string Scene, Action<World> Attach, string Help)
{
    /// <summary>Run once when the demo is chosen, before any scene is built: the scene options it starts from.</summary>
    public Action<World>? Prepare { get; init; }
}
