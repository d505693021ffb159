using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// The light of one hour of the city's day: the sun rises in the east at six, stands south at noon and sets in the
/// west at eighteen; below the horizon a dim blue moonlight takes over. Sky, fog and ambient go from night through
/// a warm dawn or dusk to day.
/// </summary>
public readonly record struct DayLight(
    Vector3 LightDirection, Color LightColor, float Intensity, Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient, float Daylight, float SunElevation);

public static class DayClock
{
    /// <summary>Real seconds of one full day of the city.</summary>
    public const float SecondsPerDay = 24f * 60f;

    /// <summary>The hour a city starts at.</summary>
    public const float StartHour = 14f;

    private const float MaxElevation = 58f;

    private static readonly Color NightTop = new(0.02f, 0.03f, 0.08f);
    private static readonly Color NightHorizon = new(0.07f, 0.09f, 0.16f);
    private static readonly Color NightFog = new(0.06f, 0.08f, 0.14f);
    private static readonly Color NightAmbient = new(0.16f, 0.18f, 0.28f);
    private static readonly Color DuskTop = new(0.22f, 0.26f, 0.50f);
    private static readonly Color DuskHorizon = new(0.96f, 0.58f, 0.36f);
    private static readonly Color DuskFog = new(0.74f, 0.56f, 0.48f);
    private static readonly Color DuskAmbient = new(0.46f, 0.40f, 0.42f);
    private static readonly Color DayTop = new(0.24f, 0.46f, 0.80f);
    private static readonly Color DayHorizon = new(0.74f, 0.83f, 0.93f);
    private static readonly Color DayFog = new(0.72f, 0.80f, 0.90f);
    private static readonly Color DayAmbient = new(0.50f, 0.53f, 0.60f);

    /// <summary>The hour (0 to 24) a number of hours lands on, wrapping round midnight.</summary>
    public static float Wrap(float hour) => ((hour % 24f) + 24f) % 24f;

    /// <summary>An hour as the clock shows it: 14.5 is "14:30".</summary>
    public static string Format(float hour)
    {
        var minutes = (int)MathF.Round(Wrap(hour) * 60f) % (24 * 60);
        return (minutes / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + (minutes % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where the sun stands at <paramref name="hour"/>: the direction towards it.</summary>
    public static Vector3 TowardsSun(float hour, out float elevationDegrees)
    {
        var h = Wrap(hour);
        var azimuth = (h - 12f) / 12f * MathF.PI;
        elevationDegrees = MaxElevation * MathF.Sin(MathF.PI * (h - 6f) / 12f);
        var e = elevationDegrees * MathX.Deg2Rad;
        return Vector3.Normalize(new Vector3(-MathF.Sin(azimuth) * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(azimuth) * MathF.Cos(e)));
    }

    public static DayLight At(float hour)
    {
        var towards = TowardsSun(hour, out var elevation);
        var sunUp = Smooth(-4f, 10f, elevation);
        var moonUp = 1f - Smooth(-8f, 0f, elevation);
        var day = Smooth(-6f, 18f, elevation);
        var dusk = Math.Clamp(1f - (MathF.Abs(elevation - 3f) / 11f), 0f, 1f) * 0.8f;

        Vector3 direction;
        Color color;
        float intensity;
        if (sunUp * 1f >= moonUp * 0.3f)
        {
            direction = -towards;
            color = Color.Lerp(new Color(1f, 0.55f, 0.32f), new Color(1f, 0.95f, 0.85f), Smooth(0f, 25f, elevation));
            intensity = sunUp;
        }
        else
        {
            // The moon stands high opposite the sun.
            var moon = Vector3.Normalize(new Vector3(towards.X, MathF.Max(0.6f, -towards.Y), towards.Z));
            direction = -moon;
            color = new Color(0.55f, 0.65f, 0.95f);
            intensity = 0.3f * moonUp;
        }

        return new DayLight(
            direction,
            color,
            intensity,
            Mix(NightTop, DuskTop, DayTop, day, dusk),
            Mix(NightHorizon, DuskHorizon, DayHorizon, day, dusk),
            Mix(NightFog, DuskFog, DayFog, day, dusk),
            Mix(NightAmbient, DuskAmbient, DayAmbient, day, dusk),
            day,
            elevation);
    }

    private static Color Mix(Color night, Color dusk, Color day, float dayAmount, float duskAmount) =>
        Color.Lerp(Color.Lerp(night, day, dayAmount), dusk, duskAmount);

    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
