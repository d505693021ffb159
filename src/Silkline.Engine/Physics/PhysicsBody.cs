using System.Numerics;
using Jitter2.Dynamics;

namespace Silkline.Engine;

/// <summary>
/// One body in the physics library: either a <see cref="Rigidbody"/>'s (carrying the colliders of its subtree) or
/// the static body of one collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? owner, int id)
    {
        Body = body;
        Owner = owner;
        Id = id;
    }

    public RigidBody Body { get; }

    /// <summary>Null for the static body of a single collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>Registration order: orders pairs so contact delivery is deterministic.</summary>
    public int Id { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>Velocity before the last step (the relative speed of a new collision).</summary>
    public Vector3 PreStepVelocity;

    /// <summary>Pose key of a static collider's transform chain when last synced.</summary>
    public ulong SyncedKey;

    /// <summary>The static collider's transform (null for a rigid body's body).</summary>
    public Transform? StaticTransform;

    /// <summary>Half the body's smallest dimension: above about that much travel a step, collisions are swept.</summary>
    public float MinHalfExtent = 0.5f;

    /// <summary>Index in the world's list of static bodies.</summary>
    public int StaticIndex = -1;

    public bool IsStatic => Owner is null;
}
