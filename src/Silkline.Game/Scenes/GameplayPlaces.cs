using System.Numerics;
using Silkline.Game.City;

namespace Silkline.Game.Scenes;

/// <summary>Where the hero starts, where the mission zones go, and the pick-up, drop-off and hospital spots.</summary>
internal sealed record GameplayPlaces(Vector3 Spawn, IReadOnlyList<Vector3> MissionSpots, IReadOnlyList<Vector3> PickUps, IReadOnlyList<Vector3> DropOffs, Vector3 Hospital)
{
    /// <summary>Mission zones needed: three entries of each on-foot kind.</summary>
    public const int ZoneCount = 12;

    /// <summary>
    /// Mission zones on walkable spots of the city, spread out: each next zone is the spot farthest from the spawn
    /// and the zones chosen so far, among those within reach of the spawn, so no two zones crowd together.
    /// </summary>
    public static GameplayPlaces FromCity(CityLayout layout)
    {
        var spawn = layout.PlayerSpawn.Position;
        var candidates = layout.SpawnSpots.Select(s => s.Position).Where(p => Vector3.Distance(p, spawn) is > 25f and < 260f).ToList();
        var chosen = new List<Vector3>();
        while (chosen.Count < ZoneCount && candidates.Count > 0)
        {
            var best = candidates.MaxBy(c => chosen.Count == 0 ? -Vector3.Distance(c, spawn) : chosen.Min(z => Vector3.Distance(c, z)));
            chosen.Add(best);
            candidates.Remove(best);
        }

        // Nearest first, so the early entries of each list are the easy walks.
        chosen.Sort((a, b) => Vector3.Distance(a, spawn).CompareTo(Vector3.Distance(b, spawn)));
        var fallback = FlatGrid();
        while (chosen.Count < ZoneCount)
        {
            chosen.Add(spawn + fallback.MissionSpots[chosen.Count]);
        }

        var parking = layout.ParkingSpots.Select(s => s.Position).ToList();
        var pickUps = parking.Where((_, i) => i % 2 == 0).Take(8).ToList();
        var dropOffs = parking.Where((_, i) => i % 2 == 1).Take(8).ToList();
        return new GameplayPlaces(spawn, chosen, pickUps, dropOffs, layout.HospitalEntrance.Position);
    }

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
        return new GameplayPlaces(new Vector3(0f, 0.05f, 0f), spots, [new Vector3(16f, 0f, 16f)], [new Vector3(-16f, 0f, -16f)], new Vector3(112f, 0f, 16f));
    }
}
