using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// The city as the minimap draws it: one flat, unlit mesh built once from the layout (land, roads, pavements,
/// building footprints, parks, plazas and the river) on the minimap's own layer, high enough above the streets that
/// the map camera sees nothing else below it but the icons above. The main cameras leave that layer out, so in the
/// world it is invisible. Drawing this instead of the city itself keeps the minimap to a few hundred triangles.
/// </summary>
public static class CityMap
{
    /// <summary>Height of the map's plane; the icons float above it and the route just above that.</summary>
    public const float Height = 20f;

    private static readonly Color32 Land = Pack(new Color(0.55f, 0.58f, 0.55f));
    private static readonly Color32 Road = Pack(new Color(0.30f, 0.31f, 0.34f));
    private static readonly Color32 Pavement = Pack(new Color(0.70f, 0.71f, 0.72f));
    private static readonly Color32 Building = Pack(new Color(0.86f, 0.86f, 0.84f));
    private static readonly Color32 Park = Pack(new Color(0.45f, 0.66f, 0.42f));
    private static readonly Color32 Plaza = Pack(new Color(0.78f, 0.74f, 0.66f));
    private static readonly Color32 Hospital = Pack(new Color(0.90f, 0.62f, 0.62f));
    private static readonly Color32 Water = Pack(new Color(0.32f, 0.55f, 0.80f));

    /// <summary>Puts the map of <paramref name="layout"/> into the world, one mesh per chunk so the minimap draws only what it shows.</summary>
    public static GameObject Build(World world, CityLayout layout)
    {
        var chunks = new CityChunks();
        var bounds = layout.Bounds;

        // The land and the river span the city: a chunk of their own (keyed far off), so no city chunk is drawn for them.
        var backdrop = chunks.At(1e6f, 1e6f);
        backdrop.Floor(new CityRect(bounds.MinX - 200f, bounds.MinZ - 200f, bounds.MaxX + 200f, bounds.MaxZ + 200f), 0f, Land);
        foreach (var r in layout.Roads)
        {
            chunks.At(r.Area).Floor(r.Area, 0.02f, Road);
        }

        foreach (var j in layout.Junctions)
        {
            chunks.At(j.Area).Floor(j.Area, 0.02f, Road);
        }

        foreach (var block in layout.Blocks)
        {
            var inner = block.Use switch
            {
                CityBlockUse.Park => Park,
                CityBlockUse.Plaza or CityBlockUse.Stadium => Plaza,
                CityBlockUse.Hospital => Hospital,
                CityBlockUse.River => Water,
                _ => Pavement,
            };
            var b = chunks.At(block.Area);
            b.Floor(block.Area, 0.04f, block.Use == CityBlockUse.River ? Water : Pavement);
            b.Floor(block.Inner, 0.06f, inner);
        }

        var river = layout.River;
        if (river.Width > 0f && river.Depth > 0f)
        {
            backdrop.Floor(river, 0.03f, Water);
        }

        foreach (var building in layout.Buildings)
        {
            chunks.At(building.Footprint).Floor(building.Footprint, 0.08f, Building);
        }

        var map = world.CreateObject("CityMap");
        map.Layer = Layers.MinimapIcon;
        map.Transform.Position = new Vector3(0f, Height, 0f);
        chunks.CreateObjects(map);
        foreach (var r in map.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.GameObject.Layer = Layers.MinimapIcon;
            r.Unlit = true;
        }

        return map;
    }

    private static Color32 Pack(Color c) => CityMeshBuilder.Pack(c);
}
