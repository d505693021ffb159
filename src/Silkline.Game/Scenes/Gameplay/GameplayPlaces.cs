using System.Collections.Immutable;
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// Where the hero starts, where the mission zones go, the pick-up, drop-off and hospital spots, every walkable
/// spot (pavements and plazas) the missions' other stations are chosen from, and the kerbside spots for parked cars.
/// </summary>
internal sealed record GameplayPlaces(Vector3 Spawn, IReadOnlyList<Vector3> MissionSpots, IReadOnlyList<Vector3> PickUps, IReadOnlyList<Vector3> DropOffs, Vector3 Hospital, IReadOnlyList<Vector3> Walkable, IReadOnlyList<CitySpot> Parking)
{
    /// <summary>The kerbside spots a car pulls in at or out of (pick-ups, drop-offs, the hospital, the parked cars): no parked cars line their kerbs.</summary>
    public List<Vector3> KerbsInUse() => [.. PickUps, .. DropOffs, Hospital, .. Parking.Take(GameplayVehicles.ParkedCars).Select(p => p.Position)];

    /// <summary>Lots of the buyable properties (the first guards a locked car).</summary>
    public IReadOnlyList<CitySpot> Properties { get; init; } = [];

    /// <summary>The cheap lot beside the start, or null in a city without one.</summary>
    public CitySpot? StarterProperty { get; init; }

    /// <summary>How far from the start the first entry of each on-foot list stands, at most.</summary>
    public const float FirstEntryReach = 120f;

    public IReadOnlyList<IReadOnlyList<Vector3>> CoinTrails { get; init; } = [];

    public IReadOnlyList<Vector3> Chests { get; init; } = [];

    /// <summary>Stretches of road a speed camera watches: the road's middle, its width across, and whether it runs along X.</summary>
    public IReadOnlyList<RoadSlot> SpeedCameras { get; init; } = [];

    /// <summary>The gates of the checkpoint course, in order, each across a road.</summary>
    public IReadOnlyList<RoadSlot> Course { get; init; } = [];

    /// <summary>Mission zones needed: three entries of each on-foot kind.</summary>
    public const int ZoneCount = 12;

    /// <summary>The zones of the fights (civilians 0, 4, 8 and boss 3, 7, 11), which want open ground.</summary>
    public static readonly ImmutableArray<int> ArenaZones = [0, 3, 4, 7, 8, 11];

    /// <summary>
    /// Mission zones on walkable spots of the city, spread out: each next zone is the spot farthest from the spawn
    /// and the zones chosen so far, among those within reach of the spawn, so no two zones crowd together.
    /// </summary>
    public static GameplayPlaces FromCity(CityLayout layout)
    {
        var spawn = layout.PlayerSpawn.Position;

        // The fights go to the plazas and parks, nearest first; the other zones keep clear of them.
        var arenas = layout.ArenaSpots.Select(s => s.Position).Where(p => Vector3.Distance(p, spawn) is > 25f and < 320f)
            .OrderBy(p => Vector3.Distance(p, spawn)).ToList();

        // The first boss fights where the first civilians do, on the start plaza's far side, when no other open
        // ground is near: a new player should find both first fights a short run away.
        if (arenas.Count > 0 && (arenas.Count < 2 || Vector3.Distance(arenas[1], spawn) > FirstEntryReach)
            && layout.Blocks.FirstOrDefault(b => b.Use == CityBlockUse.Plaza) is { } plaza)
        {
            var c = plaza.Inner.Center;
            arenas.Insert(1, new Vector3(c.X + (plaza.Inner.Width * 0.28f), 0f, c.Y + (plaza.Inner.Depth * 0.25f)));
        }

        if (arenas.Count > ArenaZones.Length)
        {
            arenas.RemoveRange(ArenaZones.Length, arenas.Count - ArenaZones.Length);
        }

        var candidates = layout.SpawnSpots.Select(s => s.Position)
            .Where(p => Vector3.Distance(p, spawn) is > 25f and < 260f && arenas.All(a => Vector3.Distance(a, p) > 24f)).ToList();
        var chosen = new List<Vector3>();
        while (chosen.Count < ZoneCount && candidates.Count > 0)
        {
            var best = candidates.MaxBy(c => chosen.Count == 0 ? -Vector3.Distance(c, spawn) : chosen.Min(z => Vector3.Distance(c, z)));
            chosen.Add(best);
            candidates.Remove(best);
        }

        // Nearest first, so the early entries of each list are the easy walks; the first delivery and the first cat
        // (zones 1 and 2) go to the two spots nearest the start that keep clear of each other and of the fights.
        chosen.Sort((a, b) => Vector3.Distance(a, spawn).CompareTo(Vector3.Distance(b, spawn)));
        var near = layout.SpawnSpots.Select(s => s.Position)
            .Where(p => p.Y < 1f && Vector3.Distance(p, spawn) is > 35f and < FirstEntryReach && arenas.Take(2).All(a => Vector3.Distance(a, p) > 30f))
            .OrderBy(p => Vector3.Distance(p, spawn)).ToList();
        for (var zone = 1; zone <= 2 && zone < chosen.Count; zone++)
        {
            var pick = near.FirstOrDefault(p => Vector3.Distance(p, spawn) > 60f && (zone == 1 || Vector3.Distance(p, chosen[1]) > 40f));
            if (pick != default && Vector3.Distance(chosen[zone], spawn) > FirstEntryReach)
            {
                chosen[zone] = pick;
            }
        }

        var fallback = FlatGrid();
        while (chosen.Count < ZoneCount)
        {
            chosen.Add(spawn + fallback.MissionSpots[chosen.Count]);
        }

        for (var i = 0; i < arenas.Count; i++)
        {
            chosen[ArenaZones[i]] = arenas[i];
        }

        // Each list's later entries lie further out than its earlier ones (list k holds zones k, k + 4, k + 8).
        for (var k = 0; k < 4; k++)
        {
            var zones = new[] { k, k + 4, k + 8 }.Where(z => z < chosen.Count).ToArray();
            var spots = zones.Select(z => chosen[z]).OrderBy(p => Vector3.Distance(p, spawn)).ToArray();
            for (var i = 0; i < zones.Length; i++)
            {
                chosen[zones[i]] = spots[i];
            }
        }

        var parking = layout.ParkingSpots.Select(s => s.Position).ToList();
        var pickUps = parking.Where((_, i) => i % 2 == 0).Take(8).ToList();
        var dropOffs = parking.Where((_, i) => i % 2 == 1).Take(8).ToList();
        // Parked cars go on the kerbside spots nearest the start.
        var parked = layout.ParkingSpots.Where(s => Vector3.Distance(s.Position, spawn) > 12f).OrderBy(s => Vector3.DistanceSquared(s.Position, spawn)).ToList();
        // Patients are handed over at the kerb in front of the hospital's door: an ambulance cannot drive onto the pavement.
        var hospital = layout.ParkingSpots.Count == 0 ? layout.HospitalEntrance.Position
            : layout.ParkingSpots.MinBy(p => Vector3.DistanceSquared(p.Position, layout.HospitalEntrance.Position)).Position;
        return new GameplayPlaces(spawn, chosen, pickUps, dropOffs, hospital, layout.SpawnSpots.Select(s => s.Position).ToList(), parked)
        {
            Properties = layout.PropertyLots,
            StarterProperty = layout.StarterLot,
            CoinTrails = layout.CoinTrails,
            Chests = layout.ChestSpots,
            SpeedCameras = RoadSlots(layout, spawn, 60f, 3, 150f),
            Course = CourseOf(layout, spawn),
        };
    }

    // Long straight roads away from the start, spread out, not on the bridges.
    private static List<RoadSlot> RoadSlots(CityLayout layout, Vector3 from, float min, int count, float spacing)
    {
        var slots = new List<RoadSlot>();
        foreach (var road in layout.Roads.Where(r => !r.IsBridge).OrderBy(r => MathX.FlatDistance(r.Area.CenterAt(0f), from)))
        {
            var at = road.Area.CenterAt(0f);
            if (slots.Count == count)
            {
                break;
            }

            if (MathX.FlatDistance(at, from) >= min && slots.All(s => MathX.FlatDistance(s.Position, at) >= spacing))
            {
                slots.Add(SlotOf(road));
            }
        }

        return slots;
    }

    // Four gates round a block near the start: the roads of the ring the nearest junction opens, in driving order.
    private static List<RoadSlot> CourseOf(CityLayout layout, Vector3 from)
    {
        var roads = layout.Roads.Where(r => !r.IsBridge).OrderBy(r => MathX.FlatDistance(r.Area.CenterAt(0f), from)).Take(24).ToList();
        var gates = new List<RoadSlot>();
        var last = from;
        while (gates.Count < 4 && roads.Count > 0)
        {
            var next = roads.MinBy(r => Math.Abs(MathX.FlatDistance(r.Area.CenterAt(0f), last) - (gates.Count == 0 ? 40f : 90f)))!;
            roads.Remove(next);
            if (gates.All(g => MathX.FlatDistance(g.Position, next.Area.CenterAt(0f)) > 50f))
            {
                gates.Add(SlotOf(next));
                last = next.Area.CenterAt(0f);
            }
        }

        return gates;
    }

    private static RoadSlot SlotOf(CityRoad road) =>
        new(road.Area.CenterAt(0f), road.AlongX ? road.Area.Depth : road.Area.Width, road.AlongX);

    /// <summary>The flat test grid: blocks on multiples of 32, zones on street crossings.</summary>
    public static GameplayPlaces FlatGrid()
    {
        (float X, float Z)[] crossings =
        [
            (16f, 48f), (48f, 16f), (-16f, 48f), (-48f, -16f),
            (48f, -48f), (-48f, 48f), (80f, 16f), (16f, -80f),
            (-80f, -48f), (80f, 80f), (-16f, -112f), (-112f, 80f),
        ];
        var spots = crossings.Select(c => new Vector3(c.X, 0f, c.Z)).ToList();
        CitySpot[] parking = [new(new Vector3(6f, 0f, 4f), 0f), new(new Vector3(-6f, 0f, 10f), 180f), new(new Vector3(10f, 0f, -8f), 90f)];
        return new GameplayPlaces(new Vector3(0f, 0.05f, 0f), spots, [new Vector3(16f, 0f, 16f)], [new Vector3(-16f, 0f, -16f)], new Vector3(112f, 0f, 16f), FlatStreets(), parking)
        {
            // In the open square around the spawn.
            Properties = [new CitySpot(new Vector3(-22f, 0f, 14f), 90f), new CitySpot(new Vector3(22f, 0f, -18f), 270f)],
            CoinTrails = [Enumerable.Range(0, 5).Select(i => new Vector3(-6f + (3f * i), 1f, -8f)).ToList()],
            Chests = [new Vector3(10f, 0f, 12f)],
            SpeedCameras = [new RoadSlot(new Vector3(16f, 0f, 64f), 12f, false)],
            Course = [new RoadSlot(new Vector3(16f, 0f, 32f), 12f, false), new RoadSlot(new Vector3(16f, 0f, 80f), 12f, false), new RoadSlot(new Vector3(48f, 0f, 112f), 12f, true), new RoadSlot(new Vector3(80f, 0f, 80f), 12f, false)],
        };
    }

    /// <summary>
    /// Stations of the missions nearest <paramref name="from"/> first, at least <paramref name="min"/> and at most
    /// <paramref name="max"/> away and <paramref name="spacing"/> clear of each other and of <paramref name="taken"/>
    /// (which they join).
    /// </summary>
    public List<Vector3> Near(Vector3 from, float min, float max, int count, List<Vector3> taken, float spacing = 10f)
    {
        var found = new List<Vector3>();
        foreach (var p in Walkable.Where(p => MathX.FlatDistance(p, from) >= min && MathX.FlatDistance(p, from) <= max).OrderBy(p => MathX.FlatDistance(p, from)))
        {
            if (found.Count == count)
            {
                break;
            }

            if (taken.All(t => MathX.FlatDistance(t, p) >= spacing))
            {
                found.Add(p);
                taken.Add(p);
            }
        }

        return found;
    }

    /// <summary>The flat grid's streets: every 16 units along the lines between its blocks.</summary>
    private static List<Vector3> FlatStreets()
    {
        var spots = new List<Vector3>();
        for (var i = -5; i <= 4; i++)
        {
            for (var j = -10; j <= 10; j++)
            {
                spots.Add(new Vector3(16f + (32f * i), 0f, 16f * j));
                if (j % 2 == 0)
                {
                    spots.Add(new Vector3(16f * j, 0f, 16f + (32f * i)));
                }
            }
        }

        return spots;
    }
}
