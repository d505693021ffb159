/*
 * Builds one box shape from a stored size, and each accepted size change goes through ShapeChanged
 * so that a registered collider is rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Silkline.Engine;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                return;
            }

            // Negative edges turn positive and none falls below 1e-4, so (-2, 0, 3) is stored as
            // (2, 0.0001, 3).
            _size = Vector3.Max(Vector3.Abs(value), new Vector3(1e-4f));
            ShapeChanged();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale, bool dynamicBody)
    {
        var size = (_size * scale).ToJ();
        into.Add(AtOrigin(position, rotation) ? new ColliderBox(this, size) : Place(new BoxShape(size), position, rotation));
    }
}
