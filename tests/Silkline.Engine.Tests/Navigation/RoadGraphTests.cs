/*
 * Checks route finding, nearest-node and nearest-lane queries, turn links and signals on a
 * RoadGraph. Most tests start from Grid, whose missing road and one-way lane force detours that
 * can be worked out by hand. Nodes are joined by directed lanes, a two-way road being a pair of
 * them, and links then join a lane's end to a lane that starts there. The tests name nodes by
 * number, so they depend on the order in which Grid adds them.
 */
using System.Numerics;

namespace Silkline.Engine.Tests.Navigation;

public sealed class RoadGraphTests
{
    /// <summary>
    /// A 3×3 grid of junctions 100 m apart (node = row * 3 + column), two-way roads between neighbours,
    /// except that the road 1→2 is one way (2 cannot drive to 1) and 4-5 is missing.
    /// </summary>
    private static RoadGraph Grid()
    {
        var g = new RoadGraph();
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                // Ids follow the order of these calls, so row 1, column 2 becomes node 5 at (200,
                // 0, 100).
                g.AddNode(new Vector3(c * 100, 0, r * 100));
            }
        }

        void Road(int a, int b) => g.AddRoad(a, b);
        Road(0, 1);
        g.AddLane(1, 2);
        Road(3, 4);
        Road(6, 7);
        Road(7, 8);
        Road(0, 3);
        Road(3, 6);
        Road(1, 4);
        Road(4, 7);
        Road(2, 5);
        Road(5, 8);
        return g;
    }

    [Theory]
    [InlineData(0, 8, new[] { 0, 1, 2, 5, 8 })]
    [InlineData(2, 0, new[] { 2, 5, 8, 7, 4, 1, 0 })] // the one-way lane forces the long way round
    [InlineData(3, 5, new[] { 3, 0, 1, 2, 5 })] // 4-5 is missing
    [InlineData(4, 4, new[] { 4 })]
    public void FindPathGivesTheShortestRouteAlongLaneDirections(int from, int to, int[] expected)
    {
        var path = Grid().FindPath(from, to);
        Assert.NotNull(path);
        var g = Grid();
        Assert.Equal(expected.Length, path!.Count);
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(g.GetNodePosition(path[i - 1]), g.GetNodePosition(path[i]));
        }

        // Several shortest routes can tie: from 0 to 8 the way by 3, 4 and 7 is also 400 m. That
        // is why length, node count and both ends are compared, not every node.
        Assert.Equal((expected.Length - 1) * 100f, length, 3);
        Assert.Equal(expected[0], path[0]);
        Assert.Equal(expected[^1], path[^1]);
        // Only this route is compared node by node. Three ways of 600 m exist, all beginning 2, 5,
        // 8, 7, so the check also depends on which of the equal ones the search picks.
        if (from == 2 && to == 0)
        {
            Assert.Equal(expected, path);
        }
    }

    [Fact]
    public void AnUnreachableGoalHasNoPath()
    {
        var g = Grid();
        var island = g.AddNode(new Vector3(500, 0, 500));
        Assert.Null(g.FindPath(0, island));
        // The list starts with an entry to show that a failed search empties it and leaves no old
        // route behind.
        var route = new List<Vector3> { Vector3.One };
        Assert.False(g.FindPath(Vector3.Zero, new Vector3(499, 0, 499), route));
        Assert.Empty(route);
        // An unknown node id is an error in the call, unlike an unreachable node, which gives
        // null.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.FindPath(0, 99));
    }

    [Fact]
    public void NearestNodeAndLaneAndAGpsRoute()
    {
        var g = Grid();
        Assert.Equal(4, g.NearestNode(new Vector3(90, 0, 110)));
        // The middle of a grid square is about 70.7 m from its corners, so a limit of 10 m finds
        // no node.
        Assert.Equal(-1, g.NearestNode(new Vector3(50, 0, 50), 10f));

        // Halfway along the road 0-1, a little to the south: the lane 0→1 runs 1.75 m right of (south of) its centre line.
        var lane = g.NearestLane(new Vector3(50, 0, -3), out var closest, out var t);
        var l = g.GetLane(lane);
        Assert.Equal((0, 1), (l.From, l.To));
        Assert.Equal(0.5f, t, 3);
        // At z = -3 this lane is 1.25 m away and the opposite one, at z = +1.75, is 4.75 m away,
        // so the side of the road decides the direction.
        Assert.Equal(-1.75f, closest.Z, 3);
        Assert.Equal(l.Id, g.GetOutgoingLanes(0).First(id => g.GetLane(id).To == 1));

        var route = new List<Vector3>();
        Assert.True(g.FindPath(new Vector3(5, 0, 5), new Vector3(195, 0, 205), route));
        // The route keeps the exact start and goal and puts the junction positions between them,
        // so the entry before the last is node 8 at (200, 0, 200).
        Assert.Equal(new Vector3(5, 0, 5), route[0]);
        Assert.Equal(new Vector3(195, 0, 205), route[^1]);
        Assert.Equal(new Vector3(200, 0, 200), route[^2]);
    }

    /// <summary>Heading north (+Z) into the centre of a cross (node 4), west is on the left and east on the right.</summary>
    [Theory]
    [InlineData(4, 7, RoadTurn.Straight)]
    [InlineData(4, 3, RoadTurn.Left)]
    [InlineData(4, 5, RoadTurn.Right)]
    public void ALinkThroughAJunctionKnowsItsTurn(int via, int to, RoadTurn turn)
    {
        var g = Grid();
        // Lane 1→4 runs from (100, 0, 0) to (100, 0, 100). Node 7 lies straight ahead, 3 to the
        // left and 5 to the right; the grid has no road 4-5, so the exit lane is added here.
        var north = g.AddLane(1, 4, offset: 1.75f);
        var exit = g.AddLane(via, to, offset: 1.75f);

        var link = g.LinkLanes(north, exit);

        Assert.Equal(turn, link.Turn);
        Assert.Equal(new[] { link }, g.GetLinks(north));
        Assert.Contains(north, g.GetIncomingLanes(4));
    }

    [Fact]
    public void ALinkMustContinueFromTheLanesEndAndNotLeadBack()
    {
        var g = Grid();
        var (up, down) = g.AddRoad(1, 4);
        var elsewhere = g.AddLane(0, 3);

        // The lane up ends at node 4. The first refused lane starts at node 0 instead, and the
        // second starts at 4 but returns to node 1, where up began.
        Assert.Throws<ArgumentException>(() => g.LinkLanes(up, elsewhere));
        Assert.Throws<ArgumentException>(() => g.LinkLanes(up, down));
        Assert.Empty(g.GetLinks(up));
    }

    [Fact]
    public void ALanesSignalIsNoneUntilSetAndClearedWithTheGraph()
    {
        var g = Grid();
        var lane = g.AddLane(1, 4);
        Assert.Equal(RoadSignal.None, g.GetSignal(lane));

        g.SetSignal(lane, RoadSignal.Red);
        Assert.Equal(RoadSignal.Red, g.GetSignal(lane));

        g.Clear();
        // Clearing removes the lanes too, so the old id is rejected instead of reading as None.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.GetSignal(lane));
    }
}
