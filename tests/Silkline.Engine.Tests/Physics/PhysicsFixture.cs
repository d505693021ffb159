/*
 * Builds the ground, boxes, balls and heroes that the physics tests put in a world, and runs that
 * world forward in time. Each builder creates one object, places it, adds its collider and, for a
 * moving body, a Rigidbody, then returns the collider or body for the test to adjust. A test
 * attaches a ContactLog before running the world, because the log holds only the contacts
 * delivered while it is attached, and counts its events afterwards.
 */
using System.Numerics;

namespace Silkline.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: ground, walls, bodies, and a behaviour that records contacts.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>A 200 m ground slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(World world, int layer = Layers.Ground)
    {
        var g = world.CreateObject("ground");
        g.Layer = layer;
        // The slab is 1 m thick, so a centre at -0.5 puts its top face at -0.5 + 0.5 = 0.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        return box;
    }

    public static BoxCollider StaticBox(World world, string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Ball(World world, string name, Vector3 position, float radius = 0.5f, int layer = Layers.Default, bool gravity = false)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        // Off unless asked for, so a ball given a velocity keeps to a straight line and a test can
        // work out where it will be.
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>An upright hero-like capsule (feet at the object's position) with rotation locked.</summary>
    public static Rigidbody Hero(World world, Vector3 feet, int layer = Layers.Player)
    {
        var o = world.CreateObject("hero");
        o.Layer = layer;
        o.Tag = "Player";
        o.Transform.Position = feet;
        var capsule = o.AddComponent<CapsuleCollider>();
        // Half the height above the object's position, so the lowest point is 1 - 2 / 2 = 0, level
        // with the feet.
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Height = 2f;
        capsule.Radius = 0.4f;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        return rb;
    }

    public static ContactLog Log(GameObject obj) => obj.AddComponent<ContactLog>();

    /// <summary>
    /// Rounds to whole frames, since the float division can land just under a whole number and a
    /// bare cast would then drop a frame: 2.5 s gives 150 frames.
    /// </summary>
    public static void Seconds(World world, float seconds) => world.Step((int)MathF.Round(seconds / Frame), Frame);
}

/// <summary>Records every trigger and collision contact its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<(string Kind, ContactPhase Phase, Collider Other)> Events { get; } = new();

    /// <summary>
    /// Filled on enter only, so it can hold fewer entries than Events.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public int Count(string kind, ContactPhase phase) => Events.Count(e => e.Kind == kind && e.Phase == phase);

    public int Count(string kind, ContactPhase phase, string otherName) =>
        Events.Count(e => e.Kind == kind && e.Phase == phase && e.Other.Name == otherName);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add(("trigger", ContactPhase.Enter, other));

    protected internal override void OnTriggerStay(Collider other) => Events.Add(("trigger", ContactPhase.Stay, other));

    protected internal override void OnTriggerExit(Collider other) => Events.Add(("trigger", ContactPhase.Exit, other));

    /// <summary>
    /// Collisions are logged on enter and exit only, so counting collision stays gives 0.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add(("collision", ContactPhase.Enter, collision.Collider));
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add(("collision", ContactPhase.Exit, collision.Collider));
}
