using System.Numerics;

namespace Silkline.Engine;

/// <summary>What a behaviour learns about a collision: the other collider, where they touch and how hard it was.</summary>
public sealed class Collision
{
    public Collision(Collider collider, int contactCount, float relativeSpeed)
        : this(collider, contactCount, relativeSpeed, default, default, default)
    {
    }

    public Collision(Collider collider, int contactCount, float relativeSpeed, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactCount = contactCount;
        RelativeSpeed = relativeSpeed;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform when it has one, else the other collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact points between the two colliders when the contact began (0 on exit).</summary>
    public int ContactCount { get; }

    /// <summary>Speed of this body relative to the other just before they met (0 on exit).</summary>
    public float RelativeSpeed { get; }

    /// <summary>This body's velocity minus the other's, just before they met.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}
