using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>Build options of the gameplay scene. The defaults are the game's; tests and screenshots may shorten the waits.</summary>
public sealed record GameplaySceneOptions
{
    /// <summary>Seconds until the first mission offer.</summary>
    public float FirstOfferSeconds { get; init; } = 60f;

    /// <summary>The generated city; false stands the scene on a flat grid of blocks (quick headless tests).</summary>
    public bool GeneratedCity { get; init; } = true;

    /// <summary>Seconds until the first automatic interstitial.</summary>
    public float FirstAdSeconds { get; init; } = 80f;

    /// <summary>The defaults, with the first offer shortened when the run was started so.</summary>
    public static GameplaySceneOptions For(World world) =>
        LaunchOptions.Of(world).FirstOfferSeconds is { } seconds
            ? new GameplaySceneOptions { FirstOfferSeconds = seconds }
            : new GameplaySceneOptions();
}
