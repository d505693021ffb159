using System.Numerics;

namespace Silkline.Game.City;

/// <summary>
/// Traffic coming into a junction from one <see cref="Side"/> along road <see cref="Road"/>, heading
/// <see cref="Heading"/>. Its stop line runs across the incoming lanes from <see cref="StopLineStart"/> (by the
/// centre line) to <see cref="StopLineEnd"/> (by the kerb), on the road surface.
/// </summary>
public sealed record CityApproach(CitySide Side, int Road, Vector3 Heading, Vector3 StopLineStart, Vector3 StopLineEnd);
