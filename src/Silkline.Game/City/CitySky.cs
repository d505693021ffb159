using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>The sky's detail from the city's seed: a far skyline of towers all round the horizon, and clouds.</summary>
public static class CitySky
{
    public static SkyDetail Generate(int seed)
    {
        var rng = ((uint)seed * 2654435761u) ^ 0x5BD1E995u;
        if (rng == 0)
        {
            rng = 7;
        }

        var skyline = new List<(float, float, float)>();
        for (var a = 0f; a < 360f;)
        {
            // Clusters of towers with low gaps between them, taller where a far centre stands.
            var centre = MathF.Pow(MathF.Max(0f, MathF.Sin((a + (seed % 90)) * MathX.Deg2Rad * 2f)), 2f);
            var half = 0.5f + (Next(ref rng) * 1.3f);
            var height = 0.6f + (Next(ref rng) * (1.2f + (3.2f * centre)));
            skyline.Add((a + half, half, height));
            a += (half * 2f) + (Next(ref rng) < 0.2f ? Next(ref rng) * 4f : 0.1f);
        }

        var clouds = new List<(float, float, float)>();
        for (var k = 0; k < 14; k++)
        {
            var az = Next(ref rng) * 360f;
            var el = 10f + (Next(ref rng) * 30f);
            var r = 3f + (Next(ref rng) * 4f);
            var puffs = 3 + (int)(Next(ref rng) * 3f);
            for (var p = 0; p < puffs; p++)
            {
                clouds.Add((az + ((p - (puffs * 0.5f)) * r * 0.9f), el + ((Next(ref rng) - 0.5f) * r * 0.5f), r * (0.7f + (Next(ref rng) * 0.5f))));
            }
        }

        return new SkyDetail { Skyline = skyline, Clouds = clouds };
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
