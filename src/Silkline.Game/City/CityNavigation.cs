using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// The city for the navigation data: pavements, parks, plazas, crossings and roads as walkable areas, and the road
/// graph with a node per junction and <see cref="CityGenerator.LanesPerDirection"/> lanes each way along every road.
/// </summary>
internal static class CityNavigation
{
    /// <summary>Fills the world's walkable areas and road graph from the layout; returns the road node of each junction id.</summary>
    public static int[] Build(NavigationData navigation, CityLayout layout)
    {
        var nav = navigation.NavMesh;
        var roads = navigation.Roads;
        var h = CityGenerator.PavementHeight;
        var pw = CityGenerator.PavementWidth;
        foreach (var block in layout.Blocks)
        {
            var a = block.Area;
            if (block.Use == CityBlockUse.River)
            {
                nav.AddRectangle(NavMesh.Pavement, new Vector3(a.MinX, h, a.MinZ), new Vector3(a.MaxX, h, a.MinZ + pw));
                nav.AddRectangle(NavMesh.Pavement, new Vector3(a.MinX, h, a.MaxZ - pw), new Vector3(a.MaxX, h, a.MaxZ));
                continue;
            }

            nav.AddRectangle(NavMesh.Pavement, new Vector3(a.MinX, h, a.MinZ), new Vector3(a.MaxX, h, a.MinZ + pw));
            nav.AddRectangle(NavMesh.Pavement, new Vector3(a.MinX, h, a.MaxZ - pw), new Vector3(a.MaxX, h, a.MaxZ));
            nav.AddRectangle(NavMesh.Pavement, new Vector3(a.MinX, h, a.MinZ + pw), new Vector3(a.MinX + pw, h, a.MaxZ - pw));
            nav.AddRectangle(NavMesh.Pavement, new Vector3(a.MaxX - pw, h, a.MinZ + pw), new Vector3(a.MaxX, h, a.MaxZ - pw));
            var inner = block.Inner;
            switch (block.Use)
            {
                case CityBlockUse.Park:
                    nav.AddRectangle(NavMesh.Park, new Vector3(inner.MinX, h, inner.MinZ), new Vector3(inner.MaxX, h, inner.MaxZ));
                    break;
                case CityBlockUse.Plaza:
                    nav.AddRectangle(NavMesh.Plaza, new Vector3(inner.MinX, h, inner.MinZ), new Vector3(inner.MaxX, h, inner.MaxZ));
                    break;
            }
        }

        foreach (var j in layout.Junctions)
        {
            nav.AddRectangle(NavMesh.Road, new Vector3(j.Area.MinX, 0f, j.Area.MinZ), new Vector3(j.Area.MaxX, 0f, j.Area.MaxZ));
        }

        var nodes = new int[layout.Junctions.Count];
        foreach (var j in layout.Junctions)
        {
            nodes[j.Id] = roads.AddNode(j.Position);
        }

        var lane = CityGenerator.LaneWidth;
        var lanes = new Dictionary<int, (int Road, int Index)>();
        foreach (var r in layout.Roads)
        {
            var a = r.Area;
            if (r.AlongX)
            {
                nav.AddRectangle(NavMesh.Crossing, new Vector3(a.MinX, 0f, a.MinZ), new Vector3(a.MinX + 4f, 0f, a.MaxZ));
                nav.AddRectangle(NavMesh.Road, new Vector3(a.MinX + 4f, 0f, a.MinZ), new Vector3(a.MaxX - 4f, 0f, a.MaxZ));
                nav.AddRectangle(NavMesh.Crossing, new Vector3(a.MaxX - 4f, 0f, a.MinZ), new Vector3(a.MaxX, 0f, a.MaxZ));
            }
            else
            {
                nav.AddRectangle(NavMesh.Crossing, new Vector3(a.MinX, 0f, a.MinZ), new Vector3(a.MaxX, 0f, a.MinZ + 4f));
                nav.AddRectangle(NavMesh.Road, new Vector3(a.MinX, 0f, a.MinZ + 4f), new Vector3(a.MaxX, 0f, a.MaxZ - 4f));
                nav.AddRectangle(NavMesh.Crossing, new Vector3(a.MinX, 0f, a.MaxZ - 4f), new Vector3(a.MaxX, 0f, a.MaxZ));
            }

            for (var k = 0; k < CityGenerator.LanesPerDirection; k++)
            {
                var offset = (k + 0.5f) * lane;
                lanes.Add(roads.AddLane(nodes[r.From], nodes[r.To], lane, 13.9f, offset), (r.Id, k));
                lanes.Add(roads.AddLane(nodes[r.To], nodes[r.From], lane, 13.9f, offset), (r.Id, k));
            }
        }

        foreach (var n in nodes)
        {
            LinkThrough(roads, n, lanes);
        }

        return nodes;
    }

    /// <summary>
    /// Lane choices through a junction for right-hand traffic: each lane goes straight on into the same lane, left
    /// turns leave from the inner lane (next to the centre line) into the inner lane, right turns from the kerb lane
    /// into the kerb lane. A lane none of whose turns exist (a corner of the city) may take any way on in its own lane.
    /// </summary>
    private static void LinkThrough(RoadGraph roads, int node, Dictionary<int, (int Road, int Index)> lanes)
    {
        var kerb = CityGenerator.LanesPerDirection - 1;
        foreach (var incoming in roads.GetIncomingLanes(node))
        {
            var (road, k) = lanes[incoming];
            var heading = roads.GetLane(incoming).Direction;
            var linked = false;
            for (var pass = 0; pass < 2 && !linked; pass++)
            {
                foreach (var outgoing in roads.GetOutgoingLanes(node))
                {
                    var (toRoad, toK) = lanes[outgoing];
                    if (toRoad == road || toK != k)
                    {
                        continue;
                    }

                    var turn = RoadGraph.TurnBetween(heading, roads.GetLane(outgoing).Direction);
                    var usual = turn == RoadTurn.Straight || (turn == RoadTurn.Left && k == 0) || (turn == RoadTurn.Right && k == kerb);
                    if (usual || pass == 1)
                    {
                        roads.LinkLanes(incoming, outgoing);
                        linked = true;
                    }
                }
            }
        }
    }
}
