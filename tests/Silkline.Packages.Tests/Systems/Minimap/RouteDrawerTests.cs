/*
 * Checks how RouteDrawer plans a way over the road network, shortens it as the player moves and
 * copies it to a LineRenderer. Grid builds the shared scene and hands back the world, which the
 * calling test then owns and disposes. ShowRoute starts the route, later steps keep it up to date,
 * and PlanCount tells a mere trim from a new plan.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Packages.Tests.Minimap;

public sealed class RouteDrawerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A 4×4 grid of two-way roads 50 m apart, the player at one corner and the destination at the far one.</summary>
    private static (World World, RouteDrawer Route, Transform Player, Transform Goal) Grid()
    {
        var world = new World(1);
        var roads = world.Navigation.Roads;
        var n = new int[4, 4];
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                n[x, z] = roads.AddNode(new Vector3(x * 50f, 0f, z * 50f));
            }
        }

        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                // Each node links only to its next neighbour in x and in z, so no road is added
                // twice; the two limits keep the indexes inside the array and give 12 + 12 = 24
                // roads.
                if (x < 3)
                {
                    roads.AddRoad(n[x, z], n[x + 1, z]);
                }

                if (z < 3)
                {
                    roads.AddRoad(n[x, z], n[x, z + 1]);
                }
            }
        }

        var player = world.CreateObject("Player").Transform;
        var goal = world.CreateObject("Goal").Transform;
        // This is where node n[3, 2] stands: three blocks along x and two along z from the player,
        // so the shortest way is 5 × 50 = 250 m.
        goal.Position = new Vector3(150f, 0f, 100f);
        var obj = world.CreateObject("Route");
        obj.AddComponent<LineRenderer>();
        var route = obj.AddComponent<RouteDrawer>();
        route.startPoint = player;
        route.destinationPoint = goal;
        world.Step(Dt);
        return (world, route, player, goal);
    }

    [Fact]
    public void The_route_is_the_shortest_way_along_the_roads_and_its_start_follows_the_player_as_corners_drop_off()
    {
        var (world, route, player, _) = Grid();
        using var _w = world;
        route.ShowRoute();
        world.Step(Dt);

        Assert.InRange(route.RemainingLength(), 250f, 255f); // the lanes run a little off the centre lines
        Assert.Equal(Vector3.Zero, route.Route[0]);
        Assert.Equal(new Vector3(150f, 0f, 100f), route.Route[^1]);
        var line = route.GetComponent<LineRenderer>()!;
        Assert.Equal(route.Route.Count, line.PositionCount);
        // The route's points lie on the ground, while the drawn line is raised by lift.
        Assert.Equal(route.lift, line.GetPosition(0).Y);

        // Driving along it: the start is the player, the length shrinks, and nothing is planned again.
        var plans = route.PlanCount;
        var (firstCorner, corners) = (route.Route[1], route.Route.Count);
        // Puts the player 10 m past the first corner towards the second. That corner lies close to
        // the start, so about 10 m of the 250 are gone.
        player.Position = firstCorner + (Vector3.Normalize(route.Route[2] - firstCorner) * 10f);
        world.Step(Dt);
        Assert.Equal(player.Position, route.Route[0]);
        // The start point is moved, not added, so passing one corner makes the list exactly one
        // shorter.
        Assert.Equal(corners - 1, route.Route.Count);
        Assert.InRange(route.RemainingLength(), 240f, 245f);
        Assert.Equal(plans, route.PlanCount);
    }

    [Fact]
    public void Leaving_the_route_plans_it_again_from_where_the_player_is_and_hiding_clears_the_line()
    {
        var (world, route, player, _) = Grid();
        using var _w = world;
        route.ShowRoute();
        world.Step(Dt);
        var plans = route.PlanCount;

        player.Position = new Vector3(0f, 0f, 150f); // the opposite corner: far off the way planned
        world.Step(Dt);

        Assert.Equal(plans + 1, route.PlanCount);
        Assert.Equal(player.Position, route.Route[0]);
        // From (0, 150) the goal is three blocks along x and one back along z: 4 × 50 = 200 m.
        Assert.InRange(route.RemainingLength(), 200f, 205f);

        route.HideRoute();
        // A step after hiding proves that the update does not bring the route back.
        world.Step(Dt);
        Assert.Empty(route.Route);
        Assert.Equal(0, route.GetComponent<LineRenderer>()!.PositionCount);
    }

    [Fact]
    public void A_destination_the_roads_do_not_reach_gets_a_straight_line()
    {
        var (world, route, _, goal) = Grid();
        using var _w = world;
        var roads = world.Navigation.Roads;
        // This road is joined to nothing in the grid. The goal is only 5 m from it, so there is a
        // road near the goal but no way to it from the player.
        roads.AddRoad(roads.AddNode(new Vector3(900f, 0f, 900f)), roads.AddNode(new Vector3(950f, 0f, 900f)));
        goal.Position = new Vector3(920f, 0f, 905f);
        route.ShowRoute();

        // No step comes before this, so ShowRoute itself must plan the route.
        Assert.Equal([Vector3.Zero, goal.Position], route.Route);
    }
}
