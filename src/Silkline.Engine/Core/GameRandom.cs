namespace Silkline.Engine;

/// <summary>
/// The game's random numbers: <see cref="Value"/> is in [0, 1] with both ends reachable;
/// integer ranges exclude their upper bound, float ranges include it.
/// </summary>
public sealed class GameRandom
{
    private const int Resolution = 1 << 24;
    private Random _rng;

    public GameRandom(int? seed = null)
    {
        Seed = seed;
#pragma warning disable RS0030 // A run without a seed: the one place numbers are seeded from the clock
        _rng = seed is { } s ? new Random(s) : new Random();
#pragma warning restore RS0030
    }

    /// <summary>The seed given (a run's <c>--seed</c>), or null when the numbers were seeded from the clock.</summary>
    public int? Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _rng = new Random(seed);
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => _rng.Next(0, Resolution + 1) / (float)Resolution;

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A point inside the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    /// <summary>A point inside the unit circle (x, y).</summary>
    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
