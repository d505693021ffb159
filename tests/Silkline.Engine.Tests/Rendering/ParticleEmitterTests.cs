/*
 * Runs particle emitters in seeded worlds stepped by fixed 0.02-second frames, and checks particle
 * counts, colours, sizes, positions and velocities. Emitter configures each one on an inactive
 * object and then activates it, which starts play and fires the burst, so burst particles exist
 * before the first step. Expected values follow from steps times frame length, with small
 * tolerances for float rounding.
 */
using System.Numerics;

namespace Silkline.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void A_burst_lives_out_its_lifetime_going_from_the_start_to_the_end_colour_and_size()
    {
        using var world = new World(3);
        var emitter = Emitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.BurstOnPlay = 30;
            e.ColorStart = new Color(1f, 0.8f, 0.2f, 1f);
            e.ColorEnd = new Color(0.2f, 0.2f, 0.2f, 0f);
            e.SizeMin = e.SizeMax = 0.5f;
            e.SizeOverLifeStart = 1f;
            e.SizeOverLifeEnd = 3f;
        });

        Assert.Equal(30, emitter.ParticleCount);
        world.Step(25, Frame); // half of the one-second life

        var p = emitter.Particles[0];
        Assert.Equal(30, emitter.ParticleCount);
        Assert.Equal(0.5f, p.Life, 2);
        // Halfway, the size factor is midway between 1 and 3, so 0.5 * 2 = 1.
        Assert.Equal(1f, emitter.SizeOf(p), 2);
        // Each channel is at its midpoint: red is (1 + 0.2) / 2 = 0.6 and alpha (1 + 0) / 2 = 0.5.
        Assert.Equal(new Color(0.6f, 0.5f, 0.2f, 0.5f), Round(emitter.ColorOf(p)));

        // 25 + 26 steps make 1.02 seconds, one frame past the lifetime, so rounding in the summed
        // time cannot keep a particle alive.
        world.Step(26, Frame);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void A_stream_emits_its_rate_on_the_world_clock_and_stops_when_time_stands_still()
    {
        using var world = new World(3);
        var emitter = Emitter(world, e =>
        {
            e.RateOverTime = 20f;
            // Ten seconds outlast the whole test, so the count can change only through emission.
            e.LifetimeMin = e.LifetimeMax = 10f;
        });

        world.Step(50, Frame); // one second
        Assert.InRange(emitter.ParticleCount, 19, 21);

        world.Time.TimeScale = 0f;
        var before = emitter.Particles[0].Position;
        world.Step(50, Frame);
        Assert.InRange(emitter.ParticleCount, 19, 21);
        Assert.Equal(before, emitter.Particles[0].Position);

        // Stopped before time resumes: the next second would otherwise add about 20 particles,
        // while those already alive must stay.
        emitter.Stop();
        world.Time.TimeScale = 1f;
        world.Step(50, Frame);
        Assert.InRange(emitter.ParticleCount, 19, 21);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it(ParticleSpace space, float expectedShift)
    {
        using var world = new World(3);
        var emitter = Emitter(world, e =>
        {
            e.SimulationSpace = space;
            e.RateOverTime = 0f;
            e.BurstOnPlay = 1;
            // Without a speed of their own, particles can shift along X only by following the
            // emitter.
            e.SpeedMin = e.SpeedMax = 0f;
        });
        var before = emitter.ToWorld(emitter.Particles[0]);

        emitter.Transform.Position += new Vector3(10f, 0f, 0f);
        world.Step(1, Frame);

        Assert.Equal(expectedShift, emitter.ToWorld(emitter.Particles[0]).X - before.X, 3);
    }

    [Fact]
    public void Particles_fly_within_the_cone_around_forward_and_fall_with_gravity()
    {
        using var world = new World(3);
        var emitter = Emitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.BurstOnPlay = 200;
            e.MaxParticles = 200;
            e.SpreadAngle = 20f;
            e.Gravity = new Vector3(0f, -9.81f, 0f);
        });
        emitter.Transform.Rotation = MathX.Euler(0f, 90f, 0f); // forward is +X now
        // The burst fired on activation, before the turn, so its particles fly the old way.
        // Clearing them also frees the 200 places for Emit.
        emitter.Clear();
        emitter.Emit(200);

        foreach (var p in emitter.Particles)
        {
            Assert.True(MathX.Angle(p.Velocity, MathX.Right) <= 20.01f, $"velocity {p.Velocity} outside the cone");
        }

        var vy = emitter.Particles[0].Velocity.Y;
        world.Step(10, Frame);
        // Ten frames are 0.2 seconds, so the vertical speed drops by 9.81 * 0.2 = 1.962.
        Assert.Equal(vy - (9.81f * 0.2f), emitter.Particles[0].Velocity.Y, 2);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_store_never_grows_past_its_capacity()
    {
        Vector3 Run()
        {
            using var world = new World(42);
            var e = Emitter(world, e => { e.MaxParticles = 16; e.RateOverTime = 100f; e.ShapeRadius = 1f; });
            // 0.6 seconds at 100 per second asks for about 60 particles, and none expires within
            // its one-second life, so the cap of 16 must hold them back.
            world.Step(30, Frame);
            Assert.Equal(16, e.ParticleCount);
            return e.Particles[7].Position;
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The object stays inactive until configure has run; otherwise play would start with default
    /// settings and BurstOnPlay would come too late.
    /// </summary>
    private static ParticleEmitter Emitter(World world, Action<ParticleEmitter> configure)
    {
        var obj = world.CreateObject("Smoke");
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.LifetimeMin = emitter.LifetimeMax = 1f;
        configure(emitter);
        obj.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// Assert.Equal compares colours exactly, so interpolation noise is rounded away first.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 2), MathF.Round(c.G, 2), MathF.Round(c.B, 2), MathF.Round(c.A, 2));
}
