using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Box colliders for the ground (with the pavements' kerbs and the bridge decks), the houses and the buildings on
/// their layers (with the housing, plant and tanks on their roofs), and the river's water volume: a trigger on <see cref="Layers.Water"/>.
/// </summary>
internal static class CityColliders
{
    /// <summary>Adds a "Colliders" child to <paramref name="root"/> with everything the hero and cars stand on or hit.</summary>
    public static void Build(GameObject root, CityLayout layout)
    {
        var colliders = root.CreateChild("Colliders");
        var b = layout.Bounds;
        var river = layout.River;
        const float reach = 1400f;

        // The ground either side of the river, its top at 0, with the quays as its walls.
        var ground = colliders.CreateChild("Ground");
        ground.Layer = Layers.Ground;
        Box(ground, new Vector3(b.MinX - reach, -4f, b.MinZ - reach), new Vector3(b.MaxX + reach, 0f, river.MinZ));
        Box(ground, new Vector3(b.MinX - reach, -4f, river.MaxZ), new Vector3(b.MaxX + reach, 0f, b.MaxZ + reach));
        Box(ground, new Vector3(river.MinX, CityGenerator.RiverBed - 4f, river.MinZ), new Vector3(river.MaxX, CityGenerator.RiverBed, river.MaxZ));
        var h = CityGenerator.PavementHeight;
        foreach (var block in layout.Blocks)
        {
            if (block.Use != CityBlockUse.River)
            {
                Box(ground, new Vector3(block.Area.MinX, 0f, block.Area.MinZ), new Vector3(block.Area.MaxX, h, block.Area.MaxZ));
            }
        }

        foreach (var road in layout.Roads)
        {
            if (road.IsBridge)
            {
                Box(ground, new Vector3(road.Area.MinX - 3f, -1.2f, road.Area.MinZ), new Vector3(road.Area.MaxX + 3f, 0f, road.Area.MaxZ));
            }
        }

        Fountains(colliders, layout);

        var water = colliders.CreateChild("Water");
        water.Layer = Layers.Water;
        var trigger = Box(water, new Vector3(river.MinX, CityGenerator.RiverBed, river.MinZ), new Vector3(river.MaxX, CityGenerator.WaterLevel, river.MaxZ));
        trigger.IsTrigger = true;

        var houses = colliders.CreateChild("Houses");
        houses.Layer = Layers.Building;
        foreach (var house in layout.Houses)
        {
            Box(houses, new Vector3(house.Footprint.MinX, 0f, house.Footprint.MinZ), new Vector3(house.Footprint.MaxX, house.Top, house.Footprint.MaxZ));
        }

        foreach (var building in layout.Buildings)
        {
            var o = colliders.CreateChild($"Building {building.Id}");
            o.Layer = building.Layer;
            if (building.Style == BuildingStyle.Stadium)
            {
                var f = building.Footprint;
                var depth = MathF.Min(16f, MathF.Min(f.Width, f.Depth) * 0.25f);
                var top = building.Height;
                Box(o, new Vector3(f.MinX, 0f, f.MinZ), new Vector3(f.MaxX, top, f.MinZ + depth));
                Box(o, new Vector3(f.MinX, 0f, f.MaxZ - depth), new Vector3(f.MaxX, top, f.MaxZ));
                Box(o, new Vector3(f.MinX, 0f, f.MinZ + depth), new Vector3(f.MinX + depth, top, f.MaxZ - depth));
                Box(o, new Vector3(f.MaxX - depth, 0f, f.MinZ + depth), new Vector3(f.MaxX, top, f.MaxZ - depth));
                continue;
            }

            foreach (var tier in building.Tiers)
            {
                // Roofs are walked on at the tier's top (warehouse gables aside).
                var top = tier.Top + (building.Style == BuildingStyle.Warehouse ? 0.7f : 0f);
                Box(o, new Vector3(tier.Footprint.MinX, tier.Bottom, tier.Footprint.MinZ), new Vector3(tier.Footprint.MaxX, top, tier.Footprint.MaxZ));
            }

            // Housing, plant and tanks on the roof are ledges to land on.
            foreach (var r in CityRooftops.For(building))
            {
                if (r.Solid)
                {
                    Box(o, r.Min, r.Max);
                }
            }
        }
    }

    // The pillar and the bowl on it are solid, as they look: the hero stands on the bowl and the camera stays out of
    // the pillar. The same numbers as the fountain's mesh.
    private static void Fountains(GameObject colliders, CityLayout layout)
    {
        GameObject? holder = null;
        foreach (var p in layout.Props)
        {
            if (p.Kind != CityPropKind.Fountain)
            {
                continue;
            }

            holder ??= colliders.CreateChild("Fountains");
            holder.Layer = Layers.Obstacle;
            var s = p.Scale;
            var y = CityGenerator.PavementHeight;
            var pillar = holder.AddComponent<CapsuleCollider>();
            pillar.Radius = 0.6f * s;
            pillar.Height = 2.2f * s;
            pillar.Center = p.Position with { Y = y + (1.1f * s) };
            var half = 1.5f * s * 0.7071f;
            var bowl = new Vector3(p.Position.X, y + (2.2f * s), p.Position.Z);
            Box(holder, bowl - new Vector3(half, 0f, half), bowl + new Vector3(half, 0.3f, half));
        }
    }

    private static BoxCollider Box(GameObject o, Vector3 min, Vector3 max)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = (min + max) * 0.5f;
        c.Size = max - min;
        return c;
    }
}
