using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: the static look merged into one mesh per 64-unit chunk (the
/// renderer culls whole chunks), box colliders for the ground, the buildings and the bridges, a water volume (a
/// trigger on <see cref="Layers.Water"/>), and the walkable areas and road graph of the world's navigation data.
/// </summary>
public static class CityBuilder
{
    public const float ChunkSize = 64f;

    /// <summary>How far away street furniture, roof plant and road markings are still drawn.</summary>
    public const float DetailDistance = 170f;

    private static readonly Color32 Asphalt = CityMeshBuilder.Pack(new Color(0.24f, 0.25f, 0.27f));
    private static readonly Color32 JunctionAsphalt = CityMeshBuilder.Pack(new Color(0.26f, 0.27f, 0.29f));
    private static readonly Color32 Marking = CityMeshBuilder.Pack(new Color(0.90f, 0.90f, 0.86f));
    private static readonly Color32 CentreLine = CityMeshBuilder.Pack(new Color(0.92f, 0.76f, 0.22f));
    private static readonly Color32 Paving = CityMeshBuilder.Pack(new Color(0.57f, 0.56f, 0.54f));
    private static readonly Color32 Kerb = CityMeshBuilder.Pack(new Color(0.70f, 0.69f, 0.66f));
    private static readonly Color32 LotGround = CityMeshBuilder.Pack(new Color(0.46f, 0.46f, 0.45f));
    private static readonly Color32 Grass = CityMeshBuilder.Pack(new Color(0.36f, 0.54f, 0.27f));
    private static readonly Color32 Path = CityMeshBuilder.Pack(new Color(0.74f, 0.69f, 0.58f));
    private static readonly Color32 PlazaA = CityMeshBuilder.Pack(new Color(0.63f, 0.57f, 0.50f));
    private static readonly Color32 PlazaB = CityMeshBuilder.Pack(new Color(0.54f, 0.49f, 0.44f));
    private static readonly Color32 Water = CityMeshBuilder.Pack(new Color(0.14f, 0.30f, 0.38f), SurfaceAlpha.Facade(SurfaceAlpha.Water));
    private static readonly Color32 RiverBedColour = CityMeshBuilder.Pack(new Color(0.20f, 0.22f, 0.20f));
    private static readonly Color32 QuayWall = CityMeshBuilder.Pack(new Color(0.50f, 0.48f, 0.44f));
    private static readonly Color32 Outskirts = CityMeshBuilder.Pack(new Color(0.45f, 0.50f, 0.39f));
    private static readonly Color32 Roof = CityMeshBuilder.Pack(new Color(0.36f, 0.36f, 0.38f));
    private static readonly Color32 RoofLight = CityMeshBuilder.Pack(new Color(0.55f, 0.55f, 0.56f));
    private static readonly Color32 Metal = CityMeshBuilder.Pack(new Color(0.62f, 0.64f, 0.66f));
    private static readonly Color32 DarkMetal = CityMeshBuilder.Pack(new Color(0.20f, 0.21f, 0.23f));
    private static readonly Color32 Trunk = CityMeshBuilder.Pack(new Color(0.36f, 0.26f, 0.18f));
    private static readonly Color32 Wood = CityMeshBuilder.Pack(new Color(0.55f, 0.38f, 0.22f));
    private static readonly Color32 LampGlow = CityMeshBuilder.Pack(new Color(1f, 0.93f, 0.75f), SurfaceAlpha.Glow(0.7f));
    private static readonly Color32 DimRed = CityMeshBuilder.Pack(new Color(0.30f, 0.06f, 0.05f));
    private static readonly Color32 DimGreen = CityMeshBuilder.Pack(new Color(0.05f, 0.25f, 0.10f));
    private static readonly Color32 AmberLight = CityMeshBuilder.Pack(new Color(0.35f, 0.25f, 0.05f));
    private static readonly Color32 GreenLight = CityMeshBuilder.Pack(new Color(0.15f, 0.95f, 0.35f), SurfaceAlpha.Glow(0.9f));
    private static readonly Color32 RedGlow = CityMeshBuilder.Pack(new Color(0.95f, 0.12f, 0.10f), SurfaceAlpha.Glow(0.9f));
    private static readonly Color32 FountainWater = CityMeshBuilder.Pack(new Color(0.45f, 0.66f, 0.78f), SurfaceAlpha.Glow(0.25f));
    private static readonly Color32 BridgeSteel = CityMeshBuilder.Pack(new Color(0.72f, 0.30f, 0.22f));
    private static readonly Color32 BridgeStone = CityMeshBuilder.Pack(new Color(0.62f, 0.60f, 0.56f));
    private static readonly Color32 Pitch = CityMeshBuilder.Pack(new Color(0.30f, 0.58f, 0.26f));
    private static readonly Color32 Seats = CityMeshBuilder.Pack(new Color(0.20f, 0.36f, 0.70f));

    private static readonly Color32[] Leaves =
    [
        CityMeshBuilder.Pack(new Color(0.26f, 0.46f, 0.20f)), CityMeshBuilder.Pack(new Color(0.32f, 0.52f, 0.22f)),
        CityMeshBuilder.Pack(new Color(0.22f, 0.40f, 0.22f)), CityMeshBuilder.Pack(new Color(0.38f, 0.50f, 0.20f)),
    ];

    /// <summary>Builds the city under a new root object "City" and returns it.</summary>
    public static GameObject Build(World world, CityLayout layout)
    {
        var root = world.CreateObject("City");
        var chunks = new Dictionary<(int, int), CityMeshBuilder>();
        var details = new Dictionary<(int, int), CityMeshBuilder>();
        CityMeshBuilder In(Dictionary<(int, int), CityMeshBuilder> set, float x, float z)
        {
            var key = ((int)MathF.Floor(x / ChunkSize), (int)MathF.Floor(z / ChunkSize));
            if (!set.TryGetValue(key, out var b))
            {
                b = new CityMeshBuilder();
                set[key] = b;
            }

            return b;
        }

        CityMeshBuilder At(float x, float z) => In(chunks, x, z);
        CityMeshBuilder AtRect(CityRect r) => In(chunks, r.Center.X, r.Center.Y);
        CityMeshBuilder DetailAt(CityRect r) => In(details, r.Center.X, r.Center.Y);

        foreach (var road in layout.Roads)
        {
            DrawRoad(AtRect(road.Area), DetailAt(road.Area), road);
        }

        foreach (var j in layout.Junctions)
        {
            DrawJunction(AtRect(j.Area), j);
        }

        foreach (var block in layout.Blocks)
        {
            DrawBlock(AtRect(block.Area), block);
        }

        DrawRiver(At, layout);
        foreach (var b in layout.Buildings)
        {
            DrawBuilding(AtRect(b.Footprint), DetailAt(b.Footprint), b);
        }

        // Street furniture is a detail; the trees of parks and plazas are seen from the air too.
        foreach (var house in layout.Houses)
        {
            DrawHouse(AtRect(house.Footprint), house);
        }

        foreach (var p in layout.Props)
        {
            var cell = layout.CellAt(p.Position.X, p.Position.Z);
            var set = cell is CityCell.Park or CityCell.Plaza || p.Kind == CityPropKind.Fountain ? chunks : details;
            DrawProp(In(set, p.Position.X, p.Position.Z), p);
        }

        foreach (var road in layout.Roads)
        {
            if (road.IsBridge)
            {
                DrawBridge(AtRect(road.Area), road, IsLandmarkBridge(layout, road));
            }
        }

        var meshes = root.CreateChild("Meshes");
        foreach (var ((cx, cz), b) in chunks.OrderBy(k => k.Key.Item2).ThenBy(k => k.Key.Item1))
        {
            if (b.TriangleCount == 0)
            {
                continue;
            }

            var chunk = meshes.CreateChild($"Chunk {cx},{cz}");
            var r = chunk.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            r.Mesh = b.ToMesh(chunk.Name);
        }

        foreach (var ((cx, cz), b) in details.OrderBy(k => k.Key.Item2).ThenBy(k => k.Key.Item1))
        {
            if (b.TriangleCount == 0)
            {
                continue;
            }

            var chunk = meshes.CreateChild($"Details {cx},{cz}");
            var r = chunk.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            r.Mesh = b.ToMesh(chunk.Name);
            r.CullDistance = DetailDistance;
        }

        DrawOutskirts(meshes, layout);
        AddColliders(root, layout);
        FeedNavigation(world.Navigation, layout);
        return root;
    }

    private static bool IsLandmarkBridge(CityLayout layout, CityRoad road) =>
        layout.Landmarks.Any(l => l.Name == "Bridge" && road.Area.Contains(l.Position.X, l.Position.Z));

    private static void DrawRoad(CityMeshBuilder ground, CityMeshBuilder m, CityRoad road)
    {
        var a = road.Area;
        if (!road.IsBridge)
        {
            ground.Floor(a, 0f, Asphalt);
        }

        // Markings sit a few centimetres up: depth precision far from the camera is coarse.
        var y = road.IsBridge ? 0.05f : 0.04f;
        var c = a.Center;
        var lane = CityGenerator.LaneWidth;
        if (road.AlongX)
        {
            m.Floor(new CityRect(a.MinX, c.Y - 0.25f, a.MaxX, c.Y - 0.1f), y, CentreLine);
            m.Floor(new CityRect(a.MinX, c.Y + 0.1f, a.MaxX, c.Y + 0.25f), y, CentreLine);
            for (var x = a.MinX + 4f; x + 3f <= a.MaxX - 4f; x += 8f)
            {
                m.Floor(new CityRect(x, c.Y - lane - 0.08f, x + 3f, c.Y - lane + 0.08f), y, Marking);
                m.Floor(new CityRect(x, c.Y + lane - 0.08f, x + 3f, c.Y + lane + 0.08f), y, Marking);
            }

            if (!road.IsBridge)
            {
                Zebra(m, new CityRect(a.MinX + 0.5f, a.MinZ + 1f, a.MinX + 3.5f, a.MaxZ - 1f), true, y);
                Zebra(m, new CityRect(a.MaxX - 3.5f, a.MinZ + 1f, a.MaxX - 0.5f, a.MaxZ - 1f), true, y);
                m.Floor(new CityRect(a.MinX + 4f, a.MinZ + 1f, a.MinX + 4.4f, c.Y), y, Marking);
                m.Floor(new CityRect(a.MaxX - 4.4f, c.Y, a.MaxX - 4f, a.MaxZ - 1f), y, Marking);
            }
        }
        else
        {
            m.Floor(new CityRect(c.X - 0.25f, a.MinZ, c.X - 0.1f, a.MaxZ), y, CentreLine);
            m.Floor(new CityRect(c.X + 0.1f, a.MinZ, c.X + 0.25f, a.MaxZ), y, CentreLine);
            for (var z = a.MinZ + 4f; z + 3f <= a.MaxZ - 4f; z += 8f)
            {
                m.Floor(new CityRect(c.X - lane - 0.08f, z, c.X - lane + 0.08f, z + 3f), y, Marking);
                m.Floor(new CityRect(c.X + lane - 0.08f, z, c.X + lane + 0.08f, z + 3f), y, Marking);
            }

            if (!road.IsBridge)
            {
                Zebra(m, new CityRect(a.MinX + 1f, a.MinZ + 0.5f, a.MaxX - 1f, a.MinZ + 3.5f), false, y);
                Zebra(m, new CityRect(a.MinX + 1f, a.MaxZ - 3.5f, a.MaxX - 1f, a.MaxZ - 0.5f), false, y);
                m.Floor(new CityRect(c.X, a.MinZ + 4f, a.MaxX - 1f, a.MinZ + 4.4f), y, Marking);
                m.Floor(new CityRect(a.MinX + 1f, a.MaxZ - 4.4f, c.X, a.MaxZ - 4f), y, Marking);
            }
        }
    }

    /// <summary>Stripes across the road: along X roads get stripes stacked in z.</summary>
    private static void Zebra(CityMeshBuilder m, CityRect r, bool stripesAlongX, float y)
    {
        if (stripesAlongX)
        {
            for (var z = r.MinZ; z + 0.6f <= r.MaxZ; z += 1.2f)
            {
                m.Floor(new CityRect(r.MinX, z, r.MaxX, z + 0.6f), y, Marking);
            }
        }
        else
        {
            for (var x = r.MinX; x + 0.6f <= r.MaxX; x += 1.2f)
            {
                m.Floor(new CityRect(x, r.MinZ, x + 0.6f, r.MaxZ), y, Marking);
            }
        }
    }

    private static void DrawJunction(CityMeshBuilder m, CityJunction j) => m.Floor(j.Area, 0f, JunctionAsphalt);

    private static void DrawBlock(CityMeshBuilder m, CityBlock block)
    {
        var h = CityGenerator.PavementHeight;
        if (block.Use == CityBlockUse.River)
        {
            return;
        }

        m.Box(block.Area, 0f, h, Kerb, Paving);
        var y = h + 0.05f;
        switch (block.Use)
        {
            case CityBlockUse.Park:
            {
                m.Floor(block.Inner, y, Grass);
                var c = block.Inner.Center;
                m.Floor(new CityRect(c.X - 2f, block.Inner.MinZ, c.X + 2f, block.Inner.MaxZ), y + 0.05f, Path);
                m.Floor(new CityRect(block.Inner.MinX, c.Y - 2f, block.Inner.MaxX, c.Y + 2f), y + 0.06f, Path);
                break;
            }

            case CityBlockUse.Plaza:
            {
                var r = block.Inner;
                var i = 0;
                for (var x = r.MinX; x < r.MaxX - 0.1f; x += 8f)
                {
                    var k = i++;
                    for (var z = r.MinZ; z < r.MaxZ - 0.1f; z += 8f)
                    {
                        m.Floor(new CityRect(x, z, MathF.Min(x + 8f, r.MaxX), MathF.Min(z + 8f, r.MaxZ)), y, (k++ & 1) == 0 ? PlazaA : PlazaB);
                    }
                }

                break;
            }

            case CityBlockUse.Stadium:
                m.Floor(block.Inner, y, Paving);
                break;
            default:
                m.Floor(block.Inner, y, LotGround);
                break;
        }
    }

    private static void DrawRiver(Func<float, float, CityMeshBuilder> at, CityLayout layout)
    {
        var river = layout.River;
        var bed = CityGenerator.RiverBed;
        var level = CityGenerator.WaterLevel;
        var h = CityGenerator.PavementHeight;
        var pw = CityGenerator.PavementWidth;

        // In chunk-sized pieces, so the parts out of view are culled like the rest.
        for (var x = river.MinX; x < river.MaxX - 0.1f; x += ChunkSize)
        {
            var piece = river with { MinX = x, MaxX = MathF.Min(x + ChunkSize, river.MaxX) };
            var m = at(piece.Center.X, piece.Center.Y);
            m.Floor(piece, level, Water);
            m.Floor(piece, bed, RiverBedColour);
            m.Quad(new(piece.MinX, bed, piece.MinZ), new(piece.MaxX, bed, piece.MinZ), new(piece.MaxX, 0f, piece.MinZ), new(piece.MinX, 0f, piece.MinZ), Vector3.UnitZ, QuayWall);
            m.Quad(new(piece.MinX, bed, piece.MaxZ), new(piece.MaxX, bed, piece.MaxZ), new(piece.MaxX, 0f, piece.MaxZ), new(piece.MinX, 0f, piece.MaxZ), -Vector3.UnitZ, QuayWall);
            var inCity = piece.MaxX > layout.Bounds.MinX && piece.MinX < layout.Bounds.MaxX;
            if (inCity)
            {
                var qx0 = MathF.Max(piece.MinX, layout.Bounds.MinX);
                var qx1 = MathF.Min(piece.MaxX, layout.Bounds.MaxX);
                m.Box(new CityRect(qx0, river.MinZ - pw, qx1, river.MinZ), 0f, h, Kerb, Paving);
                m.Box(new CityRect(qx0, river.MaxZ, qx1, river.MaxZ + pw), 0f, h, Kerb, Paving);

                // Railings along the quay edge.
                m.Box(new CityRect(qx0, river.MinZ, qx1, river.MinZ + 0.1f), h, 1.1f, DarkMetal);
                m.Box(new CityRect(qx0, river.MaxZ - 0.1f, qx1, river.MaxZ), h, 1.1f, DarkMetal);
            }
        }
    }

    private static void DrawOutskirts(GameObject meshes, CityLayout layout)
    {
        // Flat land around the city out to the fog, in large tiles so culling still helps.
        var b = layout.Bounds;
        var river = layout.River;
        var m = new CityMeshBuilder();
        const float reach = 1400f;
        const float tile = 400f;
        for (var x = b.MinX - reach; x < b.MaxX + reach - 0.1f; x += tile)
        {
            for (var z = b.MinZ - reach; z < b.MaxZ + reach - 0.1f; z += tile)
            {
                var t = new CityRect(x, z, MathF.Min(x + tile, b.MaxX + reach), MathF.Min(z + tile, b.MaxZ + reach));
                foreach (var part in Subtract(t, b))
                {
                    foreach (var piece in SplitAroundZ(part, river.MinZ, river.MaxZ))
                    {
                        m.Floor(piece, -0.01f, Outskirts);
                    }
                }
            }
        }

        var o = meshes.CreateChild("Outskirts");
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Mesh;
        r.Mesh = m.ToMesh("outskirts");
    }

    /// <summary>The parts of <paramref name="r"/> outside <paramref name="hole"/> (up to four rectangles).</summary>
    private static IEnumerable<CityRect> Subtract(CityRect r, CityRect hole)
    {
        if (!r.Overlaps(hole))
        {
            yield return r;
            yield break;
        }

        if (r.MinZ < hole.MinZ)
        {
            yield return r with { MaxZ = hole.MinZ };
        }

        if (r.MaxZ > hole.MaxZ)
        {
            yield return r with { MinZ = hole.MaxZ };
        }

        var midMinZ = MathF.Max(r.MinZ, hole.MinZ);
        var midMaxZ = MathF.Min(r.MaxZ, hole.MaxZ);
        if (r.MinX < hole.MinX)
        {
            yield return new CityRect(r.MinX, midMinZ, hole.MinX, midMaxZ);
        }

        if (r.MaxX > hole.MaxX)
        {
            yield return new CityRect(hole.MaxX, midMinZ, r.MaxX, midMaxZ);
        }
    }

    private static IEnumerable<CityRect> SplitAroundZ(CityRect r, float gapMin, float gapMax)
    {
        if (r.MaxZ <= gapMin || r.MinZ >= gapMax)
        {
            yield return r;
            yield break;
        }

        if (r.MinZ < gapMin)
        {
            yield return r with { MaxZ = gapMin };
        }

        if (r.MaxZ > gapMax)
        {
            yield return r with { MinZ = gapMax };
        }
    }

    private static void DrawBuilding(CityMeshBuilder m, CityMeshBuilder detail, CityBuilding b)
    {
        if (b.Style == BuildingStyle.Stadium)
        {
            DrawStadium(m, b);
            return;
        }

        var facade = b.Style switch
        {
            BuildingStyle.Glass => SurfaceAlpha.GlassFacade,
            BuildingStyle.Brick => SurfaceAlpha.BrickFacade,
            BuildingStyle.Stone => SurfaceAlpha.StoneFacade,
            BuildingStyle.Warehouse => SurfaceAlpha.WarehouseFacade,
            _ => SurfaceAlpha.RibbonFacade,
        };
        var wall = CityMeshBuilder.Pack(b.Color, SurfaceAlpha.Facade(facade));
        var trim = CityMeshBuilder.Pack(b.Color * 0.8f);
        var seed = (uint)((b.Id * 2654435761u) ^ 0x9E3779B9u);
        var top = b.Tiers[^1];
        var f = top.Footprint;
        var roofY = top.Top + 0.7f;
        var warehouse = b.Style == BuildingStyle.Warehouse;
        foreach (var tier in b.Tiers)
        {
            var isTop = tier == top;
            m.Walls(tier.Footprint, tier.Bottom, tier.Top, wall);
            if (!isTop || warehouse)
            {
                // A ledge where the tier steps back (or under the gable).
                m.Box(tier.Footprint.Shrink(-0.25f), tier.Top - 0.5f, tier.Top + 0.7f, trim, Roof);
            }
            else
            {
                // The roof inside a parapet: outer ledge, inner face, rim, and the roof itself a little lower.
                var outer = tier.Footprint.Shrink(-0.25f);
                var inner = tier.Footprint.Shrink(0.35f);
                m.Walls(outer, tier.Top - 0.5f, roofY + 0.5f, trim);
                m.Walls(inner, tier.Top, roofY + 0.5f, trim, inward: true);
                m.Frame(outer, inner, roofY + 0.5f, trim);
                m.Floor(inner, tier.Top, Roof);
            }
        }

        roofY = top.Top;
        if (warehouse)
        {
            // A shallow gable along the longer side.
            var alongX = f.Width >= f.Depth;
            var ridge = 2.5f;
            var c = f.Center;
            var g = trim;
            roofY = top.Top + 0.7f;
            if (alongX)
            {
                m.Quad(new(f.MinX, roofY, f.MinZ), new(f.MaxX, roofY, f.MinZ), new(f.MaxX, roofY + ridge, c.Y), new(f.MinX, roofY + ridge, c.Y), Vector3.Normalize(new Vector3(0, f.Depth * 0.5f, -ridge)), g);
                m.Quad(new(f.MinX, roofY, f.MaxZ), new(f.MaxX, roofY, f.MaxZ), new(f.MaxX, roofY + ridge, c.Y), new(f.MinX, roofY + ridge, c.Y), Vector3.Normalize(new Vector3(0, f.Depth * 0.5f, ridge)), g);
                m.Triangle(new(f.MinX, roofY, f.MinZ), new(f.MinX, roofY, f.MaxZ), new(f.MinX, roofY + ridge, c.Y), -Vector3.UnitX, trim);
                m.Triangle(new(f.MaxX, roofY, f.MinZ), new(f.MaxX, roofY, f.MaxZ), new(f.MaxX, roofY + ridge, c.Y), Vector3.UnitX, trim);
            }
            else
            {
                m.Quad(new(f.MinX, roofY, f.MinZ), new(f.MinX, roofY, f.MaxZ), new(c.X, roofY + ridge, f.MaxZ), new(c.X, roofY + ridge, f.MinZ), Vector3.Normalize(new Vector3(-ridge, f.Width * 0.5f, 0)), g);
                m.Quad(new(f.MaxX, roofY, f.MinZ), new(f.MaxX, roofY, f.MaxZ), new(c.X, roofY + ridge, f.MaxZ), new(c.X, roofY + ridge, f.MinZ), Vector3.Normalize(new Vector3(ridge, f.Width * 0.5f, 0)), g);
                m.Triangle(new(f.MinX, roofY, f.MinZ), new(f.MaxX, roofY, f.MinZ), new(c.X, roofY + ridge, f.MinZ), -Vector3.UnitZ, trim);
                m.Triangle(new(f.MinX, roofY, f.MaxZ), new(f.MaxX, roofY, f.MaxZ), new(c.X, roofY + ridge, f.MaxZ), Vector3.UnitZ, trim);
            }

            return;
        }

        var cx = f.Center.X;
        var cz = f.Center.Y;
        if (b.Style == BuildingStyle.Hospital)
        {
            DrawHospitalMarks(m, b, roofY);
            return;
        }

        // Stair and lift housing, plant, and a water tank or a mast.
        var hw = MathF.Min(3f, (f.Width * 0.5f) - 1.5f);
        var hd = MathF.Min(2.5f, (f.Depth * 0.5f) - 1.5f);
        var ox = ((Next(ref seed) * 2f) - 1f) * MathF.Max(0f, (f.Width * 0.5f) - hw - 2f) * 0.6f;
        var oz = ((Next(ref seed) * 2f) - 1f) * MathF.Max(0f, (f.Depth * 0.5f) - hd - 2f) * 0.6f;
        if (hw > 0.8f && hd > 0.8f)
        {
            m.Box(new Vector3(cx + ox - hw, roofY, cz + oz - hd), new Vector3(cx + ox + hw, roofY + 3f, cz + oz + hd), CityMeshBuilder.Pack(b.Color * 0.9f), RoofLight);
        }

        var units = 1 + (int)(Next(ref seed) * 2f);
        for (var k = 0; k < units; k++)
        {
            var ux = f.MinX + 1.5f + (Next(ref seed) * MathF.Max(0f, f.Width - 4.5f));
            var uz = f.MinZ + 1.5f + (Next(ref seed) * MathF.Max(0f, f.Depth - 4.5f));
            detail.Box(new Vector3(ux, roofY, uz), new Vector3(ux + 1.6f, roofY + 1.3f, uz + 1.2f), Metal, RoofLight);
        }

        if (b.Style == BuildingStyle.Glass)
        {
            if (b.SpireHeight > 0f)
            {
                DrawSpire(m, f, roofY, b.SpireHeight, trim);
            }
            else if (Next(ref seed) < 0.5f)
            {
                var mx = cx - ox;
                var mz = cz - oz;
                detail.Box(new Vector3(mx - 0.15f, roofY, mz - 0.15f), new Vector3(mx + 0.15f, roofY + 10f, mz + 0.15f), Metal);
                detail.Box(new Vector3(mx - 0.3f, roofY + 10f, mz - 0.3f), new Vector3(mx + 0.3f, roofY + 10.6f, mz + 0.3f), RedGlow);
            }
        }
        else if (Next(ref seed) < 0.45f && f.Width > 10f && f.Depth > 10f)
        {
            var tx = cx - ox;
            var tz = cz - oz;
            for (var lx = -1; lx <= 1; lx += 2)
            {
                for (var lz = -1; lz <= 1; lz += 2)
                {
                    detail.Walls(new CityRect(tx + (lx * 1.1f) - 0.1f, tz + (lz * 1.1f) - 0.1f, tx + (lx * 1.1f) + 0.1f, tz + (lz * 1.1f) + 0.1f), roofY, roofY + 1.5f, DarkMetal);
                }
            }

            detail.Cylinder(new Vector3(tx, roofY + 1.5f, tz), 1.6f, 3f, 8, Wood, DarkMetal);
        }
    }

    private static readonly Color[] HouseWalls =
    [
        new(0.86f, 0.82f, 0.72f), new(0.78f, 0.70f, 0.60f), new(0.70f, 0.74f, 0.78f), new(0.84f, 0.76f, 0.66f), new(0.66f, 0.52f, 0.42f),
    ];

    private static readonly Color32[] HouseRoofs =
    [
        CityMeshBuilder.Pack(new Color(0.55f, 0.25f, 0.18f)), CityMeshBuilder.Pack(new Color(0.30f, 0.31f, 0.34f)), CityMeshBuilder.Pack(new Color(0.45f, 0.30f, 0.22f)),
    ];

    private static void DrawHouse(CityMeshBuilder m, BuildingTier house)
    {
        var f = house.Footprint;
        var k = (int)MathF.Abs((f.MinX * 13.1f) + (f.MinZ * 7.7f));
        var wall = CityMeshBuilder.Pack(HouseWalls[k % HouseWalls.Length], SurfaceAlpha.Facade(SurfaceAlpha.StoneFacade));
        var roof = HouseRoofs[k % HouseRoofs.Length];
        m.Walls(f, 0f, house.Top, wall);
        var eave = f.Shrink(-0.4f);
        var ridge = 2.6f;
        var top = house.Top;
        var c = f.Center;
        if (f.Width >= f.Depth)
        {
            m.Quad(new(eave.MinX, top, eave.MinZ), new(eave.MaxX, top, eave.MinZ), new(eave.MaxX, top + ridge, c.Y), new(eave.MinX, top + ridge, c.Y), Vector3.Normalize(new Vector3(0, eave.Depth * 0.5f, -ridge)), roof);
            m.Quad(new(eave.MinX, top, eave.MaxZ), new(eave.MaxX, top, eave.MaxZ), new(eave.MaxX, top + ridge, c.Y), new(eave.MinX, top + ridge, c.Y), Vector3.Normalize(new Vector3(0, eave.Depth * 0.5f, ridge)), roof);
            m.Triangle(new(f.MinX, top, f.MinZ), new(f.MinX, top, f.MaxZ), new(f.MinX, top + ridge, c.Y), -Vector3.UnitX, CityMeshBuilder.Pack(HouseWalls[k % HouseWalls.Length]));
            m.Triangle(new(f.MaxX, top, f.MinZ), new(f.MaxX, top, f.MaxZ), new(f.MaxX, top + ridge, c.Y), Vector3.UnitX, CityMeshBuilder.Pack(HouseWalls[k % HouseWalls.Length]));
        }
        else
        {
            m.Quad(new(eave.MinX, top, eave.MinZ), new(eave.MinX, top, eave.MaxZ), new(c.X, top + ridge, eave.MaxZ), new(c.X, top + ridge, eave.MinZ), Vector3.Normalize(new Vector3(-ridge, eave.Width * 0.5f, 0)), roof);
            m.Quad(new(eave.MaxX, top, eave.MinZ), new(eave.MaxX, top, eave.MaxZ), new(c.X, top + ridge, eave.MaxZ), new(c.X, top + ridge, eave.MinZ), Vector3.Normalize(new Vector3(ridge, eave.Width * 0.5f, 0)), roof);
            m.Triangle(new(f.MinX, top, f.MinZ), new(f.MaxX, top, f.MinZ), new(c.X, top + ridge, f.MinZ), -Vector3.UnitZ, CityMeshBuilder.Pack(HouseWalls[k % HouseWalls.Length]));
            m.Triangle(new(f.MinX, top, f.MaxZ), new(f.MaxX, top, f.MaxZ), new(c.X, top + ridge, f.MaxZ), Vector3.UnitZ, CityMeshBuilder.Pack(HouseWalls[k % HouseWalls.Length]));
        }
    }

    private static void DrawSpire(CityMeshBuilder m, CityRect f, float roofY, float height, Color32 trim)
    {
        var c = f.Center;
        var w = MathF.Min(f.Width, f.Depth) * 0.5f;
        var y = roofY;
        var steps = new[] { (0.7f, 0.12f), (0.5f, 0.12f), (0.32f, 0.1f) };
        foreach (var (scale, part) in steps)
        {
            var half = w * scale;
            var top = y + (height * part);
            m.Box(new Vector3(c.X - half, y, c.Y - half), new Vector3(c.X + half, top, c.Y + half), trim, RoofLight);
            y = top;
        }

        m.Box(new Vector3(c.X - 0.5f, y, c.Y - 0.5f), new Vector3(c.X + 0.5f, roofY + height, c.Y + 0.5f), Metal);
        m.Box(new Vector3(c.X - 0.7f, roofY + height, c.Y - 0.7f), new Vector3(c.X + 0.7f, roofY + height + 1.2f, c.Y + 0.7f), RedGlow);
    }

    private static void DrawHospitalMarks(CityMeshBuilder m, CityBuilding b, float roofY)
    {
        var f = b.Footprint;
        var c = f.Center;
        if (b.Height < 30f)
        {
            return;
        }

        // Helipad on the roof and a red cross over the door.
        m.Floor(CityRect.FromCenter(c.X, c.Y, 12f, 12f), roofY + 0.06f, CityMeshBuilder.Pack(new Color(0.25f, 0.27f, 0.29f)));
        var white = CityMeshBuilder.Pack(new Color(0.95f, 0.95f, 0.95f));
        m.Floor(CityRect.FromCenter(c.X - 2f, c.Y, 0.8f, 5f), roofY + 0.12f, white);
        m.Floor(CityRect.FromCenter(c.X + 2f, c.Y, 0.8f, 5f), roofY + 0.12f, white);
        m.Floor(CityRect.FromCenter(c.X, c.Y, 4f, 0.8f), roofY + 0.12f, white);
        var z = f.MinZ - 0.2f;
        var y = b.Height - 6f;
        m.Box(new Vector3(c.X - 3f, y - 1f, z - 0.3f), new Vector3(c.X + 3f, y + 1f, z), RedGlow);
        m.Box(new Vector3(c.X - 1f, y - 3f, z - 0.3f), new Vector3(c.X + 1f, y + 3f, z), RedGlow);

        // Entrance canopy.
        m.Box(new Vector3(c.X - 6f, 4f, f.MinZ - 5f), new Vector3(c.X + 6f, 4.6f, f.MinZ), CityMeshBuilder.Pack(new Color(0.8f, 0.82f, 0.85f)));
    }

    private static void DrawStadium(CityMeshBuilder m, CityBuilding b)
    {
        var f = b.Footprint;
        var h = b.Height;
        var depth = MathF.Min(16f, MathF.Min(f.Width, f.Depth) * 0.25f);
        var field = f.Shrink(depth);
        m.Floor(field, 0.25f, Pitch);
        var white = CityMeshBuilder.Pack(new Color(0.92f, 0.92f, 0.92f));
        m.Floor(CityRect.FromCenter(field.Center.X, field.Center.Y, 0.3f, field.Depth - 4f), 0.3f, white);
        var wall = CityMeshBuilder.Pack(b.Color, SurfaceAlpha.Facade(SurfaceAlpha.RibbonFacade));

        // Outer walls, then seating sloping down to the pitch on every side.
        m.Box(new CityRect(f.MinX, f.MinZ, f.MaxX, f.MinZ + 1f), 0f, h, wall, Roof);
        m.Box(new CityRect(f.MinX, f.MaxZ - 1f, f.MaxX, f.MaxZ), 0f, h, wall, Roof);
        m.Box(new CityRect(f.MinX, f.MinZ + 1f, f.MinX + 1f, f.MaxZ - 1f), 0f, h, wall, Roof);
        m.Box(new CityRect(f.MaxX - 1f, f.MinZ + 1f, f.MaxX, f.MaxZ - 1f), 0f, h, wall, Roof);
        var low = 1.5f;
        var top = h - 1f;
        var n = Vector3.Normalize(new Vector3(0, depth, top - low));
        m.Quad(new(f.MinX + 1f, top, f.MinZ + 1f), new(f.MaxX - 1f, top, f.MinZ + 1f), new(field.MaxX, low, field.MinZ), new(field.MinX, low, field.MinZ), n, Seats);
        m.Quad(new(f.MinX + 1f, top, f.MaxZ - 1f), new(f.MaxX - 1f, top, f.MaxZ - 1f), new(field.MaxX, low, field.MaxZ), new(field.MinX, low, field.MaxZ), n with { Z = -n.Z }, Seats);
        var nx = Vector3.Normalize(new Vector3(top - low, depth, 0));
        m.Quad(new(f.MinX + 1f, top, f.MinZ + 1f), new(f.MinX + 1f, top, f.MaxZ - 1f), new(field.MinX, low, field.MaxZ), new(field.MinX, low, field.MinZ), nx, Seats);
        m.Quad(new(f.MaxX - 1f, top, f.MinZ + 1f), new(f.MaxX - 1f, top, f.MaxZ - 1f), new(field.MaxX, low, field.MaxZ), new(field.MaxX, low, field.MinZ), nx with { X = -nx.X }, Seats);

        // The pitch-side wall below the lowest row.
        m.Box(new CityRect(field.MinX, field.MinZ - 0.3f, field.MaxX, field.MinZ), 0f, low, white);
        m.Box(new CityRect(field.MinX, field.MaxZ, field.MaxX, field.MaxZ + 0.3f), 0f, low, white);
        m.Box(new CityRect(field.MinX - 0.3f, field.MinZ, field.MinX, field.MaxZ), 0f, low, white);
        m.Box(new CityRect(field.MaxX, field.MinZ, field.MaxX + 0.3f, field.MaxZ), 0f, low, white);

        // Floodlight masts on the corners.
        foreach (var (x, z) in new[] { (f.MinX, f.MinZ), (f.MaxX, f.MinZ), (f.MinX, f.MaxZ), (f.MaxX, f.MaxZ) })
        {
            m.Box(new Vector3(x - 0.5f, 0f, z - 0.5f), new Vector3(x + 0.5f, h + 18f, z + 0.5f), Metal);
            m.Box(new Vector3(x - 2f, h + 18f, z - 2f), new Vector3(x + 2f, h + 20f, z + 2f), LampGlow);
        }
    }

    private static void DrawBridge(CityMeshBuilder m, CityRoad road, bool landmark)
    {
        var a = road.Area;
        var deck = -1.2f;
        m.Box(a, deck, 0f, BridgeStone, Asphalt);

        // Footways and railings along both sides.
        var h = CityGenerator.PavementHeight;
        m.Box(new CityRect(a.MinX - 3f, a.MinZ, a.MinX, a.MaxZ), deck, h, BridgeStone, Paving);
        m.Box(new CityRect(a.MaxX, a.MinZ, a.MaxX + 3f, a.MaxZ), deck, h, BridgeStone, Paving);
        m.Box(new CityRect(a.MinX - 3f, a.MinZ, a.MinX - 2.85f, a.MaxZ), h, 1.2f, DarkMetal);
        m.Box(new CityRect(a.MaxX + 2.85f, a.MinZ, a.MaxX + 3f, a.MaxZ), h, 1.2f, DarkMetal);

        // Piers down to the river bed.
        for (var z = a.MinZ + 12f; z < a.MaxZ - 8f; z += 24f)
        {
            m.Box(new CityRect(a.MinX + 2f, z - 2f, a.MaxX - 2f, z + 2f), CityGenerator.RiverBed, deck, BridgeStone);
        }

        if (!landmark)
        {
            return;
        }

        // Two towers with cables fanning down to the deck.
        var towerH = 46f;
        var span = a.Depth;
        foreach (var tz in new[] { a.MinZ + (span * 0.25f), a.MaxZ - (span * 0.25f) })
        {
            foreach (var tx in new[] { a.MinX - 2.5f, a.MaxX + 2.5f })
            {
                m.Box(new Vector3(tx - 1f, deck, tz - 1.5f), new Vector3(tx + 1f, towerH, tz + 1.5f), BridgeSteel, BridgeSteel);
                for (var k = 1; k <= 4; k++)
                {
                    var d = k * 5f;
                    m.Beam(new Vector3(tx, towerH - 2f, tz), new Vector3(tx, 1.2f, tz - d), 0.25f, BridgeSteel);
                    m.Beam(new Vector3(tx, towerH - 2f, tz), new Vector3(tx, 1.2f, tz + d), 0.25f, BridgeSteel);
                }
            }

            m.Box(new Vector3(a.MinX - 3.5f, towerH - 6f, tz - 1f), new Vector3(a.MaxX + 3.5f, towerH - 3.5f, tz + 1f), BridgeSteel, BridgeSteel);
            m.Box(new Vector3(a.MinX - 2.5f - 0.4f, towerH, tz - 0.4f), new Vector3(a.MinX - 2.5f + 0.4f, towerH + 0.8f, tz + 0.4f), RedGlow);
        }
    }

    private static void DrawProp(CityMeshBuilder m, CityProp p)
    {
        var pos = p.Position;
        var s = p.Scale;
        switch (p.Kind)
        {
            case CityPropKind.Tree:
            {
                var leaves = Leaves[(int)(MathF.Abs(pos.X * 7.3f + pos.Z * 3.1f) % Leaves.Length)];
                var baseY = pos.Y <= 0.01f ? CityGenerator.PavementHeight : pos.Y;
                m.Walls(CityRect.FromCenter(pos.X, pos.Z, 0.36f * s, 0.36f * s), baseY, baseY + (3.2f * s), Trunk);
                m.Blob(new Vector3(pos.X, baseY + (4.6f * s), pos.Z), new Vector3(2.3f, 2.3f, 2.3f) * s, leaves);
                break;
            }

            case CityPropKind.Lamp:
            {
                var f = Facing(p.Yaw);
                var baseY = pos.Y;
                m.Walls(CityRect.FromCenter(pos.X, pos.Z, 0.18f, 0.18f), baseY, baseY + 5.5f, DarkMetal);
                var head = pos + (f * 0.6f);
                m.Box(new Vector3(MathF.Min(pos.X, head.X) - 0.15f, baseY + 5.25f, MathF.Min(pos.Z, head.Z) - 0.15f), new Vector3(MathF.Max(pos.X, head.X) + 0.15f, baseY + 5.5f, MathF.Max(pos.Z, head.Z) + 0.15f), LampGlow, DarkMetal);
                break;
            }

            case CityPropKind.Bench:
            {
                var f = Facing(p.Yaw);
                var side = new Vector3(f.Z, 0, -f.X);
                var baseY = pos.Y <= 0.01f ? CityGenerator.PavementHeight : pos.Y;
                var seat = new Vector3(pos.X, baseY + 0.45f, pos.Z);
                m.Beam(seat - (side * 0.9f), seat + (side * 0.9f), 0.45f, Wood);
                var back = seat + new Vector3(0, 0.35f, 0) - (f * 0.22f);
                m.Beam(back - (side * 0.9f), back + (side * 0.9f), 0.12f, Wood);
                m.Box(new Vector3(pos.X - 0.1f, baseY, pos.Z - 0.1f) - (side * 0.75f), new Vector3(pos.X + 0.1f, baseY + 0.3f, pos.Z + 0.1f) - (side * 0.75f), DarkMetal);
                m.Box(new Vector3(pos.X - 0.1f, baseY, pos.Z - 0.1f) + (side * 0.75f), new Vector3(pos.X + 0.1f, baseY + 0.3f, pos.Z + 0.1f) + (side * 0.75f), DarkMetal);
                break;
            }

            case CityPropKind.TrafficLight:
            {
                var f = Facing(p.Yaw);
                var baseY = pos.Y;
                m.Walls(CityRect.FromCenter(pos.X, pos.Z, 0.16f, 0.16f), baseY, baseY + 3.6f, DarkMetal);
                var head = new Vector3(pos.X, baseY + 3.6f, pos.Z);
                m.Box(head - new Vector3(0.2f, 0f, 0.2f), head + new Vector3(0.2f, 1.1f, 0.2f), DarkMetal);
                var face = head + (f * 0.21f);
                // One way goes while the crossing way waits, so the corners of a junction agree.
                var go = ((int)MathF.Round(p.Yaw / 90f) & 1) == 0;
                m.Box(face + new Vector3(-0.1f, 0.78f, -0.1f), face + new Vector3(0.1f, 0.98f, 0.1f), go ? DimRed : RedGlow);
                m.Box(face + new Vector3(-0.1f, 0.45f, -0.1f), face + new Vector3(0.1f, 0.65f, 0.1f), AmberLight);
                m.Box(face + new Vector3(-0.1f, 0.12f, -0.1f), face + new Vector3(0.1f, 0.32f, 0.1f), go ? GreenLight : DimGreen);
                break;
            }

            case CityPropKind.Fountain:
            {
                var r = 4f * s;
                var y = CityGenerator.PavementHeight;
                var stone = BridgeStone;
                m.Cylinder(pos with { Y = y }, r, 0.6f, 12, stone, FountainWater);
                m.Cylinder(pos with { Y = y }, 0.6f * s, 2.2f * s, 8, stone);
                m.Cylinder(pos with { Y = y + (2.2f * s) }, 1.5f * s, 0.3f, 10, stone, FountainWater);
                m.Blob(pos with { Y = y + (2.9f * s) }, new Vector3(0.5f, 0.8f, 0.5f) * s, FountainWater);
                break;
            }
        }
    }

    private static Vector3 Facing(float yaw) => new(MathF.Sin(yaw * MathX.Deg2Rad), 0, MathF.Cos(yaw * MathX.Deg2Rad));

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    private static void AddColliders(GameObject root, CityLayout layout)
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
        }
    }

    private static BoxCollider Box(GameObject o, Vector3 min, Vector3 max)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = (min + max) * 0.5f;
        c.Size = max - min;
        return c;
    }

    private static void FeedNavigation(NavigationData navigation, CityLayout layout)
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
