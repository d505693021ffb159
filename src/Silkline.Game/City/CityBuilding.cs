using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// A building on its block: its footprint (the widest tier), its tiers from the ground up, a wall colour and the
/// physics layer its walls are on (<see cref="Layers.Building"/> or <see cref="Layers.Wall"/> can be run on,
/// <see cref="Layers.OutsideWall"/> ends a swing but cannot).
/// </summary>
public sealed record CityBuilding(
    int Id,
    int BlockId,
    CityRect Footprint,
    IReadOnlyList<BuildingTier> Tiers,
    CityDistrict District,
    BuildingStyle Style,
    Color Color,
    int Layer,
    float SpireHeight = 0f)
{
    /// <summary>Height of the roof of the top tier.</summary>
    public float Height => Tiers[^1].Top;
}
