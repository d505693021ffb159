namespace Silkline.Packages.Platform.RemoteConfig;

/// <summary>How a fetch call finished.</summary>
public enum FetchResult
{
    Completed,
    Faulted,
    Canceled,
}
