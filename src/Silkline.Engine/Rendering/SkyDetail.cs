namespace Silkline.Engine;

/// <summary>What the sky shows besides its gradient: towers of a far skyline around the horizon and soft clouds.</summary>
public sealed class SkyDetail
{
    /// <summary>One tower each: where it stands (degrees of azimuth), its half width and height (degrees).</summary>
    public IReadOnlyList<(float Azimuth, float HalfWidth, float Height)> Skyline { get; init; } = [];

    /// <summary>One puff each: its direction (degrees of azimuth and elevation) and radius (degrees).</summary>
    public IReadOnlyList<(float Azimuth, float Elevation, float Radius)> Clouds { get; init; } = [];
}
