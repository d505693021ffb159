using System.Numerics;

namespace Silkline.Game.City;

/// <summary>
/// A crossing of two road lines: a node of the road graph and the square of road it covers, with the traffic that
/// comes into it (one <see cref="CityApproach"/> per road that joins it) and the cycle its signals run.
/// </summary>
public sealed record CityJunction(int Id, int Column, int Row, Vector3 Position, CityRect Area)
{
    public List<CityApproach> Approaches { get; } = new();

    public CitySignalPlan? Signals { get; set; }
}
