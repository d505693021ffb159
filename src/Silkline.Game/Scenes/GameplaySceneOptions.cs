using System.Globalization;

namespace Silkline.Game.Scenes;

/// <summary>Build options of the gameplay scene. The defaults are the game's; tests and screenshots may shorten the waits.</summary>
public sealed record GameplaySceneOptions
{
    /// <summary>Environment variable that shortens the first offer countdown (seconds), for screenshots and manual checks.</summary>
    public const string FirstOfferVariable = "SILKLINE_FIRST_OFFER";

    /// <summary>Seconds until the first mission offer.</summary>
    public float FirstOfferSeconds { get; init; } = 60f;

    /// <summary>The generated city; false stands the scene on a flat grid of blocks (quick headless tests).</summary>
    public bool GeneratedCity { get; init; } = true;

    /// <summary>Seconds until the first automatic interstitial.</summary>
    public float FirstAdSeconds { get; init; } = 80f;

    /// <summary>The defaults, with the first offer shortened when the environment asks for it.</summary>
    public static GameplaySceneOptions FromEnvironment()
    {
        var options = new GameplaySceneOptions();
        var raw = Environment.GetEnvironmentVariable(FirstOfferVariable);
        if (!string.IsNullOrWhiteSpace(raw)
            && float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0f && seconds < 3600f)
        {
            options = options with { FirstOfferSeconds = seconds };
        }

        return options;
    }
}
