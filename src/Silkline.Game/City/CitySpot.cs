using System.Numerics;

namespace Silkline.Game.City;

/// <summary>A place and a heading (degrees about Y, 0 facing +Z).</summary>
public readonly record struct CitySpot(Vector3 Position, float Yaw);
