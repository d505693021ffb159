namespace Silkline.Packages.Platform.Ads;

/// <summary>Why the fallback network failed to initialise, load or show.</summary>
public enum NimbusAdsError
{
    Unknown,
    NotInitialized,
    NoFill,
    InvalidArgument,
    NotReady,
}
