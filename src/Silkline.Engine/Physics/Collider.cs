using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Silkline.Engine;

/// <summary>
/// Base of every collider (box, sphere, capsule, mesh). A collider takes part in physics while it is enabled and its
/// object is active. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it (several
/// colliders under one body make a compound); without one it is static. A trigger never pushes anything: it reports
/// overlaps through the trigger hooks, for every mover that has a rigid body (dynamic, kinematic, or moved by setting
/// its transform), and to static or code-moved trigger zones.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    private Vector3 _center;

    internal readonly List<RigidBodyShape> Shapes = new();
    internal PhysicsBody? Body;
    internal int PhysicsId;
    internal ulong LocalKey;
    internal Vector3 BuiltScale;
    internal bool Registered;
    internal int QueryStamp;
    internal bool CountedAsTrigger;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                return;
            }

            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface friction (0 slides freely); a body uses its first collider's value.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction;
            ShapeChanged();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _bounciness;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static or not in the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World-space box around the collider (a point at its position while it is not in the simulation).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                // Exact box at the body's pose: the library's own boxes grow with speed.
                var body = s.RigidBody;
                s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    protected sealed override void OnEnable() => World.Physics.Register(this);

    protected sealed override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>
    /// Adds the library shapes for this collider, its centre at <paramref name="position"/> and turned by
    /// <paramref name="rotation"/> in its body's frame, sized by the object's world <paramref name="scale"/>.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale, bool dynamicBody);

    /// <summary>True when a shape sits exactly at its body's origin (no wrapper needed).</summary>
    internal static bool AtOrigin(Vector3 position, Quaternion rotation) =>
        position.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f;

    internal ColliderShape Place(RigidBodyShape inner, Vector3 position, Quaternion rotation) =>
        new(this, inner, position.ToJ(), JitterConvert.ToMatrix(rotation, Vector3.One));

    /// <summary>Geometry changed: rebuild the shapes if the collider is in the simulation.</summary>
    protected void ShapeChanged()
    {
        if (Registered)
        {
            World.Physics.Rebuild(this);
        }
    }

    internal static Vector3 SafeScale(Vector3 s) => new(SafeAxis(s.X), SafeAxis(s.Y), SafeAxis(s.Z));

    private static float SafeAxis(float v)
    {
        var a = MathF.Abs(v);
        return a < 1e-4f ? 1e-4f : a;
    }

    internal void ApplyMaterial(RigidBody body)
    {
        body.Friction = _friction;
        body.Restitution = _bounciness;
    }

    internal static MassInertiaUpdateMode KeepMass => MassInertiaUpdateMode.Preserve;
}
