using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Silkline.Engine;

/// <summary>A physics-library shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A primitive placed at an offset and rotation inside its body (compound parts, turned capsules).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix transform)
        : base(inner, translation, transform)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

// Shapes at their body's origin skip the transform wrapper: cheaper contacts and exact, fast ray casts.
internal sealed class ColliderBox : BoxShape, IColliderShape
{
    public ColliderBox(Collider collider, JVector size)
        : base(size)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

internal sealed class ColliderSphere : SphereShape, IColliderShape
{
    public ColliderSphere(Collider collider, float radius)
        : base(radius)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

internal sealed class ColliderCapsule : CapsuleShape, IColliderShape
{
    public ColliderCapsule(Collider collider, float radius, float length)
        : base(radius, length)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

internal sealed class ColliderHull : PointCloudShape, IColliderShape
{
    public ColliderHull(Collider collider, ReadOnlySpan<JVector> points)
        : base(points)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

/// <summary>One triangle of a triangle-mesh collider (vertices already in the body's frame).</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
