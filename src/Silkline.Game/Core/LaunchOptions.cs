using System.Collections.Immutable;
using Silkline.Engine;

namespace Silkline.Game;

/// <summary>
/// Settings a run is started with (the executable's command line), put in the world's services by the host.
/// Scenes read them when they are built; the defaults are the game's own.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The scripted hero demos of the Playground scene (for screenshots).</summary>
    public static ImmutableArray<string> Demos { get; } = ["run", "walk", "swing", "launch", "controls", "wallrun", "closeup", "fall", "taxi", "ambulance", "police", "speedcam", "crash", "pedestrians", "cat"];

    /// <summary>The demos that play a driving mission in "Gameplay"; the others drive the Playground's hero.</summary>
    public static ImmutableArray<string> GameplayDemos { get; } = ["taxi", "ambulance", "police", "speedcam", "crash", "pedestrians", "cat"];

    /// <summary>Seconds until the first mission offer of the gameplay scene; null keeps the game's wait.</summary>
    public float? FirstOfferSeconds { get; init; }

    /// <summary>Ground point (x, z) where the gameplay scene's hero starts; null keeps the city's spawn.</summary>
    public System.Numerics.Vector2? HeroStart { get; init; }

    /// <summary>One of <see cref="Demos"/>, driving the Playground's hero or a gameplay mission; null leaves the game to the player.</summary>
    public string? Demo { get; init; }

    /// <summary>The options of this world's run, or the defaults when its host set none.</summary>
    public static LaunchOptions Of(World world) => world.Services.Get<LaunchOptions>() ?? new LaunchOptions();
}
