using System.Numerics;

namespace Silkline.Game.City;

/// <summary>What stands on a roof.</summary>
public enum RoofFeatureKind
{
    /// <summary>Stair and lift housing: a ledge to land on.</summary>
    Housing,

    /// <summary>A plant unit or a vent: a low box to land on.</summary>
    Vent,

    /// <summary>A water tank on legs; its box is the tank's.</summary>
    WaterTank,

    /// <summary>A thin mast with a red light: seen, not stood on.</summary>
    Antenna,

    /// <summary>A chimney pipe: seen, not stood on.</summary>
    Pipe,
}

/// <summary>One thing on a roof and the box it fills.</summary>
public readonly record struct RoofFeature(RoofFeatureKind Kind, Vector3 Min, Vector3 Max)
{
    /// <summary>Whether the hero can stand on it (it gets a collider).</summary>
    public bool Solid => Kind is RoofFeatureKind.Housing or RoofFeatureKind.Vent or RoofFeatureKind.WaterTank;
}

/// <summary>
/// The roof plant of each tower, from the building's own numbers (so the meshes and the colliders agree): housing,
/// plant units and vents, a water tank or a mast, and chimney pipes.
/// </summary>
public static class CityRooftops
{
    public static IReadOnlyList<RoofFeature> For(CityBuilding b)
    {
        var list = new List<RoofFeature>();
        if (b.Style is BuildingStyle.Stadium or BuildingStyle.Warehouse or BuildingStyle.Hospital)
        {
            return list;
        }

        var seed = (uint)((b.Id * 2654435761u) ^ 0x9E3779B9u);
        var f = b.Tiers[^1].Footprint;
        var roofY = b.Tiers[^1].Top;
        var cx = f.Center.X;
        var cz = f.Center.Y;
        var hw = MathF.Min(3f, (f.Width * 0.5f) - 1.5f);
        var hd = MathF.Min(2.5f, (f.Depth * 0.5f) - 1.5f);
        var ox = ((Next(ref seed) * 2f) - 1f) * MathF.Max(0f, (f.Width * 0.5f) - hw - 2f) * 0.6f;
        var oz = ((Next(ref seed) * 2f) - 1f) * MathF.Max(0f, (f.Depth * 0.5f) - hd - 2f) * 0.6f;
        // A spire's stepped base stands where the housing would.
        if (hw > 0.8f && hd > 0.8f && b.SpireHeight <= 0f)
        {
            list.Add(new(RoofFeatureKind.Housing, new Vector3(cx + ox - hw, roofY, cz + oz - hd), new Vector3(cx + ox + hw, roofY + 3f, cz + oz + hd)));
        }

        var units = 1 + (int)(Next(ref seed) * 2f);
        for (var k = 0; k < units; k++)
        {
            var ux = f.MinX + 1.5f + (Next(ref seed) * MathF.Max(0f, f.Width - 4.5f));
            var uz = f.MinZ + 1.5f + (Next(ref seed) * MathF.Max(0f, f.Depth - 4.5f));
            var vent = new RoofFeature(RoofFeatureKind.Vent, new Vector3(ux, roofY, uz), new Vector3(ux + 1.6f, roofY + 1.3f, uz + 1.2f));
            if (!list.Exists(o => Overlaps(o, vent)))
            {
                list.Add(vent);
            }
        }

        var mx = cx - ox;
        var mz = cz - oz;
        if (b.Style == BuildingStyle.Glass)
        {
            if (b.SpireHeight <= 0f && Next(ref seed) < 0.5f)
            {
                list.Add(new(RoofFeatureKind.Antenna, new Vector3(mx - 0.15f, roofY, mz - 0.15f), new Vector3(mx + 0.15f, roofY + 10f, mz + 0.15f)));
            }
        }
        else if (Next(ref seed) < 0.45f && f.Width > 10f && f.Depth > 10f)
        {
            // Where the housing is in the way, the tank stands on its roof.
            var tank = new RoofFeature(RoofFeatureKind.WaterTank, new Vector3(mx - 1.6f, roofY, mz - 1.6f), new Vector3(mx + 1.6f, roofY + 4.5f, mz + 1.6f));
            var under = list.FindIndex(o => Overlaps(o, tank));
            if (under >= 0)
            {
                var lift = list[under].Max.Y - roofY;
                list.RemoveAll(o => o.Kind == RoofFeatureKind.Vent && Overlaps(o, tank));
                tank = tank with { Min = tank.Min + new Vector3(0f, lift, 0f), Max = tank.Max + new Vector3(0f, lift, 0f) };
            }

            list.Add(tank);
        }
        else if (f.Width > 8f && f.Depth > 8f)
        {
            // No tank: a mast of its own instead, in a corner.
            list.Add(new(RoofFeatureKind.Antenna, new Vector3(f.MinX + 1.2f, roofY, f.MaxZ - 1.5f), new Vector3(f.MinX + 1.4f, roofY + 6f + (Next(ref seed) * 5f), f.MaxZ - 1.3f)));
        }

        // Chimney pipes along one edge.
        var pipes = (int)(Next(ref seed) * 3f);
        for (var k = 0; k < pipes; k++)
        {
            var px = f.MinX + 1f + (Next(ref seed) * MathF.Max(0f, f.Width - 2f));
            var pz = f.MaxZ - 1.4f;
            list.Add(new(RoofFeatureKind.Pipe, new Vector3(px - 0.2f, roofY, pz - 0.2f), new Vector3(px + 0.2f, roofY + 1.6f + (Next(ref seed) * 1.2f), pz + 0.2f)));
        }

        return list;
    }

    private static bool Overlaps(RoofFeature a, RoofFeature b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
