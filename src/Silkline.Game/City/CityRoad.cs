namespace Silkline.Game.City;

/// <summary>
/// A two-way road between two junctions (<see cref="CityGenerator.LanesPerDirection"/> lanes each way).
/// <see cref="AlongX"/> roads run east–west. A bridge crosses the river.
/// </summary>
public sealed record CityRoad(int Id, int From, int To, CityRect Area, bool AlongX, bool IsBridge);
