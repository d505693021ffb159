/*
 * Checks what the world's physics queries report: rays, line casts, sphere casts, and sphere, box
 * and capsule overlaps. Each test builds its own small world from the fixture, places colliders at
 * distances worked out by hand, and compares the answer with that arithmetic. Most cases come in
 * pairs just inside and just outside a limit, so moving or resizing a collider means working out
 * the expected numbers again.
 */
using System.Numerics;
using static Silkline.Engine.Tests.Physics.PhysicsFixture;

namespace Silkline.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The wall is 1 m deep and centred at wallDistance + 0.5, so its near face is at wallDistance.
    /// A 6 m ray reaches a face at 5.9 m and falls short of one at 6.1 m.
    /// </summary>
    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    public void ACarsSixMetreRaySeesAWallOnlyWithinSixMetres(float wallDistance, bool seen)
    {
        using var world = new World(1);
        var car = world.CreateObject("car");
        car.Layer = Layers.Traffic;
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        // Without gravity the car is still at the origin after the step, so the distance measured
        // from it is exact.
        car.AddComponent<Rigidbody>().UseGravity = false;
        // The wall's near face is wallDistance ahead of the car's position.
        StaticBox(world, "wall", new Vector3(0, 1, wallDistance + 0.5f), new Vector3(10, 4, 1));
        world.Step(0.02f);

        // Starts inside the car's own box, which the ray must not see.
        var hitSomething = world.Physics.Raycast(car.Transform.Position + (Vector3.UnitY * 0.5f), car.Transform.Forward, out var hit, 6f);

        Assert.Equal(seen, hitSomething);
        if (seen)
        {
            Assert.Equal("wall", hit.Collider.Name);
            Assert.Equal(wallDistance, hit.Distance, 3);
            // The normal points back at the ray's origin: the ray runs along +z, so the struck
            // face looks along -z.
            Assert.Equal(-1f, hit.Normal.Z, 3);
        }
    }

    /// <summary>
    /// The line climbs from y = 1.6 at the head to 2.5 at the camera, 5 m behind. At z = -2 it is
    /// at 1.6 + 0.9 * 2 / 5 = 1.96, inside the zone, which spans 0 to 3 in height. The same line is
    /// therefore clear or blocked depending only on how triggers are treated.
    /// </summary>
    [Fact]
    public void ALineCastFromTheHeroToTheCameraIgnoresTriggersAndTheHero()
    {
        using var world = new World(1);
        var hero = Hero(world, Vector3.Zero);
        StaticBox(world, "zone", new Vector3(0, 1.5f, -2), new Vector3(3, 3, 1), trigger: true);
        var heroHead = new Vector3(0, 1.6f, 0);
        var camera = new Vector3(0, 2.5f, -5);
        // Every layer but the player's, because the line starts inside the hero's own capsule.
        var occluders = ~Layers.Mask(Layers.Player);
        world.Step(0.02f);

        Assert.False(world.Physics.Linecast(heroHead, camera, out _, occluders, QueryTriggerInteraction.Ignore));
        Assert.True(world.Physics.Linecast(heroHead, camera, out var zoneHit, occluders, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", zoneHit.Collider.Name);
        // Cast the other way on all layers, the line meets the hero, which shows that the mask is
        // what kept the hero out above.
        Assert.True(world.Physics.Linecast(camera, heroHead, out var heroHit, Layers.All, QueryTriggerInteraction.Ignore));
        Assert.Same(hero.Transform, heroHit.Transform);

        // Added after the step and queried at once: a new collider must be visible to queries
        // without another step.
        StaticBox(world, "pillar", new Vector3(0, 2, -3.5f), new Vector3(1, 4, 1), layer: Layers.Building);
        Assert.True(world.Physics.Linecast(heroHead, camera, out var wallHit, occluders, QueryTriggerInteraction.Ignore));
        Assert.Equal("pillar", wallHit.Collider.Name);
    }

    /// <summary>
    /// The cubes are 1 m wide, so their near faces are at 2.5, 5.5 and 8.5, and at 29.5 for the one
    /// past the 20 m limit. They are created out of order, so the result cannot pass by following
    /// creation order. The trigger "mid" is listed by default and drops out when triggers are
    /// ignored, leaving two.
    /// </summary>
    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        using var world = new World(1);
        StaticBox(world, "far", new Vector3(0, 0, 9), Vector3.One);
        StaticBox(world, "near", new Vector3(0, 0, 3), Vector3.One);
        StaticBox(world, "mid", new Vector3(0, 0, 6), Vector3.One, trigger: true);
        StaticBox(world, "beyond", new Vector3(0, 0, 30), Vector3.One);

        var hits = world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);

        Assert.Equal(new[] { "near", "mid", "far" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, triggers: QueryTriggerInteraction.Ignore).Length);
    }

    [Fact]
    public void OverlapsFindTouchingCollidersOnTheMaskOnce()
    {
        using var world = new World(1);
        Ground(world);
        StaticBox(world, "wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4), layer: Layers.Building);
        var hero = Hero(world, new Vector3(-3, 0, 0));
        var compound = world.CreateObject("compound");
        compound.Transform.Position = new Vector3(0, 5, 0);
        compound.AddComponent<Rigidbody>().UseGravity = false;
        compound.CreateChild("a", new Vector3(-0.3f, 0, 0)).AddComponent<BoxCollider>();
        compound.CreateChild("b", new Vector3(0.3f, 0, 0)).AddComponent<BoxCollider>();
        world.Step(0.02f);

        // The wall's near face is at x = 3 - 0.5 = 2.5, which is 0.5 from the sphere's centre: a
        // radius of 0.6 reaches it and 0.4 does not. The sphere's lowest point is y = 0.4, so the
        // ground stays out of the result.
        var near = world.Physics.OverlapSphere(new Vector3(2, 1, 0), 0.6f);
        Assert.Equal(new[] { "wall" }, near.Select(c => c.Name));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(2, 1, 0), 0.4f));
        // Two results for one body: overlaps count colliders, not rigidbodies.
        Assert.Equal(2, world.Physics.OverlapSphere(new Vector3(0, 5, 0), 2f).Length);
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(2, 1, 0), 0.6f, Layers.Mask(Layers.Ground)));
        Assert.Single(world.Physics.OverlapSphere(new Vector3(-3, 1, 0), 0.5f, Layers.Mask(Layers.Player)), c => c.GameObject == hero.GameObject);

        // A thin box that misses the wall unless it is turned to reach it.
        var half = new Vector3(0.1f, 0.1f, 1.2f);
        // Unturned, the box reaches x = 1.5 + 0.1 = 1.6. Turned 90 degrees about y, its 1.2
        // half-length lies along x and reaches 2.7, past the wall's face at 2.5.
        Assert.Empty(world.Physics.OverlapBox(new Vector3(1.5f, 1, 0), half, Quaternion.Identity, Layers.Mask(Layers.Building)));
        Assert.Single(world.Physics.OverlapBox(new Vector3(1.5f, 1, 0), half, MathX.Euler(0, 90, 0), Layers.Mask(Layers.Building)));

        // An enemy's grounded check: a capsule reaching just below its feet.
        Assert.True(world.Physics.CheckCapsule(new Vector3(-3, 1, 0), new Vector3(-3, 0.3f, 0), 0.35f, Layers.Mask(Layers.Ground)));
        Assert.False(world.Physics.CheckCapsule(new Vector3(-3, 2, 0), new Vector3(-3, 1, 0), 0.35f, Layers.Mask(Layers.Ground)));
    }

    [Fact]
    public void QueriesNeverSeeInactiveObjectsNorThrowOnBadInput()
    {
        using var world = new World(1);
        var box = StaticBox(world, "box", new Vector3(0, 0, 3), Vector3.One);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // No step runs between the switch and the query, so turning an object off or on must take
        // effect for queries at once.
        box.GameObject.SetActive(false);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0, 0, 3), 1f));
        box.GameObject.SetActive(true);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        // Bad arguments and a finished world answer "nothing", never throw.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f));
        Assert.False(world.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 10f));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0, 0, 3), -1f));
        // The using declaration disposes the world again when the test ends, so a second Dispose
        // must be harmless.
        world.Dispose();
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0, 0, 3), 1f));
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels, while Point lies on the wall. The wall's
    /// face is at 10 - 0.5 = 9.5, so a sphere of radius 1 stops after 8.5 m. With only 8 m to
    /// travel its front reaches 9 and touches nothing.
    /// </summary>
    [Fact]
    public void SphereCastStopsWhereTheSphereFirstTouches()
    {
        using var world = new World(1);
        StaticBox(world, "wall", new Vector3(0, 0, 10), new Vector3(10, 10, 1));
        Assert.True(world.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(8.5f, hit.Distance, 2);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.False(world.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _, 8f));
    }

    [Fact]
    public void AMeshRampIsSolidAndRaysSeeItsSlope()
    {
        using var world = new World(1);
        // A 10 m long ramp rising 5 m along +z, wound clockwise seen from above as the game's meshes are.
        var vertices = new[] { new Vector3(-3, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 5, 10), new Vector3(-3, 5, 10) };
        // The vertex normals all point straight up, yet the slanted normal is expected below, so a
        // hit's normal has to come from the triangles.
        var mesh = new Mesh(vertices, Enumerable.Repeat(Vector3.UnitY, 4).ToArray(), new Color32[4], new[] { 0, 3, 2, 0, 2, 1 });
        var ramp = world.CreateObject("ramp");
        ramp.AddComponent<MeshCollider>().Mesh = mesh;
        var crate = world.CreateObject("crate");
        crate.Transform.Position = new Vector3(1.5f, 5, 5);
        crate.AddComponent<BoxCollider>();
        var rb = crate.AddComponent<Rigidbody>();
        world.Step(0.02f);

        // The ramp's height is 0.5 * z, which gives 2.5 at z = 5. Its unit normal is (0, 10, -5) /
        // sqrt(125), about (0, 0.894, -0.447). The ray goes down at x = -1.5 to keep away from the
        // crate at x = 1.5.
        Assert.True(world.Physics.Raycast(new Vector3(-1.5f, 10, 5), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(2.5f, hit.Point.Y, 2);
        Assert.Equal(-0.447f, hit.Normal.Z, 2);
        Assert.Equal(0.894f, hit.Normal.Y, 2);

        Seconds(world, 1f);
        // The ray starts inside the crate's own box, which it does not report, so a hit means the
        // ramp is still underneath.
        var below = world.Physics.Raycast(rb.Position, -Vector3.UnitY, out var under, 10f);
        Assert.True(below);
        // The bound is half the ramp's height at the crate's z, for instance 1.25 where the
        // surface is at 2.5. It catches a fall through the ramp without fixing where the crate
        // comes to rest.
        Assert.True(rb.Position.Y > 0.5f * rb.Position.Z * 0.5f, $"crate fell through the ramp: {rb.Position}");
    }
}
