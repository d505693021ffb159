using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// One directed lane of the road graph, from node <see cref="From"/> to node <see cref="To"/>. Its centre line runs
/// <see cref="Offset"/> metres to the right of the line between the two nodes (right-hand traffic).
/// </summary>
public readonly record struct RoadLane(int Id, int From, int To, float Width, float SpeedLimit, float Offset, Vector3 Start, Vector3 End)
{
    public float Length => Vector3.Distance(Start, End);

    public Vector3 Direction => MathX.NormalizeSafe(End - Start);

    /// <summary>The point at fraction <paramref name="t"/> (0 start, 1 end) of the lane's centre line.</summary>
    public Vector3 PointAt(float t) => Vector3.Lerp(Start, End, Math.Clamp(t, 0f, 1f));
}
