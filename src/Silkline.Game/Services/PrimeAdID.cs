namespace Silkline.Game.Services;

/// <summary>The ad unit identifiers of one configuration (the scene fills them; the game carries none of its own).</summary>
public sealed class PrimeAdID
{
    /// <summary>The fallback network's game identifier.</summary>
    public string NimbusId = string.Empty;
    public string Nimbus_Interstitial_ID = string.Empty;
    public string Nimbus_RewardedVideo = string.Empty;

    /// <summary>The primary network's application identifier; kept for the build configuration, never read.</summary>
    public string PrimeAPPID = string.Empty;
    public string Intersitial = string.Empty;

    /// <summary>Units of the left banner, in the order they are tried.</summary>
    public List<string> SmallBanner_1 = new();

    /// <summary>Units of the right banner, in the order they are tried.</summary>
    public List<string> SmallBanner_2 = new();
    public List<string> MediumBanner = new();
    public string RewardedVideo = string.Empty;
    public string RewardedInt = string.Empty;
}
