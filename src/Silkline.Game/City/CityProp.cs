using System.Numerics;

namespace Silkline.Game.City;

/// <summary>Street furniture or a tree, standing at <see cref="Position"/> and turned by <see cref="Yaw"/> degrees.</summary>
public readonly record struct CityProp(CityPropKind Kind, Vector3 Position, float Yaw, float Scale = 1f);
