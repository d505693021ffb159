using Silkline.Engine;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>Build options of the gameplay scene. The defaults are the game's; tests and screenshots may shorten the waits.</summary>
public sealed record GameplaySceneOptions
{
    /// <summary>Seconds until the first mission offer.</summary>
    public float FirstOfferSeconds { get; init; } = 60f;

    /// <summary>The generated city; false stands the scene on a flat grid of blocks (quick headless tests).</summary>
    public bool GeneratedCity { get; init; } = true;

    /// <summary>Seconds until the first automatic interstitial.</summary>
    public float FirstAdSeconds { get; init; } = 80f;

    /// <summary>Ground point (x, z) where the hero starts; null keeps the city's spawn.</summary>
    public System.Numerics.Vector2? HeroStart { get; init; }

    /// <summary>The defaults, with the first offer shortened and the hero placed when the run was started so.</summary>
    public static GameplaySceneOptions For(World world)
    {
        var launch = LaunchOptions.Of(world);
        var options = new GameplaySceneOptions { HeroStart = launch.HeroStart };
        return launch.FirstOfferSeconds is { } seconds ? options with { FirstOfferSeconds = seconds } : options;
    }
}
