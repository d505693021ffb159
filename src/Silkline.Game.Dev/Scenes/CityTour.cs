using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Dev;

/// <summary>
/// A fixed flight through a city for the frame-time benchmark and for screenshots: down a street at eye height,
/// up over the rooftops, past the spire, high above the centre, then down to the landmark bridge.
/// </summary>
public sealed class CityTour
{
    private CityTour(TourPose[] keys) => Keys = keys;

    public IReadOnlyList<TourPose> Keys { get; }

    public static CityTour For(CityLayout layout)
    {
        var plaza = layout.Blocks.FirstOrDefault(b => b.Use == CityBlockUse.Plaza) ?? layout.Blocks[layout.Blocks.Count / 2];
        var streetX = plaza.Area.MinX - (CityGenerator.RoadWidth * 0.5f);
        var z0 = plaza.Area.MinZ - 70f;
        var spire = layout.Landmarks.FirstOrDefault(l => l.Name == "Spire")?.Position ?? plaza.Area.CenterAt(120f);
        var bridge = layout.Landmarks.FirstOrDefault(l => l.Name == "Bridge")?.Position ?? plaza.Area.CenterAt(0f);
        var centre = layout.Bounds.CenterAt(0f);
        TourPose[] keys =
        [
            new(new Vector3(streetX + 3f, 1.8f, z0), 0f, -2f),
            new(new Vector3(streetX + 3f, 1.8f, z0 + 90f), 5f, -4f),
            new(new Vector3(streetX + 10f, 30f, z0 + 140f), 45f, 8f),
            new(new Vector3(spire.X - 90f, 70f, spire.Z - 60f), 55f, -5f),
            new(new Vector3(centre.X - 40f, 260f, centre.Z - 260f), 10f, 42f),
            new(new Vector3(bridge.X - 120f, 40f, bridge.Z - 10f), 90f, 12f),
            new(new Vector3(bridge.X - 4f, 2.5f, bridge.Z - 60f), 0f, 0f),
        ];
        return new CityTour(keys);
    }

    /// <summary>The pose at <paramref name="t"/> from 0 (start) to 1 (end), easing in and out of each key.</summary>
    public TourPose At(float t)
    {
        var segments = Keys.Count - 1;
        var x = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min((int)x, segments - 1);
        var f = x - i;
        f = f * f * (3f - (2f * f));
        var a = Keys[i];
        var b = Keys[i + 1];
        return new TourPose(Vector3.Lerp(a.Position, b.Position, f), MathX.LerpAngle(a.Yaw, b.Yaw, f), MathX.Lerp(a.Pitch, b.Pitch, f));
    }
}
