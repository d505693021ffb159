using Silkline.Engine;

namespace Silkline.Game.Dev;

/// <summary>Where the Playground's hero starts.</summary>
public enum PlaygroundStart
{
    /// <summary>The city's player spawn.</summary>
    Spawn,

    /// <summary>A step south of the nearest building that can be run on, so walking north meets its wall.</summary>
    BesideWall,

    /// <summary>Far above the spawn, to fall to the street.</summary>
    HighAbove,
}

/// <summary>Build options of the Playground, kept in the world's services; without them the hero starts at the spawn.</summary>
public sealed record PlaygroundOptions
{
    public PlaygroundStart Start { get; init; }

    public static PlaygroundOptions Of(World world) => world.Services.Get<PlaygroundOptions>() ?? new PlaygroundOptions();
}
