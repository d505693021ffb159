namespace Silkline.Packages.RemoteConfig;

/// <summary>How a fetch call finished.</summary>
public enum FetchResult
{
    Completed,
    Faulted,
    Canceled,
}
