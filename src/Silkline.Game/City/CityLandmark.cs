using System.Numerics;

namespace Silkline.Game.City;

/// <summary>A place to find the way by, seen from afar.</summary>
public sealed record CityLandmark(string Name, Vector3 Position);
