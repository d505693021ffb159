using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Cars parked nose to tail along most kerbs. Hundreds of them are seen at once, so they are not cars at all: a few
/// boxes each merged into the chunk meshes (no draw call of their own) and a box collider each on
/// <see cref="Layers.ParkedCar"/>, so the hero stands on them and thrown walkers stop against them (the gameplay scene
/// lets cars pass them: a car would wedge itself on a kerb full of solid cars when it cuts a corner). They leave the ends of each road clear (stop lines and crossings, cars turning wide) and
/// its middle, where the kerbside spot is; a kerb whose spot is in use (a pick-up, a drop-off, a player's car) stays
/// clear all along, so a car can pull in from behind and out ahead. Their own seeded stream, so the rest of the city
/// does not change with them.
/// </summary>
internal static class CityKerbCars
{
    /// <summary>Length of a parking bay, metres (a car and the gap behind it).</summary>
    public const float Bay = 6.2f;

    /// <summary>Of the bays, the share with a car in it.</summary>
    public const float Occupancy = 0.72f;

    /// <summary>Kept clear either side of a road's middle, metres: room to pull in at its kerbside spot and out again.</summary>
    public const float ClearMiddle = 15f;

    /// <summary>No car within this of a point the hero must reach from the road, metres: a mission's start or station.</summary>
    public const float ClearAround = 14f;

    private const float Length = 4.3f;
    private const float Width = 1.75f;

    // Tight to the kerb, clear of the kerb lane (its outer edge is 1 m from the kerb).
    private const float FromKerb = 0.95f;

    private static readonly Color32[] Paints =
    [
        CityMeshBuilder.Pack(new Color(0.62f, 0.12f, 0.12f)), CityMeshBuilder.Pack(new Color(0.16f, 0.26f, 0.50f)),
        CityMeshBuilder.Pack(new Color(0.80f, 0.80f, 0.78f)), CityMeshBuilder.Pack(new Color(0.16f, 0.17f, 0.18f)),
        CityMeshBuilder.Pack(new Color(0.45f, 0.47f, 0.50f)), CityMeshBuilder.Pack(new Color(0.22f, 0.40f, 0.30f)),
        CityMeshBuilder.Pack(new Color(0.85f, 0.68f, 0.20f)), CityMeshBuilder.Pack(new Color(0.52f, 0.36f, 0.24f)),
    ];

    private static readonly Color32 Glass = CityMeshBuilder.Pack(new Color(0.12f, 0.15f, 0.19f));
    private static readonly Color32 Tyres = CityMeshBuilder.Pack(new Color(0.07f, 0.07f, 0.08f));

    /// <summary>Each parked car: its footprint on the road and its paint. The ends stay clear for cars turning wide.</summary>
    public static List<(CityRect Footprint, bool AlongX, int Paint)> Place(CityLayout layout, IReadOnlyCollection<Vector3>? kerbsInUse = null, IReadOnlyCollection<Vector3>? clearOf = null)
    {
        var rng = new Random(layout.Seed ^ 0x6b3b);
        var cars = new List<(CityRect, bool, int)>();
        var clearEnd = CityGenerator.StopLineSetback + 10f;
        foreach (var road in layout.Roads)
        {
            if (road.IsBridge)
            {
                continue;
            }

            var a = road.Area;
            var (start, end) = road.AlongX ? (a.MinX, a.MaxX) : (a.MinZ, a.MaxZ);
            var middle = (start + end) * 0.5f;
            var across = road.AlongX ? a.Center.Y : a.Center.X;
            var kerb = (CityGenerator.RoadWidth * 0.5f) - FromKerb - (Width * 0.5f);
            for (var side = -1; side <= 1; side += 2)
            {
                var spotAcross = across + (side * ((CityGenerator.RoadWidth * 0.5f) - 1.05f));
                var spot = road.AlongX ? new Vector3(middle, 0f, spotAcross) : new Vector3(spotAcross, 0f, middle);
                var inUse = kerbsInUse is not null && kerbsInUse.Any(k => MathX.FlatDistance(k, spot) < 3f);
                for (var at = start + clearEnd + (Bay * 0.5f); at <= end - clearEnd - (Bay * 0.5f); at += Bay)
                {
                    // Dice first, so a bay's car does not depend on whether its neighbour was skipped.
                    var roll = rng.NextSingle();
                    var paint = rng.Next(Paints.Length);
                    if (inUse || MathF.Abs(at - middle) < ClearMiddle || roll > Occupancy)
                    {
                        continue;
                    }

                    var c = across + (side * kerb);
                    var rect = road.AlongX ? CityRect.FromCenter(at, c, Length, Width) : CityRect.FromCenter(c, at, Width, Length);
                    var centre = new Vector3(rect.Center.X, 0f, rect.Center.Y);
                    if (clearOf is not null && clearOf.Any(p => MathX.FlatDistance(p, centre) < ClearAround))
                    {
                        continue;
                    }

                    cars.Add((rect, road.AlongX, paint));
                }
            }
        }

        return cars;
    }

    /// <summary>Body, cabin and wheels of each car into its chunk's mesh.</summary>
    public static void Draw(CityChunks chunks, List<(CityRect Footprint, bool AlongX, int Paint)> cars)
    {
        foreach (var (f, alongX, paint) in cars)
        {
            var m = chunks.At(f);
            var body = Paints[paint];
            var inset = 0.3f;
            var wheels = alongX ? new CityRect(f.MinX + inset, f.MinZ - 0.02f, f.MaxX - inset, f.MaxZ + 0.02f) : new CityRect(f.MinX - 0.02f, f.MinZ + inset, f.MaxX + 0.02f, f.MaxZ - inset);
            var cabin = alongX ? new CityRect(f.MinX + 1.1f, f.MinZ + 0.12f, f.MaxX - 0.9f, f.MaxZ - 0.12f) : new CityRect(f.MinX + 0.12f, f.MinZ + 1.1f, f.MaxX - 0.12f, f.MaxZ - 0.9f);
            using (m.Only(CityMeshBuilder.Reach.Near))
            {
                m.Box(wheels, 0f, 0.42f, Tyres);
                m.Box(f, 0.42f, 1.0f, body);
                m.Box(cabin, 1.0f, 1.45f, Glass, body);
            }

            // Far off a car is a few pixels long: its body down to the road and the cabin's top. In the distance,
            // a few pixels low behind the kerb, it is left out.
            using (m.Only(CityMeshBuilder.Reach.Far))
            {
                m.Box(f, 0f, 1.0f, body);
                m.Floor(cabin, 1.3f, body);
            }
        }
    }

    /// <summary>A box collider per car, a little narrower than the car.</summary>
    public static void Colliders(GameObject root, List<(CityRect Footprint, bool AlongX, int Paint)> cars)
    {
        var holder = root.CreateChild("KerbCars");
        holder.Layer = Layers.ParkedCar;
        foreach (var (f, alongX, _) in cars)
        {
            var c = holder.AddComponent<BoxCollider>();
            c.Center = f.CenterAt(0.72f);
            c.Size = alongX ? new Vector3(f.Width, 1.44f, f.Depth - 0.2f) : new Vector3(f.Width - 0.2f, 1.44f, f.Depth);
        }
    }
}
