/*
 * Checks the traffic data at three levels: the approaches and stop lines in the layout, the signal
 * plan as a function of time, and the lane links of the built road graph. The first two need only
 * CityGenerator.Generate, and the cycle test makes its own CitySignalPlan; just the lane test
 * builds a world. Crosses and IsNorthSouth reduce the four sides to two ways, which is what
 * decides whether two streams conflict.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

/// <summary>The junctions' traffic data: approaches with stop lines, signal cycles, and the lane links of the road graph.</summary>
public sealed class JunctionDataTests
{
    public static TheoryData<int> Seeds => CityGeneratorTests.Seeds;

    /// <summary>
    /// Opposite sides share a way and do not cross: North and South give false, North and East give
    /// true.
    /// </summary>
    private static bool Crosses(CitySide a, CitySide b) => IsNorthSouth(a) != IsNorthSouth(b);

    private static bool IsNorthSouth(CitySide s) => s is CitySide.North or CitySide.South;

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_road_comes_into_both_its_junctions_with_a_stop_line_across_its_incoming_lanes(int seed)
    {
        var city = CityGenerator.Generate(seed);
        var approaches = city.Junctions.SelectMany(j => j.Approaches.Select(a => (Junction: j, Approach: a))).ToList();

        // Each road has two ends and so gives one approach at each of its two junctions.
        Assert.Equal(2 * city.Roads.Count, approaches.Count);
        foreach (var (j, a) in approaches)
        {
            var road = city.Roads[a.Road];
            Assert.True(road.From == j.Id || road.To == j.Id, $"road {road.Id} does not meet junction {j.Id}");
            // At most one road per side is what lets the signal test key its dictionary by side.
            Assert.Single(j.Approaches, other => other.Side == a.Side);

            // On the road, before the junction, and on the right of the centre line for the heading.
            var middle = (a.StopLineStart + a.StopLineEnd) * 0.5f;
            Assert.True(road.Area.Contains(middle.X, middle.Z), $"stop line {middle} off road {road.Id}");
            // A positive dot product means that the junction still lies ahead of a car at the
            // line.
            Assert.True(Vector3.Dot(j.Position - middle, a.Heading) > 0f, $"stop line {middle} is past junction {j.Id}");
            // For heading (0, 0, 1) the cross product is (1, 0, 0), so the line has to run from
            // start to end towards +X, by more than 5 units. Swapping the two ends would fail
            // here.
            Assert.True(Vector3.Dot(a.StopLineEnd - a.StopLineStart, Vector3.Cross(Vector3.UnitY, a.Heading)) > 5f);
            Assert.Equal(a.Side, JunctionSignals.SideComingFrom(a.Heading));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Signals_never_let_crossing_ways_go_together_and_every_way_gets_its_green_amber_and_red(int seed)
    {
        foreach (var j in CityGenerator.Generate(seed).Junctions)
        {
            var plan = j.Signals!;
            var seen = j.Approaches.ToDictionary(a => a.Side, _ => new HashSet<RoadSignal>());
            // Two full cycles are sampled in quarter seconds, so the wrap from the end of one
            // cycle into the next is covered.
            for (var t = 0.0; t < 2 * plan.CycleSeconds; t += 0.25)
            {
                // Anything but red counts as going, so amber on one way together with green on the
                // other is a failure.
                var going = j.Approaches.Where(a => plan.LightFor(a.Side, t) != RoadSignal.Red).Select(a => a.Side).ToList();
                Assert.False(going.Any(a => going.Any(b => Crosses(a, b))), $"junction {j.Id} at {t}s lets {string.Join(", ", going)} go");
                foreach (var a in j.Approaches)
                {
                    seen[a.Side].Add(plan.LightFor(a.Side, t));
                }
            }

            var ways = j.Approaches.Select(a => IsNorthSouth(a.Side)).Distinct().Count();
            foreach (var (side, lights) in seen)
            {
                // A junction with roads on a single way has nothing to cross and stays green
                // throughout. Order sorts the set by enum value, so the expected lists have to be
                // written in that order.
                Assert.Equal(ways == 1 ? [RoadSignal.Green] : [RoadSignal.Red, RoadSignal.Amber, RoadSignal.Green], lights.Order());
            }
        }
    }

    [Theory]
    [InlineData(0f, RoadSignal.Green, RoadSignal.Red)]
    [InlineData(13.9f, RoadSignal.Green, RoadSignal.Red)]
    [InlineData(14.1f, RoadSignal.Amber, RoadSignal.Red)]
    [InlineData(17.5f, RoadSignal.Red, RoadSignal.Red)] // everything red while the junction clears
    [InlineData(19.5f, RoadSignal.Red, RoadSignal.Green)]
    [InlineData(33.5f, RoadSignal.Red, RoadSignal.Amber)]
    [InlineData(37.5f, RoadSignal.Red, RoadSignal.Red)]
    [InlineData(38.5f, RoadSignal.Green, RoadSignal.Red)] // the next cycle
    public void A_two_phase_cycle_runs_green_amber_all_red_for_each_way(float time, RoadSignal northSouth, RoadSignal eastWest)
    {
        // Each phase takes 14 + 3 + 2 = 19 s, hence 38 s in all. North and South are green to 14,
        // amber to 17 and red from then on; East and West start at 19 and turn amber at 33. At
        // 38.5 s the plan is 0.5 s into the next cycle.
        var plan = new CitySignalPlan([new([CitySide.North, CitySide.South], 14f), new([CitySide.East, CitySide.West], 14f)], amberSeconds: 3f, allRedSeconds: 2f);

        Assert.Equal(38f, plan.CycleSeconds);
        Assert.Equal(northSouth, plan.LightFor(CitySide.South, time));
        Assert.Equal(eastWest, plan.LightFor(CitySide.West, time));
    }

    [Fact]
    public void Every_lane_into_a_junction_goes_on_in_its_own_direction_and_inner_lanes_turn_left_kerb_lanes_right()
    {
        using var world = BuiltCity.Build(out _);

        var roads = world.Navigation.Roads;
        for (var id = 0; id < roads.LaneCount; id++)
        {
            var lane = roads.GetLane(id);
            var links = roads.GetLinks(id);
            // A lane without links would leave a car nowhere to go at its end.
            Assert.NotEmpty(links);
            foreach (var link in links)
            {
                var next = roads.GetLane(link.To);
                Assert.Equal(lane.To, next.From);
                // Going back to the junction the lane came from would be a U-turn, which no link
                // may offer.
                Assert.NotEqual(lane.From, next.To);
                Assert.Equal(RoadGraph.TurnBetween(lane.Direction, next.Direction), link.Turn);
            }

            // Where all four roads meet, the lane next to the centre line goes straight or left, the kerb lane straight or right.
            if (roads.GetOutgoingLanes(lane.To).Count == 4 * CityGenerator.LanesPerDirection)
            {
                // An offset below one lane width marks the lane beside the centre line.
                var inner = lane.Offset < CityGenerator.LaneWidth;
                Assert.Equal(inner ? [RoadTurn.Straight, RoadTurn.Left] : [RoadTurn.Straight, RoadTurn.Right], links.Select(l => l.Turn).Order());
            }
        }
    }
}
