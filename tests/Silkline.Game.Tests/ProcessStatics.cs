namespace Silkline.Game.Tests;

/// <summary>
/// The tests that still share a process static run here, one at a time and with no other test beside them (every
/// other test runs in parallel). What they share: the gameplay manager, still found through its static
/// <c>GameManager.instance</c>; <see cref="GameConstants"/>, through which the menus hand the hero and the mode to
/// the city and which every new world resets; and the statics guard, which sets every static of the game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStatics
{
    public const string Name = "Process statics";
}
