namespace Silkline.Game.City;

/// <summary>One step of a junction's signal cycle: the sides that get green, and for how long.</summary>
public sealed record CitySignalPhase(IReadOnlyList<CitySide> Green, float GreenSeconds);
