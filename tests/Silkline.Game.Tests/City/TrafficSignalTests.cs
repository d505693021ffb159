/*
 * Follows the signals from the layout into the running world: each planned head exists as an
 * object, turned towards the traffic it stops, and its light changes with time. The lights shown
 * are then compared with those the road graph reports for the incoming lanes, as the two have to
 * agree.
 */
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

public sealed class TrafficSignalTests
{
    [Fact]
    public void Signal_heads_are_objects_facing_their_traffic_that_change_with_the_cycle_and_the_lanes_follow()
    {
        using var world = BuiltCity.Build(out var city);

        world.Step(1, 0.02f);
        var controllers = world.FindObjectsOfType<JunctionSignals>().ToList();
        var heads = world.FindObjectsOfType<TrafficSignal>().ToList();
        Assert.Equal(city.SignalHeads.Count, heads.Count);
        Assert.All(heads, h =>
        {
            // A renderer of its own, looking back along the heading of the traffic it stops.
            Assert.Same(h.GameObject, h.head!.GameObject);
            var heading = city.Junctions.SelectMany(j => j.Approaches).First(a => a.Side == h.side).Heading;
            // Below -0.99 the two directions are opposite to within about 8 degrees.
            Assert.True(System.Numerics.Vector3.Dot(h.Transform.Forward, heading) < -0.99f, $"{h.GameObject.Name} faces {h.Transform.Forward}");
        });

        // Four different sides guarantee crossing ways; a junction with a single way stays green
        // and would never show a change.
        var junction = controllers.First(c => c.signals.Select(s => s.side).Distinct().Count() == 4);
        // The lights are copied out as values here, so the later step cannot alter them.
        var before = junction.signals.ToDictionary(s => s.side, s => s.Light);
        world.Step(800, 0.025f); // 20 s: past any one phase's green and amber
        var after = junction.signals.ToDictionary(s => s.side, s => s.Light);
        Assert.NotEqual(before, after);

        var roads = world.Navigation.Roads;
        foreach (var lane in roads.GetIncomingLanes(junction.roadNode))
        {
            var side = JunctionSignals.SideComingFrom(roads.GetLane(lane).Direction);
            Assert.Equal(junction.signals.First(s => s.side == side).Light, roads.GetSignal(lane));
        }
    }
}
