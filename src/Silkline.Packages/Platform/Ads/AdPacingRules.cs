namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// How often the networks may show an ad nobody asked for: not before <see cref="FirstAfter"/> seconds of play
/// (over every run) and not within <see cref="Gap"/> seconds of the last full-screen ad.
/// </summary>
public sealed record AdPacingRules
{
    /// <summary>No caps: every ready interstitial fills.</summary>
    public static readonly AdPacingRules None = new() { FirstAfter = 0f, Gap = 0f };

    /// <summary>What a player accepts: ten quiet minutes first, then at most one in any three minutes.</summary>
    public static readonly AdPacingRules Player = new() { FirstAfter = 600f, Gap = 180f };

    public float FirstAfter { get; init; }

    public float Gap { get; init; }
}
