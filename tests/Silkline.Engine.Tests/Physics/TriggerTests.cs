/*
 * Checks when trigger and collision contacts are delivered, and to which objects. Each test puts a
 * trigger box in a fresh world, attaches ContactLogs, sends a body through it by velocity or by
 * code, runs the world, and then counts enters, stays and exits. Logs, masks and helper behaviours
 * are set up before the run, because contacts are reported only while the world steps. The private
 * behaviours at the end count entries by layer, throw from a hook, or move objects.
 */
using System.Numerics;
using static Silkline.Engine.Tests.Physics.PhysicsFixture;

namespace Silkline.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The zone spans z = 4 to 6 and the ball's radius is 0.5, so they touch while the ball's
    /// centre is between 3.5 and 6.5. At 5 m/s those 3 m take 0.6 s, or about 30 steps of 0.02 s,
    /// hence the range of 20 to 40 events.
    /// </summary>
    [Fact]
    public void AZoneReportsOneEnterThenStaysThenOneExitPerPass()
    {
        using var world = new World(1);
        var zone = StaticBox(world, "zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        var zoneLog = Log(zone.GameObject);
        var ball = Ball(world, "ball", Vector3.Zero);
        var ballLog = Log(ball.GameObject);
        ball.Velocity = new Vector3(0, 0, 5);

        Seconds(world, 2.5f);

        var phases = zoneLog.Events.Select(e => e.Phase).ToArray();
        Assert.Equal(ContactPhase.Enter, phases[0]);
        Assert.Equal(ContactPhase.Exit, phases[^1]);
        Assert.All(phases[1..^1], p => Assert.Equal(ContactPhase.Stay, p));
        Assert.InRange(phases.Length, 20, 40);
        Assert.All(zoneLog.Events, e => Assert.Equal("ball", e.Other.Name));
        // Both sides of the pair must see the same sequence of phases, not just the same number of
        // events.
        Assert.Equal(phases, ballLog.Events.Select(e => e.Phase).ToArray());
        Assert.DoesNotContain(ballLog.Events, e => e.Kind == "collision");
        Assert.Equal(5f, ball.Velocity.Z, 3); // a trigger never pushes
    }

    /// <summary>
    /// The three balls run side by side, 3 m apart, so they never touch each other, and in 1.5 s
    /// they travel 12 m, well past the zone at z = 5. The counter filters by layer inside its hook,
    /// whereas the ignored layer pair produces no contact at all.
    /// </summary>
    [Fact]
    public void ASpeedCameraCountsOnlyThePlayersCarAndTheMatrixCanSilenceALayer()
    {
        using var world = new World(1);
        var camera = StaticBox(world, "camera", new Vector3(0, 0, 5), new Vector3(10, 4, 1), layer: Layers.Default, trigger: true);
        var counter = camera.GameObject.AddComponent<LayerCounter>();
        counter.Layer = Layers.PlayerCar;
        var car = Ball(world, "car", new Vector3(-3, 0, 0), layer: Layers.PlayerCar);
        var traffic = Ball(world, "traffic", new Vector3(0, 0, 0), layer: Layers.Traffic);
        var pedestrian = Ball(world, "pedestrian", new Vector3(3, 0, 0), layer: Layers.Pedestrian);
        world.Physics.IgnoreLayerCollision(Layers.Pedestrian, Layers.Default);
        var all = Log(camera.GameObject);
        foreach (var rb in new[] { car, traffic, pedestrian })
        {
            rb.Velocity = new Vector3(0, 0, 8);
        }

        Seconds(world, 1.5f);

        Assert.Equal(1, counter.Entries);
        Assert.Equal(1, all.Count("trigger", ContactPhase.Enter, "traffic"));
        Assert.Equal(0, all.Count("trigger", ContactPhase.Enter, "pedestrian"));
        // Asked with the layers in the opposite order to the call that set it: the ignore setting
        // must be symmetric.
        Assert.True(world.Physics.GetIgnoreLayerCollision(Layers.Default, Layers.Pedestrian));
    }

    /// <summary>
    /// The ball covers 5 * 1.5 = 7.5 m in each run, so it passes right through the coin at z = 3
    /// and is far away when CheckSphere looks there. Otherwise the ball itself could be found.
    /// </summary>
    [Fact]
    public void ADisabledBoxColliderNoLongerTriggersNorAnswersQueries()
    {
        using var world = new World(1);
        var coin = StaticBox(world, "coin", new Vector3(0, 0, 3), new Vector3(1, 1, 1), trigger: true);
        var log = Log(coin.GameObject);
        coin.Enabled = false;
        var ball = Ball(world, "ball", Vector3.Zero);
        ball.Velocity = new Vector3(0, 0, 5);
        Seconds(world, 1.5f);
        Assert.Empty(log.Events);
        Assert.False(world.Physics.CheckSphere(new Vector3(0, 0, 3), 0.2f));

        coin.Enabled = true;
        // The ball keeps its velocity, as the coin never slowed it, so only its position is reset.
        // The jump back crosses the coin, and the single enter expected below means that jump must
        // not count as another pass.
        ball.Transform.Position = Vector3.Zero;
        Seconds(world, 1.5f);
        Assert.Equal(1, log.Count("trigger", ContactPhase.Enter));
        Assert.True(world.Physics.CheckSphere(new Vector3(0, 0, 3), 0.2f));
    }

    /// <summary>
    /// The ways an object can be moved by code, one per test case: which object moves, whether the
    /// hero is kinematic, and whether its transform or MovePosition is used. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Mover
    {
        KinematicByTransform,
        DynamicByTransform,
        KinematicMovePosition,
        ZoneMovedByCode,
    }

    [Theory]
    [InlineData(Mover.KinematicByTransform)]
    [InlineData(Mover.DynamicByTransform)]
    [InlineData(Mover.KinematicMovePosition)]
    [InlineData(Mover.ZoneMovedByCode)]
    public void MoversSetByCodeEnterAndLeaveTriggers(Mover kind)
    {
        using var world = new World(1);
        var zone = StaticBox(world, "zone", new Vector3(0, 0, 5), new Vector3(3, 3, 1), trigger: true);
        var zoneLog = Log(zone.GameObject);
        var hero = Ball(world, "hero", Vector3.Zero);
        var heroLog = Log(hero.GameObject);
        // The hero has no gravity and no velocity, so even in the dynamic case only the driver
        // moves it.
        hero.IsKinematic = kind != Mover.DynamicByTransform;
        var driver = world.CreateObject("driver").AddComponent<Driver>();
        driver.Kind = kind;
        driver.Hero = hero;
        driver.Zone = zone.Transform;
        // One frame moves things about 0.1 m, while contact needs 4 m (the zone's face at 4.5 less
        // the radius of 0.5). The logs must still be empty, so the enter counted later comes from
        // the movement and not from the setup.
        world.Step(1, Frame);
        Assert.Empty(zoneLog.Events);

        // Two seconds at 6 m/s is 12 m. The pair separates after 6 m, so there is ample room for
        // the exit to arrive.
        Seconds(world, 2f);

        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Enter, "hero"));
        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Exit, "hero"));
        Assert.Equal(1, heroLog.Count("trigger", ContactPhase.Enter, "zone"));
        Assert.Equal(1, heroLog.Count("trigger", ContactPhase.Exit, "zone"));
    }

    /// <summary>
    /// The ball touches the zone only while its centre is between 5.1 and 5.5. Steps of 0.8 m put
    /// it at 4.8 and then 5.6, so no step ends in contact, and the pass is noticed only if the path
    /// between steps is checked. The second case repeats this with two triggers.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFastSmallBodyDoesNotSkipAThinZone(bool ballIsTrigger)
    {
        using var world = new World(1);
        var zone = StaticBox(world, "zone", new Vector3(0, 0, 5.3f), new Vector3(4, 4, 0.2f), trigger: true);
        var zoneLog = Log(zone.GameObject);
        var ball = Ball(world, "ball", Vector3.Zero, radius: 0.1f);
        ball.GetComponent<SphereCollider>()!.IsTrigger = ballIsTrigger;
        ball.Velocity = new Vector3(0, 0, 40); // 0.8 m a step, four times its own size

        Seconds(world, 0.5f);

        Assert.True(ball.Position.Z > 10f);
        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Enter, "ball"));
        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Exit, "ball"));
    }

    /// <summary>
    /// The body has no collider of its own, only the child's trigger sphere. A contact must reach
    /// the child that holds the collider and also the parent that holds the Rigidbody, once each.
    /// </summary>
    [Fact]
    public void ATriggerOnAChildOfABodyReportsToTheChildAndToTheBody()
    {
        using var world = new World(1);
        var wall = StaticBox(world, "wall", new Vector3(0, 0, 4), new Vector3(6, 6, 1));
        var projectile = world.CreateObject("projectile");
        var rb = projectile.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var tip = projectile.CreateChild("tip", new Vector3(0, 0, 0.5f));
        var sensor = tip.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        var bodyLog = Log(projectile);
        var tipLog = Log(tip);
        rb.Velocity = new Vector3(0, 0, 6);

        Seconds(world, 1f);

        Assert.Equal(1, bodyLog.Count("trigger", ContactPhase.Enter, "wall"));
        Assert.Equal(1, tipLog.Count("trigger", ContactPhase.Enter, "wall"));
        // The wall spans z = 3.5 to 4.5 and is solid, but the body would be at z = 6 after one
        // second if nothing stopped it.
        Assert.True(rb.Position.Z > 4f, "a trigger-only body flies through walls");
        Assert.Same(rb, sensor.AttachedRigidbody);
        Assert.Empty(Log(wall.GameObject).Events);
    }

    /// <summary>
    /// The ball starts at the zone's centre and never moves, so the exit can come only from its
    /// removal. The zone is told of it; the removed ball is not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectDestroyedOrDeactivatedInsideAZoneLeavesNoStaleState(bool destroy)
    {
        using var world = new World(1);
        var zone = StaticBox(world, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = Log(zone.GameObject);
        var ball = Ball(world, "ball", Vector3.Zero);
        var ballLog = Log(ball.GameObject);
        world.Step(3, Frame);
        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Enter));

        if (destroy)
        {
            world.Destroy(ball.GameObject);
        }
        else
        {
            ball.GameObject.SetActive(false);
        }

        world.Step(5, Frame);
        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Exit));
        Assert.Equal(0, ballLog.Count("trigger", ContactPhase.Exit));
        // Read after the exit has arrived, so any later increase would mean the zone still tracks
        // the removed ball.
        var stays = zoneLog.Count("trigger", ContactPhase.Stay);
        world.Step(5, Frame);
        Assert.Equal(stays, zoneLog.Count("trigger", ContactPhase.Stay));

        if (!destroy)
        {
            // Coming back inside the zone is a new entry, which makes two in total: the old
            // contact must not be remembered as still open.
            ball.GameObject.SetActive(true);
            world.Step(3, Frame);
            Assert.Equal(2, zoneLog.Count("trigger", ContactPhase.Enter));
        }
    }

    /// <summary>
    /// Five seconds lets the crate settle and fall asleep. Sleeping must end neither its contact
    /// with the ground nor its place in the zone, so exactly one enter and no exit is expected of
    /// each.
    /// </summary>
    [Fact]
    public void ASleepingBodyInsideAZoneStaysInside()
    {
        using var world = new World(1);
        Ground(world);
        var zone = StaticBox(world, "zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = Log(zone.GameObject);
        var crate = world.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        var rb = crate.AddComponent<Rigidbody>();
        var crateLog = Log(crate);

        Seconds(world, 5f);

        Assert.True(rb.IsSleeping);
        Assert.Equal(1, crateLog.Count("collision", ContactPhase.Enter, "ground"));
        Assert.Equal(0, crateLog.Count("collision", ContactPhase.Exit, "ground"));
        // This count takes any object, including the ground, whose top meets the zone's bottom at
        // y = 0. Two objects without a Rigidbody must therefore not report each other.
        Assert.Equal(1, zoneLog.Count("trigger", ContactPhase.Enter));
        Assert.Equal(0, zoneLog.Count("trigger", ContactPhase.Exit));
        Assert.Equal(ContactPhase.Stay, zoneLog.Events[^1].Phase);
    }

    [Fact]
    public void ContactsAreNotDeliveredToDisabledBehavioursAndAThrowingHookDoesNotStopOthers()
    {
        using var world = new World(1);
        var zone = StaticBox(world, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // Added ahead of both logs, so if hooks run in the order of adding, the exception comes
        // before the log that must still get its enter. The exception must not escape Step either,
        // or the test would fail there.
        zone.GameObject.AddComponent<Thrower>();
        var off = Log(zone.GameObject);
        off.Enabled = false;
        var on = Log(zone.GameObject);
        Ball(world, "ball", Vector3.Zero);
        world.Step(3, Frame);
        Assert.Empty(off.Events);
        Assert.Equal(1, on.Count("trigger", ContactPhase.Enter));
    }

    private sealed class LayerCounter : Behaviour
    {
        /// <summary>
        /// Must be set before the world runs, as the hook compares it with the layer of the object
        /// holding the entering collider.
        /// </summary>
        public int Layer;

        public int Entries { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.Layer == Layer)
            {
                Entries++;
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>Moves the hero (or the zone) 6 m/s along z each frame, as the swing and the pick-up spot do.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Kind, Hero and Zone must be assigned before the first step, since the hooks use them
        /// without null checks.
        /// </summary>
        public Mover Kind;
        public Rigidbody Hero = null!;
        public Transform Zone = null!;

        protected override void Update()
        {
            // Scaled by the frame time: at 60 frames a second, 6 / 60 = 0.1 m a frame.
            var step = new Vector3(0, 0, 6f * Time.DeltaTime);
            switch (Kind)
            {
                case Mover.KinematicByTransform:
                case Mover.DynamicByTransform:
                    Hero.Transform.Position += step;
                    break;
                case Mover.ZoneMovedByCode:
                    // Subtracted because the zone starts ahead at z = 5 and has to come back over
                    // the hero, who stays at the origin.
                    Zone.Position -= step;
                    break;
            }
        }

        /// <summary>
        /// Handles the one kind that Update leaves alone, so an object is never moved by both
        /// hooks.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (Kind == Mover.KinematicMovePosition)
            {
                // MovePosition takes a target rather than an offset, so the step is added to the
                // current position.
                Hero.MovePosition(Hero.Position + new Vector3(0, 0, 6f * Time.DeltaTime));
            }
        }
    }
}
