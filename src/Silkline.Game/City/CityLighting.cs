using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// The city's light: a sun that crosses the sky through the day (<see cref="DayCycle"/>), a sky, haze and ambient that
/// follow it, and a haze that swallows the far clip plane.
/// </summary>
public static class CityLighting
{
    /// <summary>Sets the sky, ambient and fog, and adds the sun with its day cycle; returns the sun's object.</summary>
    public static GameObject ApplyDay(World world)
    {
        var s = world.RenderSettings;
        s.SkyTop = new Color(0.24f, 0.46f, 0.80f);
        s.SkyHorizon = new Color(0.74f, 0.83f, 0.93f);
        s.Ambient = new Color(0.50f, 0.53f, 0.60f);
        s.Fog = true;
        s.FogColor = new Color(0.72f, 0.80f, 0.90f);
        s.FogStart = 120f;
        s.FogEnd = 460f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.72f, 0.52f)));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.0f;
        sun.AddComponent<DayCycle>();
        return sun;
    }
}
