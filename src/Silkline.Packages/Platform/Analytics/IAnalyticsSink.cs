namespace Silkline.Packages.Platform.Analytics;

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    void Record(string name, DateTimeOffset at);
}
