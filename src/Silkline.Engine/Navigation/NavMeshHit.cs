using System.Numerics;

namespace Silkline.Engine;

/// <summary>The answer of <see cref="NavMesh.SamplePosition"/>.</summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, float Distance, int Area)
{
    /// <summary>The area's bit, as in area masks.</summary>
    public int Mask => Hit ? 1 << Area : 0;

    public Vector3 Normal => Vector3.UnitY;
}
