using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// Puts its object (and the colliders on it and its children) into the physics simulation.
/// <para>Poses: the simulation runs in fixed steps of 0.02 game seconds and writes each body's pose into its
/// transform after every step. With <see cref="Interpolate"/> (the default) the transform shows, during the frame
/// updates and when drawn, the pose between the last two steps that matches the frame's time; the true pose is put
/// back before the next step's hooks, so physics-step code always sees the simulated pose. What the game sets on
/// the transform is taken over: a new position (or a moved parent) teleports the body, never interpolated across,
/// while a new rotation alone only turns it and its movement stays smooth. <see cref="Position"/> and
/// <see cref="Rotation"/> read and set the simulated pose directly, with the same rule.</para>
/// <para>Two touching surfaces use the lower of their frictions.</para>
/// <para>Forces and velocity changes are collected and applied at the next step, like gravity. Drag slows the
/// body by the factor 1 / (1 + drag × step) every step, so drag 30 stops a body within a fraction of a second
/// and drag 0.01 barely touches it.</para>
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngular;
    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 PrevPosition;
    internal Vector3 TruePosition;
    internal Quaternion PrevRotation = Quaternion.Identity;
    internal Quaternion TrueRotation = Quaternion.Identity;
    internal ulong WrittenKey;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal bool ShowsInterpolated;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            _mass = Math.Max(1e-4f, value);
            if (Body is not null)
            {
                PhysicsWorld.UpdateMass(Body);
            }
        }
    }

    /// <summary>Linear drag per second (0 none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : _drag;
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : _angularDrag;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.Body.AffectedByGravity = value;
                Body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved only by code (transform, <see cref="MovePosition"/>), pushes dynamic bodies and ignores forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                World.Physics.MotionChanged(this);
            }
        }
    }

    /// <summary>Shows the pose between steps that matches the frame's time (smooth motion at any frame rate).</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
            {
                World.Physics.MotionChanged(this);
            }
        }
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Body.Velocity.ToN();
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{Name}: ignored a velocity that is not a number ({value}).");
                return;
            }

            _velocity = value;
            if (Body is not null)
            {
                Body.Body.Velocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    Body.Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Body.AngularVelocity.ToN();
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{Name}: ignored an angular velocity that is not a number ({value}).");
                return;
            }

            _angularVelocity = value;
            if (Body is not null)
            {
                Body.Body.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    Body.Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>The simulated position (the transform may show an interpolated one). Setting it teleports the body; its turning stays smooth.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : TruePosition;
        set
        {
            if (Body is null)
            {
                Transform.Position = value;
            }
            else
            {
                PhysicsWorld.SetPosition(this, value);
            }
        }
    }

    /// <summary>The simulated rotation. Setting it turns the body at once; its movement stays smooth (turning to face the way it runs is fine every frame).</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : TrueRotation;
        set
        {
            if (Body is null)
            {
                Transform.Rotation = value;
            }
            else
            {
                PhysicsWorld.SetRotation(this, Quaternion.Normalize(value));
            }
        }
    }

    public Vector3 WorldCenterOfMass => Position;

    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    public void WakeUp() => Body?.Body.SetActivationState(true);

    public void Sleep() => Body?.Body.SetActivationState(false);

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way
    /// (a dynamic body is teleported).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        if (!_isKinematic || Body is null)
        {
            Position = position;
            return;
        }

        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step (a dynamic body is teleported).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || Body is null)
        {
            Rotation = rotation;
            return;
        }

        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }

        PendingLinear += LinearChange(force, mode);
    }

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position))
        {
            return;
        }

        PendingLinear += LinearChange(force, mode);
        var impulse = mode switch
        {
            ForceMode.Force => force * FixedStep,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * FixedStep * _mass,
            _ => force * _mass,
        };
        PendingAngularImpulse += Vector3.Cross(position - Position, impulse);
    }

    /// <summary>A torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * FixedStep;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngular += torque * FixedStep;
                break;
            default:
                PendingAngular += torque;
                break;
        }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Keeps the velocities while the body is out of the simulation, so re-enabling resumes them.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private float FixedStep => World.Time.FixedDeltaTime;

    private Vector3 LinearChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (FixedStep / _mass),
        ForceMode.Acceleration => v * FixedStep,
        ForceMode.Impulse => v / _mass,
        _ => v,
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
