using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// The city for the navigation data: pavements, parks, plazas, crossings and roads as walkable areas, and the road
/// graph with a node per junction and <see cref="CityGenerator.LanesPerDirection"/> lanes each way along every road.
/// </summary>
internal static class CityNavigation
{
    /// <summary>Fills the world's walkable areas and road graph from the layout.</summary>
    public static void Build(NavigationData navigation, CityLayout layout)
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
                roads.AddLane(nodes[r.From], nodes[r.To], lane, 13.9f, offset);
                roads.AddLane(nodes[r.To], nodes[r.From], lane, 13.9f, offset);
            }
        }
    }
}
