using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// Emits particles from its object: bursts (<see cref="Emit"/>, and <see cref="BurstOnPlay"/> at each play) and a
/// continuous stream of <see cref="RateOverTime"/> a second while <see cref="IsEmitting"/>. Each particle starts in a
/// sphere of <see cref="ShapeRadius"/>, flies within <see cref="SpreadAngle"/> of the object's forward, falls with
/// <see cref="Gravity"/>, slows with <see cref="Drag"/>, and goes from the start to the end colour and size over its life.
/// </summary>
/// <remarks>
/// Simulated in frame updates on the world's scaled clock (time scale 0 freezes it) with the world's random
/// numbers, so a seeded world replays the same particles. The store is allocated once for
/// <see cref="MaxParticles"/>; emitting past it drops the new particles. Deactivating the object clears them;
/// activating it plays again when <see cref="PlayOnAwake"/>.
/// </remarks>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private float _pending;
    private bool _emitting;

    /// <summary>Capacity; changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            _particles = new Particle[Math.Max(1, value)];
            _count = 0;
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once at each <see cref="Play"/>.</summary>
    public int BurstOnPlay { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Half-angle of the cone around the object's forward, in degrees (180 for every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; }

    public float SizeMin { get; set; } = 0.3f;

    public float SizeMax { get; set; } = 0.3f;

    /// <summary>Factor on the start size at birth and at death (linear between).</summary>
    public float SizeOverLifeStart { get; set; } = 1f;

    public float SizeOverLifeEnd { get; set; } = 1f;

    public Color ColorStart { get; set; } = Color.White;

    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world space (world units a second squared).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>True while the continuous stream runs.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>A stream running, or particles still alive.</summary>
    public bool IsAlive => (_emitting && RateOverTime > 0f) || _count > 0;

    /// <summary>The live particles, in the simulation space (see <see cref="ToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts the stream and fires the play burst.</summary>
    public void Play()
    {
        _emitting = true;
        _pending = 0f;
        Emit(BurstOnPlay);
    }

    /// <summary>Ends the stream; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    public void Clear() => _count = 0;

    /// <summary>Emits a burst of particles now.</summary>
    public void Emit(int count)
    {
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var world = SimulationSpace == ParticleSpace.World;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var offset = ShapeRadius > 0f ? Random.InsideUnitSphere * ShapeRadius : Vector3.Zero;
            var direction = ConeDirection();
            var velocity = direction * Random.Range(SpeedMin, SpeedMax);
            ref var p = ref _particles[_count++];

            // Local particles keep the emitter's frame: the cone is around local forward.
            p.Position = world ? origin + Vector3.Transform(offset, rotation) : offset;
            p.Velocity = world ? Vector3.Transform(velocity, rotation) : velocity;
            p.Age = 0f;
            p.Lifetime = Math.Max(0.001f, Random.Range(LifetimeMin, LifetimeMax));
            p.StartSize = Random.Range(SizeMin, SizeMax);
        }
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 ToWorld(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public Color ColorOf(in Particle p) => Color.Lerp(ColorStart, ColorEnd, p.Life);

    public float SizeOf(in Particle p) => p.StartSize * MathX.LerpUnclamped(SizeOverLifeStart, SizeOverLifeEnd, p.Life);

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits the stream's share.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Gravity is a world acceleration; local particles feel it in the emitter's frame.
        var gravity = SimulationSpace == ParticleSpace.World ? Gravity : Transform.InverseTransformDirection(Gravity);
        var keep = Math.Max(0f, 1f - (Drag * dt));
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            _particles[n++] = p;
        }

        _count = n;
        if (_emitting && RateOverTime > 0f)
        {
            _pending += RateOverTime * dt;
            var whole = (int)_pending;
            _pending -= whole;
            Emit(whole);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        _emitting = false;
        Clear();
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    private Vector3 ConeDirection()
    {
        // Uniform over the spherical cap: cos θ uniform between cos(spread) and 1.
        var spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad;
        var cos = MathX.LerpUnclamped(1f, MathF.Cos(spread), Random.Value);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        var phi = Random.Range(0f, MathF.PI * 2f);
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }
}
