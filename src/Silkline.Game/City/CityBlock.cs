namespace Silkline.Game.City;

/// <summary>
/// The land between four roads: <see cref="Area"/> is all of it, a pavement ring runs around its edge, and
/// <see cref="Inner"/> is what is left for buildings, a park or a plaza.
/// </summary>
public sealed record CityBlock(int Id, int Column, int Row, CityRect Area, CityRect Inner, CityDistrict District, CityBlockUse Use);
