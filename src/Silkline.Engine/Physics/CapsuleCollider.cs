/*
 * Turns a radius, a height and an axis into one physics shape: a capsule, or a sphere when no
 * straight part is left. The setters limit their values and call ShapeChanged, which rebuilds a
 * registered collider. Height and radius are only weighed against each other in CreateShapes,
 * after scaling, so they can be set in either order.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Silkline.Engine;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: total <see cref="Height"/> (caps included) along the local axis
/// <see cref="Direction"/> (0 X, 1 Y, 2 Z) and <see cref="Radius"/>. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? Math.Max(1e-4f, value) : _radius;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) ? Math.Max(0f, value) : _height;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale, bool dynamicBody)
    {
        float axisScale, radialScale;
        Quaternion axisTurn;
        switch (_direction)
        {
            case 0:
                axisScale = scale.X;
                // The cross-section must stay round, so the larger side scale wins: scale (1, 2,
                // 3) gives 3 here.
                radialScale = MathF.Max(scale.Y, scale.Z);
                axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case 2:
                axisScale = scale.Z;
                radialScale = MathF.Max(scale.X, scale.Y);
                axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = scale.Y;
                radialScale = MathF.Max(scale.X, scale.Z);
                axisTurn = Quaternion.Identity;
                break;
        }

        var r = _radius * radialScale;
        // The shape's length excludes the caps: radius 0.5 and height 2 at scale 1 leave 1.
        var cylinder = MathF.Max(0f, (_height * axisScale) - (2f * r));
        if (cylinder <= 1e-4f)
        {
            // A sphere looks the same however it is turned, so only its position decides whether
            // it needs the wrapper.
            into.Add(position.LengthSquared() < 1e-12f ? new ColliderSphere(this, r) : Place(new SphereShape(r), position, Quaternion.Identity));
            return;
        }

        // The right-hand factor applies first: the Y capsule is laid along its axis, then turned
        // with the collider.
        var turn = rotation * axisTurn;
        into.Add(AtOrigin(position, turn) ? new ColliderCapsule(this, r, cylinder) : Place(new CapsuleShape(r, cylinder), position, turn));
    }
}
