namespace Silkline.Engine;

/// <summary>What a behaviour learns about a collision: the other collider and how hard it was.</summary>
public sealed class Collision
{
    public Collision(Collider collider, int contactCount, float relativeSpeed)
    {
        Collider = collider;
        ContactCount = contactCount;
        RelativeSpeed = relativeSpeed;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public int ContactCount { get; }

    public float RelativeSpeed { get; }
}
