/*
 * Runs small physics scenes and checks where bodies end up, how fast they move and which contacts
 * they report. Helpers imported from PhysicsFixture build the ground, boxes, balls and heroes,
 * attach contact logs and advance the world by frames or seconds. Fixed steps run at 50 Hz while
 * frames run at 60 a second, so the two do not line up. Private behaviours at the end act from
 * inside the world's callbacks, for tests that must move or measure a body during a step or a
 * frame.
 */
using System.Numerics;
using static Silkline.Engine.Tests.Physics.PhysicsFixture;

namespace Silkline.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void DroppedCapsuleRestsOnTheGroundAndItsFeetRaySeesIt()
    {
        using var world = new World(1);
        Ground(world);
        var hero = Hero(world, new Vector3(0, 3, 0));
        var log = Log(hero.GameObject);
        Seconds(world, 2f);

        // The hero's position is at its feet, so resting on the ground means a height near 0. The
        // fall takes about 0.8 s, which leaves over a second to settle.
        Assert.InRange(hero.Position.Y, -0.05f, 0.05f);
        Assert.True(hero.Velocity.Length() < 0.05f);
        Assert.Equal(0f, MathX.Angle(hero.Rotation, Quaternion.Identity), 1);

        // The hero's own grounded check: from just below the lower cap's centre, 1.2 down, against the ground layer.
        var capsule = hero.GetComponent<CapsuleCollider>()!;
        var from = hero.Transform.Position + capsule.Center - (Vector3.UnitY * ((capsule.Height / 2f) - capsule.Radius + 0.1f));
        Assert.True(world.Physics.Raycast(from, -Vector3.UnitY, out var hit, 1.2f, Layers.Mask(Layers.Ground)));
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Equal("ground", hit.Collider.Name);
        // The ground is static and has no body, so a hit on it carries a collider only.
        Assert.Null(hit.Rigidbody);

        // Lying on the ground after the landing must not add further entries.
        var landing = Assert.Single(log.Collisions);
        Assert.Equal("ground", landing.GameObject.Name);
        Assert.True(landing.ContactCount >= 1);
        Assert.InRange(landing.RelativeSpeed, 6f, 8.5f); // a 3 m fall lands at about 7.7 m/s
        Assert.True(landing.Normal.Y > 0.9f, $"normal {landing.Normal}");
    }

    [Fact]
    public void ACarSizedBodyAt60MetresASecondDoesNotPassThroughAOneMetreWall()
    {
        using var world = new World(1);
        StaticBox(world, "wall", new Vector3(0, 2, 20), new Vector3(20, 4, 1));
        var car = world.CreateObject("car");
        car.Transform.Position = new Vector3(0, 1, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.UseGravity = false;
        // At 60 m/s the car covers 1.2 m in one 0.02 s step, more than the wall's thickness, so a
        // check of end positions alone could miss the wall.
        rb.Velocity = new Vector3(0, 0, 60);

        Seconds(world, 1f);

        // The wall's near face is at 20 - 0.5 = 19.5 and the car reaches 2 m ahead of its centre,
        // so the centre must stop by 17.5, with 0.2 m allowed for overlap.
        Assert.True(rb.Position.Z < 19.5f - 2f + 0.2f, $"car at z {rb.Position.Z}");
    }

    /// <summary>A first contact counts the whole touching patch (a flat face several points), not just its first point.</summary>
    [Theory]
    [InlineData("face-on box into a wall", false, 3, 4)]
    [InlineData("ball into a wall", true, 1, 1)]
    public void AFirstContactCountsItsWholePatch(string what, bool ball, int min, int max)
    {
        using var world = new World(1);
        StaticBox(world, "wall", new Vector3(0, 2, 10), new Vector3(20, 4, 1));
        Rigidbody rb;
        if (ball)
        {
            rb = Ball(world, "mover", new Vector3(0, 1, 0));
        }
        else
        {
            var car = world.CreateObject("mover");
            car.Transform.Position = new Vector3(0, 1, 0);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200f;
            // Without gravity the wall is the only thing the mover can touch.
            rb.UseGravity = false;
        }

        var log = Log(rb.GameObject);
        rb.Velocity = new Vector3(0, 0, 12);
        // The box has 7.5 m to go and the ball 9 m. At 12 m/s they arrive after about 0.63 s and
        // 0.75 s, well inside this time.
        Seconds(world, 1.5f);

        var hit = Assert.Single(log.Collisions);
        Assert.True(hit.ContactCount >= min && hit.ContactCount <= max, $"{what}: {hit.ContactCount} contacts");
        Assert.InRange(hit.RelativeSpeed, 11f, 12.5f);
    }

    /// <summary>
    /// A drag of 0.01 over 2 s leaves about 10 × e^-0.02 = 9.8 m/s, and a drag of 30 leaves
    /// practically nothing. With no drag the speed must hold, which also shows that these balls are
    /// not under gravity.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0.01f)]
    [InlineData(0.01f, 9.7f, 10f)]
    [InlineData(0f, 9.999f, 10.001f)]
    public void DragSlowsABodyAsExpected(float drag, float minSpeed, float maxSpeed)
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", Vector3.Zero);
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        Seconds(world, 2f);
        Assert.InRange(rb.Velocity.Length(), minSpeed, maxSpeed);
    }

    /// <summary>
    /// With a mass of 2 and a step of 0.02 s, a value of 10 gives 10 / 2 × 0.02 = 0.1 as a force,
    /// 10 × 0.02 = 0.2 as an acceleration, 10 / 2 = 5 as an impulse and 10 as a velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityAtTheNextStep(ForceMode mode, float expected)
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", Vector3.Zero);
        rb.Mass = 2f;
        world.Step(0.02f);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only stored at this point; the velocity does not change until the next step
        // applies it.
        Assert.Equal(0f, rb.Velocity.X);
        world.Step(0.02f);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void ForceAtAPointOffTheCentreAlsoSpinsTheBody()
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", Vector3.Zero);
        world.Step(0.02f);
        // The push goes along Z and acts 1 m out along X, so its torque is about the Y axis. The
        // centre still gains the full speed of 1 m/s.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        world.Step(0.02f);
        Assert.Equal(1f, rb.Velocity.Z, 4);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightWhenPushedOffCentre()
    {
        using var world = new World(1);
        Ground(world);
        var hero = Hero(world, Vector3.Zero);
        world.Step(10, Frame);
        // A push at 1.8 m above the feet would tip a free body over. The hero may only slide, so
        // its position must change while its angle stays at 0.
        hero.AddForceAtPosition(new Vector3(500, 0, 0), hero.Position + new Vector3(0, 1.8f, 0), ForceMode.Impulse);
        Seconds(world, 1f);
        Assert.Equal(0f, MathX.Angle(hero.Rotation, Quaternion.Identity), 1);
        Assert.True(hero.Position.X > 0.5f);
    }

    /// <summary>
    /// The two numbers serve as flags: above 0 means that the axis is held. A free X axis covers 3
    /// m in the second, and a free fall ends about 4.9 m lower.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 1f, 0f)]
    [InlineData(RigidbodyConstraints.FreezePosition, 1f, 1f)]
    public void FrozenPositionAxesHoldAgainstGravityAndSetVelocities(RigidbodyConstraints frozen, float frozenX, float frozenY)
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", new Vector3(0, 10, 0), gravity: true);
        rb.Constraints = frozen;
        // Set after the constraints, so a held axis must also resist a velocity that code asks for
        // directly.
        rb.Velocity = new Vector3(3, 0, 2);
        Seconds(world, 1f);
        Assert.Equal(frozenX > 0 ? 0f : 3f, rb.Position.X, 1);
        Assert.Equal(frozenY > 0 ? 10f : 5.1f, rb.Position.Y, 0);
        Assert.Equal(frozen == RigidbodyConstraints.FreezePosition ? 0f : 2f, rb.Position.Z, 1);
    }

    [Fact]
    public void GravityCanBeSwitchedOffPerBody()
    {
        using var world = new World(1);
        var falling = Ball(world, "falling", new Vector3(0, 10, 0), gravity: true);
        var floating = Ball(world, "floating", new Vector3(5, 10, 0), gravity: false);
        var bare = world.CreateObject("no collider");
        bare.Transform.Position = new Vector3(-5, 10, 0);
        // A body without a collider has no shape to take its mass from, yet it must fall like the
        // others.
        var bareBody = bare.AddComponent<Rigidbody>();
        Seconds(world, 1f);
        var bounds = falling.GetComponent<SphereCollider>()!.Bounds;
        // The bounds must be centred on the body's true position, without lagging behind or
        // running ahead.
        Assert.Equal(falling.Position, bounds.Center);
        Assert.Equal(new Vector3(0.5f), bounds.Extents); // no growth with the 10 m/s fall
        Assert.InRange(falling.Position.Y, 4.9f, 5.3f);
        Assert.InRange(bareBody.Position.Y, 4.9f, 5.3f);
        Assert.Equal(10f, floating.Position.Y, 4);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBody()
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", Vector3.Zero);
        rb.Velocity = new Vector3(1, 0, 0);
        world.Step(3, Frame);
        rb.Transform.Position = new Vector3(50, 0, 0);
        // One and a half frames are 25 ms, enough for at least one 20 ms fixed step. At 1 m/s the
        // body adds only a few hundredths of a metre to the 50 it was moved to, and it keeps its
        // velocity.
        world.Step(Frame * 1.5f);
        Assert.InRange(rb.Position.X, 50f, 50.1f);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    /// <summary>
    /// Chooses how PoseProbe turns the body each frame: not at all, through the body or through its
    /// transform.
    /// </summary>
    public enum Turning
    {
        None,
        BodyRotation,
        TransformRotation,
    }

    [Theory]
    [InlineData(Turning.None)]
    [InlineData(Turning.BodyRotation)]
    [InlineData(Turning.TransformRotation)]
    public void InterpolatedPoseIsSmoothDuringFramesAndTrueDuringPhysicsSteps(Turning turning)
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", Vector3.Zero);
        // Keeps the physics from turning the body, so the final angle comes from the probe alone.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var probe = rb.GameObject.AddComponent<PoseProbe>();
        probe.Body = rb;
        probe.Turning = turning;
        rb.Velocity = new Vector3(6, 0, 0);
        world.Step(120, Frame);

        // Turning the body to face its way every frame (as the hero does) neither slows it nor breaks the smoothing.
        Assert.InRange(rb.Position.X, 11.8f, 12.2f);
        if (turning != Turning.None)
        {
            // The probe adds 2 degrees in each of the 120 frames, 240 in total.
            Assert.Equal(0f, MathX.Angle(rb.Transform.Rotation, MathX.Euler(0, 120 * 2, 0)), 1);
        }

        // Between steps the transform shows a blended pose, but during a fixed step it must match
        // the body exactly, or game code would compute from a place where the body is not.
        Assert.All(probe.StepMismatch, d => Assert.True(d < 1e-5f, $"physics step saw an interpolated pose ({d})"));
        // Leaves out the first five frames, so only the steady part of the motion is measured.
        var xs = probe.FrameX.Skip(5).ToArray();
        for (var i = 1; i < xs.Length; i++)
        {
            // 6 m/s at 60 frames a second: 0.1 m a frame, whatever the 50 Hz steps do.
            Assert.InRange(xs[i] - xs[i - 1], 0.09f, 0.11f);
        }
    }

    [Fact]
    public void KinematicMovePositionCarriesTheBodyAndPushesDynamicOnes()
    {
        using var world = new World(1);
        var pusher = Ball(world, "pusher", Vector3.Zero);
        pusher.IsKinematic = true;
        var crate = world.CreateObject("crate");
        // Ball and crate both reach 0.5 m from their centres, so the gap between them is 0.1 m and
        // the push begins within the first few steps.
        crate.Transform.Position = new Vector3(1.6f, 0, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().UseGravity = false;
        var mover = pusher.GameObject.AddComponent<KinematicMover>();
        mover.Body = pusher;
        mover.Step = new Vector3(0.05f, 0, 0);

        Seconds(world, 1f);

        // One second has 50 fixed steps of 0.05 m each, which makes 2.5 m.
        Assert.Equal(2.5f, pusher.Position.X, 1);
        // The ball's front ends at about x = 3, so a crate that was really pushed lies well beyond
        // this limit, having started at 1.6.
        Assert.True(crate.Transform.Position.X > 2.6f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void CollidersOnChildrenBelongToTheBodyAbove()
    {
        using var world = new World(1);
        Ground(world);
        var car = world.CreateObject("car");
        car.Transform.Position = new Vector3(0, 5, 0);
        var rb = car.AddComponent<Rigidbody>();
        // The box is 1 m high with its centre at 0.5, so its underside is level with the car's
        // origin, and the car rests at a height of 0.
        var body = car.CreateChild("body", new Vector3(0, 0.5f, 0));
        body.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var roof = car.CreateChild("roof", new Vector3(0, 1.25f, -0.5f));
        roof.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 2f);

        Seconds(world, 2f);

        Assert.Same(rb, body.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rb, roof.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(rb.Position.Y, -0.05f, 0.05f);
        // The roof's centre is at 1.25 and half its height is 0.25, so its top is at 1.5 when the
        // car stands on the ground.
        Assert.InRange(roof.GetComponent<BoxCollider>()!.Bounds.Max.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void DisablingTheBodyLeavesItsCollidersStaticAndReEnablingResumesMotion()
    {
        using var world = new World(1);
        var rb = Ball(world, "ball", Vector3.Zero);
        rb.Velocity = new Vector3(2, 0, 0);
        world.Step(5, Frame);
        rb.Enabled = false;
        var collider = rb.GetComponent<SphereCollider>()!;
        // The collider stays in the world but belongs to no body while the body is disabled; the
        // sphere check below still finds it.
        Assert.Null(collider.AttachedRigidbody);
        var x = rb.Transform.Position.X;
        world.Step(10, Frame);
        Assert.Equal(x, rb.Transform.Position.X);
        Assert.True(world.Physics.CheckSphere(rb.Transform.Position, 0.1f));

        rb.Enabled = true;
        world.Step(10, Frame);
        Assert.Same(rb, collider.AttachedRigidbody);
        // Ten frames at the earlier 2 m/s are about 0.33 m, so passing 0.2 m shows that the
        // velocity survived the pause.
        Assert.True(rb.Transform.Position.X > x + 0.2f);
    }

    [Fact]
    public void ABodyTouchingAWallReportsEnterThenExitWhenMovedAway()
    {
        using var world = new World(1);
        var wall = StaticBox(world, "wall", new Vector3(0, 0, 3), new Vector3(10, 10, 1));
        var rb = Ball(world, "ball", Vector3.Zero);
        var log = Log(rb.GameObject);
        var wallLog = Log(wall.GameObject);
        rb.Velocity = new Vector3(0, 0, 5);
        // The ball's surface is 2 m from the wall's face and meets it after 0.4 s, so the contact
        // has begun well before this second ends.
        Seconds(world, 1f);
        Assert.Equal(1, log.Count("collision", ContactPhase.Enter, "wall"));
        Assert.Equal(1, wallLog.Count("collision", ContactPhase.Enter, "ball"));
        Assert.InRange(log.Collisions[0].RelativeSpeed, 4.5f, 5.5f);
        // Each side gets a normal that points from the other object towards itself: -Z for the
        // ball and +Z for the wall.
        Assert.True(log.Collisions[0].Normal.Z < -0.9f, $"normal {log.Collisions[0].Normal}");
        Assert.True(wallLog.Collisions[0].Normal.Z > 0.9f);

        // Moving the ball by its transform must end the contact as well, and both sides must hear
        // of it. Its velocity is cleared so that it does not fly back.
        rb.Transform.Position = new Vector3(0, 0, -5);
        rb.Velocity = Vector3.Zero;
        world.Step(5, Frame);
        Assert.Equal(1, log.Count("collision", ContactPhase.Exit, "wall"));
        Assert.Equal(1, wallLog.Count("collision", ContactPhase.Exit, "ball"));
    }

    [Fact]
    public void ABodyDroppedAtAWallLandsAndSlidesAlongIt()
    {
        using var world = new World(1);
        Ground(world).Friction = 0.05f; // the sandbox's polished floor
        StaticBox(world, "wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 30));
        var crate = world.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 4, -5);
        var box = crate.AddComponent<BoxCollider>();
        box.Friction = 0.05f;
        var rb = crate.AddComponent<Rigidbody>();
        // Without this the crate could tumble, and its resting height would no longer be half its
        // size.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The crate meets the wall after about 0.5 s and lands after about 0.85 s, so it touches
        // down while already pressed against the wall, where an inner edge could catch it.
        rb.Velocity = new Vector3(4, 0, 4);

        Seconds(world, 2.5f);

        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Position.X, 1.9f, 2.05f); // against the wall's face at x = 2.5
        // It starts at z = -5 and is only near -1.6 when it lands, so passing 0.5 takes a further
        // slide along the wall.
        Assert.True(rb.Position.Z > 0.5f, $"the crate stopped at the wall instead of sliding along it: {rb.Position}");
    }

    [Fact]
    public void AFrictionlessHeroPressedIntoARoughWallSlidesDownIt()
    {
        using var world = new World(1);
        StaticBox(world, "wall", new Vector3(1, 0, 0), new Vector3(1, 100, 10)).Friction = 0.8f;
        var hero = Hero(world, new Vector3(0, 20, 0));
        // The wall's friction is 0.8, so the fall stays free only if the hero's 0 wins when the
        // two values are combined.
        hero.GetComponent<CapsuleCollider>()!.Friction = 0f;
        var push = hero.GameObject.AddComponent<PushInto>();
        push.Body = hero;

        Seconds(world, 1f);

        // Guards the next check, since a hero that never touched the wall would fall freely as
        // well.
        Assert.True(hero.Position.X > 0.05f, "the hero never reached the wall");
        Assert.InRange(hero.Position.Y, 14.8f, 15.3f); // a free fall of 1 s
    }

    [Fact]
    public void KinematicBodiesGoOnlyWhereCodePutsThem()
    {
        using var world = new World(1);
        var rb = Ball(world, "frozen car", Vector3.Zero, gravity: true);
        // Gravity, a set velocity and an added force must all leave a kinematic body where it is,
        // down to an exact comparison with zero.
        rb.IsKinematic = true;
        rb.Velocity = new Vector3(5, 0, 0);
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Seconds(world, 1f);
        Assert.Equal(Vector3.Zero, rb.Position);
    }

    [Fact]
    public void TheSameSceneSimulatesIdentically()
    {
        // Builds everything anew in its own world, so the two runs share no state. The balls are
        // dropped in a tight grid so that they collide: ball 7 starts at (1.4, 7.3, 0.7) with a
        // velocity of (1, 0, 1).
        static Vector3[] Run()
        {
            using var world = new World(1);
            Ground(world);
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 20; i++)
            {
                var rb = Ball(world, "b" + i, new Vector3(i % 5 * 0.7f, 1 + (i * 0.9f), i / 5 * 0.7f), gravity: true);
                rb.Velocity = new Vector3(i % 3, 0, i % 2);
                bodies.Add(rb);
            }

            Seconds(world, 3f);
            return bodies.Select(b => b.Position).ToArray();
        }

        // The positions are compared without tolerance, so any dependence on chance or on an
        // unstable order shows up.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void NotANumberFromGameCodeIsIgnoredWithAWarning()
    {
        var log = new Logger { Capture = true };
        using var world = new World(1, log);
        Ground(world);
        var rb = Ball(world, "ball", new Vector3(0, 0.5f, 0), gravity: true);
        world.Step(5, Frame);
        // Both values must be dropped before they reach the simulation, where one bad number would
        // spread to other results. The finite position set later has to work as usual.
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.Transform.Position = new Vector3(float.PositiveInfinity, 0, 0);
        world.Step(5, Frame);
        rb.Transform.Position = new Vector3(1, 0.5f, 0);
        Seconds(world, 1f);

        Assert.InRange(rb.Position.X, 0.99f, 1.01f);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        Assert.Contains(log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("ball") && l.Text.Contains("not a number"));
        // The ray comes down from 5 m and must meet the ball before the ground, which shows that
        // the ball can still be found by queries after the bad values.
        Assert.True(world.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("ball", hit.Collider.Name);
    }

    /// <summary>
    /// Samples the same body at two moments: during fixed steps it compares the transform with the
    /// body, and late in each frame it records the smoothed X position.
    /// </summary>
    private sealed class PoseProbe : Behaviour
    {
        /// <summary>
        /// The test must set this after adding the component and before the first step, because the
        /// callbacks use it without a null check.
        /// </summary>
        public Rigidbody Body = null!;

        public List<float> FrameX { get; } = new();

        public Turning Turning;
        private float _yaw;

        public List<float> StepMismatch { get; } = new();

        protected override void FixedUpdate() => StepMismatch.Add(Vector3.Distance(Transform.Position, Body.Position));

        protected override void Update()
        {
            _yaw += 2f;
            if (Turning == Turning.BodyRotation)
            {
                Body.Rotation = MathX.Euler(0, _yaw, 0);
            }
            else if (Turning == Turning.TransformRotation)
            {
                Transform.Rotation = MathX.Euler(0, _yaw, 0);
            }
        }

        /// <summary>
        /// Taken after Update has turned the body, so a turn that disturbs the smoothed position
        /// shows up in the same frame.
        /// </summary>
        protected override void LateUpdate() => FrameX.Add(Transform.Position.X);
    }

    private sealed class PushInto : Behaviour
    {
        public Rigidbody Body = null!;

        /// <summary>
        /// Renews only the push along X and keeps the current Y velocity, so that gravity can build
        /// up the fall.
        /// </summary>
        protected override void FixedUpdate() => Body.Velocity = new Vector3(3, Body.Velocity.Y, 0);
    }

    /// <summary>
    /// Moves a kinematic body by the same offset in each fixed step, always from where the body is
    /// now, so the distance grows with the number of steps and not of frames.
    /// </summary>
    private sealed class KinematicMover : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Step;

        protected override void FixedUpdate() => Body.MovePosition(Body.Position + Step);
    }
}
