namespace Silkline.Packages.Platform.Analytics;

/// <summary>Keeps events in memory, in order; for tests.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<string> Events { get; } = new();

    public void Record(string name, DateTimeOffset at) => Events.Add(name);
}
