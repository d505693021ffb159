using System.Numerics;

namespace Silkline.Game.City;

/// <summary>A crossing of two road lines: a node of the road graph and the square of road it covers.</summary>
public sealed record CityJunction(int Id, int Column, int Row, Vector3 Position, CityRect Area);
