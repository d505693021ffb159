namespace Silkline.Game.City;

/// <summary>One box of a building: a podium, a shaft or a setback crown.</summary>
public readonly record struct BuildingTier(CityRect Footprint, float Bottom, float Top);
