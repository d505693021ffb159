using System.Numerics;

namespace Silkline.Game.City;

/// <summary>
/// A traffic light on a pavement corner of junction <see cref="Junction"/>: its pole stands at
/// <see cref="Position"/> and its head faces <see cref="Yaw"/> degrees, towards the traffic coming from
/// <see cref="Side"/>.
/// </summary>
public readonly record struct CitySignalHead(int Junction, CitySide Side, Vector3 Position, float Yaw);
