using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Silkline.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? Math.Max(1e-4f, value) : _radius;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale, bool dynamicBody)
    {
        var r = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        into.Add(position.LengthSquared() < 1e-12f ? new ColliderSphere(this, r) : Place(new SphereShape(r), position, Quaternion.Identity));
    }
}
