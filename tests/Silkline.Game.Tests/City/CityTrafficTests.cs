/*
 * Drives a generated city's traffic for one simulated minute and watches the active cars at every
 * step. Before a step it notes the cars held behind a red stop line; after it, it checks that they
 * stayed there, that cars are on road cells and that the count keeps to the maximum. Breaches are
 * collected as text and reported together at the end. A record per car of time and distance then
 * shows whether any car stood still for too long.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Tests.Gameplay;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Tests.City;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with one another, which matters for
/// state shared by the process.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class CityTrafficTests
{
    [Fact]
    public void A_minute_of_city_traffic_stays_at_or_under_its_maximum_on_the_roads_moving_and_stopping_at_red()
    {
        using var f = new GameplayFixture(generatedCity: true);
        // Used only to look up the cell under a car, so it has to describe the same city as the
        // one in the fixture's world.
        var layout = CityGenerator.Generate(1234);
        var roads = f.World.Navigation.Roads;
        var spawner = f.Gm.Traffic_Spawner!;
        var max = spawner.maxActiveVehicles;
        var seen = new Dictionary<TrafficCar, (float Since, float Travelled, Vector3 Last)>();
        var peak = 0;
        var redStops = 0;
        var problems = new List<string>();
        var frames = (int)(60f / GameplayFixture.Dt);
        for (var frame = 0; frame < frames; frame++)
        {
            // Before the step: which cars are behind a red stop line now.
            var held = new List<(TrafficCar Car, int Lane, string Was)>();
            foreach (var car in spawner.ActiveVehicles)
            {
                // The limits differ on purpose: a car is held up to 0.5 past the stop line and
                // fails only beyond 1. On a lane of 50 with a stop distance of 4, that is below
                // 46.5 before the step and above 47 after it.
                if (!car.InJunction && car.CurrentLane >= 0 && roads.GetSignal(car.CurrentLane) == RoadSignal.Red
                    && car.DistanceAlongLane < roads.GetLane(car.CurrentLane).Length - car.stopLineDistance + 0.5f)
                {
                    held.Add((car, car.CurrentLane, $"toLine {roads.GetLane(car.CurrentLane).Length - car.stopLineDistance - car.DistanceAlongLane:0.00} v {car.Speed:0.0} blocked {car.Blocked}"));
                }
            }

            f.World.Step(GameplayFixture.Dt);
            var now = frame * GameplayFixture.Dt;
            peak = Math.Max(peak, spawner.ActiveVehicles.Count);
            if (spawner.ActiveVehicles.Count > max)
            {
                problems.Add($"{spawner.ActiveVehicles.Count} cars at {now:0.0} s");
            }

            foreach (var (car, lane, was) in held)
            {
                var line = roads.GetLane(lane).Length - car.stopLineDistance + 1f;
                var stillRed = roads.GetSignal(lane) == RoadSignal.Red;

                // The spawner may have moved the car elsewhere (out of range, reused): a jump, not a drive.
                var respawned = car.CurrentLane != lane && !roads.GetLinks(lane).Any(l => l.To == car.CurrentLane) && !roads.GetOutgoingLanes(roads.GetLane(lane).To).Contains(car.CurrentLane);
                if (respawned)
                {
                    continue;
                }

                // The signal is read again because it may have changed during the step; a car that
                // moves off on the new light is no breach.
                if (stillRed && car.IsActiveAndEnabled && (car.CurrentLane != lane || car.InJunction || car.DistanceAlongLane > line))
                {
                    problems.Add($"{car.GameObject.Name} ran the red of lane {lane} at {now:0.0} s: {was}; now lane {car.CurrentLane} junction {car.InJunction} along {car.DistanceAlongLane:0.0} of {roads.GetLane(lane).Length:0.0}");
                }
            }

            foreach (var car in spawner.ActiveVehicles)
            {
                if (car.WaitingAtSignal && roads.GetSignal(car.CurrentLane) == RoadSignal.Red)
                {
                    // Counts one per waiting car and step, not separate stops.
                    redStops++;
                }

                var p = car.Transform.Position;
                var cell = layout.CellAt(p.X, p.Z);
                if (cell is not (CityCell.Road or CityCell.Junction or CityCell.Bridge))
                {
                    problems.Add($"{car.GameObject.Name} on {cell} at {p} at {now:0.0} s");
                }

                // No car drives 20 in one step, so this is a respawn. Dropping the record makes
                // the assignment below start a new one, with the time now and no distance.
                if (seen.TryGetValue(car, out var before) && Vector3.Distance(before.Last, p) > 20f)
                {
                    seen.Remove(car);
                }

                seen[car] = seen.TryGetValue(car, out var s) ? s with { Travelled = s.Travelled + Vector3.Distance(s.Last, p), Last = p } : (now, 0f, p);
            }

            // A car that leaves the pool starts a new life when it comes back.
            foreach (var gone in seen.Keys.Where(c => !spawner.ActiveVehicles.Contains(c)).ToList())
            {
                seen.Remove(gone);
            }

            if (problems.Count > 5)
            {
                break;
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Equality also demands that the spawner reaches its maximum at some point, not just that
        // it stays under it.
        Assert.Equal(max, peak);
        Assert.True(redStops > 0, "no car ever waited at a red light");
        foreach (var (car, s) in seen)
        {
            var lived = (frames * GameplayFixture.Dt) - s.Since;
            // Cars seen for less than 45 seconds are let off, since a long red light could account
            // for their short way.
            Assert.True(lived < 45f || s.Travelled > 30f, $"{car.GameObject.Name} went only {s.Travelled:0} m in {lived:0} s");
        }
    }
}
