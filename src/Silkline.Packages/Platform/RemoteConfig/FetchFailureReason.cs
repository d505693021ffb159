namespace Silkline.Packages.Platform.RemoteConfig;

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    Unknown,
    Throttled,
    Error,
}
