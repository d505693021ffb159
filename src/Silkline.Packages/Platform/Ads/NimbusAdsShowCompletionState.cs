namespace Silkline.Packages.Platform.Ads;

/// <summary>How a fallback ad ended.</summary>
public enum NimbusAdsShowCompletionState
{
    SKIPPED,
    COMPLETED,
    UNKNOWN,
}
