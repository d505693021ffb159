/*
 * Turns a finished city layout into coloured floors, boxes, quads and beams. The street pass walks
 * roads, junctions, blocks and the river, and adds each piece to the mesh builder of the chunk
 * where it lies; the bridge pass adds decks afterwards, and the outskirts go into a mesh and scene
 * object of their own. Heights hold it together: road surfaces lie at 0, pavements rise to the
 * shared pavement height, paint sits a few centimetres above its surface and the outer land 1 cm
 * below 0. The class keeps no state, so the same layout gives the same geometry.
 */
using System.Numerics;
using Silkline.Engine;
using static Silkline.Game.City.CityPalette;

namespace Silkline.Game.City;

/// <summary>The ground of the city: roads and their markings, junctions, block pavements, the river, bridges and the land around.</summary>
internal static class CityGroundMeshes
{
    /// <summary>Roads, junctions, blocks and the river (bridges come last, over the water: <see cref="DrawBridges"/>).</summary>
    public static void DrawStreets(CityChunks chunks, CityLayout layout)
    {
        foreach (var road in layout.Roads)
        {
            // Surface and paint go to separate builders, the paint to the detail one. A bridge
            // gets only its paint here, because its surface is the top of the deck box made in
            // DrawBridge.
            DrawRoad(chunks.At(road.Area), chunks.DetailAt(road.Area), road);
        }

        foreach (var j in layout.Junctions)
        {
            DrawJunction(chunks.At(j.Area), j);
            foreach (var approach in j.Approaches)
            {
                // The approach holds an index into layout.Roads, so that list must keep its order.
                // The line goes to the road's detail builder, not the junction's, and takes the
                // height of that road's other markings.
                DrawStopLine(chunks.DetailAt(layout.Roads[approach.Road].Area), approach, layout.Roads[approach.Road].IsBridge);
            }
        }

        foreach (var block in layout.Blocks)
        {
            DrawBlock(chunks.At(block.Area), block);
        }

        DrawRiver(chunks.At, layout);
    }

    public static void DrawBridges(CityChunks chunks, CityLayout layout)
    {
        foreach (var road in layout.Roads)
        {
            if (road.IsBridge)
            {
                DrawBridge(chunks.At(road.Area), road, IsLandmarkBridge(layout, road));
            }
        }
    }

    /// <summary>
    /// Matches on the exact landmark name and on x and z only; the landmark's height plays no part.
    /// </summary>
    private static bool IsLandmarkBridge(CityLayout layout, CityRoad road) =>
        layout.Landmarks.Any(l => l.Name == "Bridge" && road.Area.Contains(l.Position.X, l.Position.Z));

    private static void DrawRoad(CityMeshBuilder ground, CityMeshBuilder m, CityRoad road)
    {
        // Center is a flat point, so c.Y below is a z coordinate in the world.
        var a = road.Area;
        if (!road.IsBridge)
        {
            ShadedRoad(ground, a, road.AlongX);
        }

        // Markings sit a few centimetres up: depth precision far from the camera is coarse.
        var y = road.IsBridge ? 0.05f : 0.04f;
        var c = a.Center;
        var lane = CityGenerator.LaneWidth;
        if (road.AlongX)
        {
            m.Floor(new CityRect(a.MinX, c.Y - 0.25f, a.MaxX, c.Y - 0.1f), y, Worn(CentreLine, a.MinX, c.Y));
            // The added 1 only moves the wear sample two half-metre cells along, so the twin
            // centre lines fade by separate amounts. It does not move the line.
            m.Floor(new CityRect(a.MinX, c.Y + 0.1f, a.MaxX, c.Y + 0.25f), y, Worn(CentreLine, a.MinX, c.Y + 1f));

            // Dashes are 3 m long with 5 m gaps, and one that would not fit whole before the last
            // 4 m is dropped. A 100 m road starts them at 4, 12 and so on up to 92, twelve in each
            // row. The 4 m margin keeps them off the zebras, which end 3.5 m from the road's end.
            for (var x = a.MinX + 4f; x + 3f <= a.MaxX - 4f; x += 8f)
            {
                m.Floor(new CityRect(x, c.Y - lane - 0.08f, x + 3f, c.Y - lane + 0.08f), y, Worn(Marking, x, c.Y - lane));
                m.Floor(new CityRect(x, c.Y + lane - 0.08f, x + 3f, c.Y + lane + 0.08f), y, Worn(Marking, x, c.Y + lane));
            }

            if (!road.IsBridge)
            {
                Zebra(m, new CityRect(a.MinX + 0.5f, a.MinZ + 1f, a.MinX + 3.5f, a.MaxZ - 1f), true, y);
                Zebra(m, new CityRect(a.MaxX - 3.5f, a.MinZ + 1f, a.MaxX - 0.5f, a.MaxZ - 1f), true, y);
            }
        }
        else
        {
            m.Floor(new CityRect(c.X - 0.25f, a.MinZ, c.X - 0.1f, a.MaxZ), y, Worn(CentreLine, c.X, a.MinZ));
            m.Floor(new CityRect(c.X + 0.1f, a.MinZ, c.X + 0.25f, a.MaxZ), y, Worn(CentreLine, c.X + 1f, a.MinZ));

            for (var z = a.MinZ + 4f; z + 3f <= a.MaxZ - 4f; z += 8f)
            {
                m.Floor(new CityRect(c.X - lane - 0.08f, z, c.X - lane + 0.08f, z + 3f), y, Worn(Marking, c.X - lane, z));
                m.Floor(new CityRect(c.X + lane - 0.08f, z, c.X + lane + 0.08f, z + 3f), y, Worn(Marking, c.X + lane, z));
            }

            if (!road.IsBridge)
            {
                Zebra(m, new CityRect(a.MinX + 1f, a.MinZ + 0.5f, a.MaxX - 1f, a.MinZ + 3.5f), false, y);
                Zebra(m, new CityRect(a.MinX + 1f, a.MaxZ - 3.5f, a.MaxX - 1f, a.MaxZ - 0.5f), false, y);
            }
        }
    }

    /// <summary>
    /// Paint worn by tyres: each piece of a marking faded towards the asphalt by its own amount (from where it lies,
    /// so the same city always wears the same way).
    /// </summary>
    internal static Color32 Worn(Color32 paint, float x, float z)
    {
        // Position is cut into half-metre cells, so x = 3.2 and x = 3.4 both give 6 and wear
        // alike. Floor keeps cells even across zero, where a plain cast would merge the two beside
        // it. The products may overflow; they are meant to wrap.
        var h = (uint)((int)MathF.Floor(x * 2f) * 73856093) ^ (uint)((int)MathF.Floor(z * 2f) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        // The low 16 bits become a share from 0 to 0.5, so paint never fades more than halfway to
        // asphalt.
        var wear = (h & 0xFFFF) / 65535f * 0.5f;
        return new Color32(Mix(paint.R, Asphalt.R), Mix(paint.G, Asphalt.G), Mix(paint.B, Asphalt.B), paint.A);

        // The difference is taken as an int and may be negative. The result stays between p and a,
        // so the cast to byte cannot overflow: 200 towards 60 at a wear of 0.5 gives 130.
        byte Mix(byte p, byte a) => (byte)(p + ((a - p) * wear));
    }

    /// <summary>The road surface, darker in the gutters along both kerbs where grime and shade gather.</summary>
    private static void ShadedRoad(CityMeshBuilder m, CityRect a, bool alongX)
    {
        const float Gutter = 0.9f;
        var dark = CityMeshBuilder.Shade(Asphalt, 0.72f);
        if (alongX)
        {
            // Dark corners lie on the kerb side and plain asphalt on the inner side, so the colour
            // blends across the strip and meets the flat middle without a seam. The road must be
            // wider than two gutters, 1.8 m.
            Strip(new CityRect(a.MinX, a.MinZ, a.MaxX, a.MinZ + Gutter), dark, dark, Asphalt, Asphalt);
            m.Floor(new CityRect(a.MinX, a.MinZ + Gutter, a.MaxX, a.MaxZ - Gutter), 0f, Asphalt);
            Strip(new CityRect(a.MinX, a.MaxZ - Gutter, a.MaxX, a.MaxZ), Asphalt, Asphalt, dark, dark);
        }
        else
        {
            // Here the kerb is at minimum x, which is the first and last corner, so the dark
            // colours change places compared with a road along x.
            Strip(new CityRect(a.MinX, a.MinZ, a.MinX + Gutter, a.MaxZ), dark, Asphalt, Asphalt, dark);
            m.Floor(new CityRect(a.MinX + Gutter, a.MinZ, a.MaxX - Gutter, a.MaxZ), 0f, Asphalt);
            Strip(new CityRect(a.MaxX - Gutter, a.MinZ, a.MaxX, a.MaxZ), Asphalt, dark, dark, Asphalt);
        }

        // Corners in order: (minX, minZ), (maxX, minZ), (maxX, maxZ), (minX, maxZ).
        void Strip(CityRect r, Color32 c0, Color32 c1, Color32 c2, Color32 c3) =>
            m.Quad(new(r.MinX, 0f, r.MinZ), new(r.MaxX, 0f, r.MinZ), new(r.MaxX, 0f, r.MaxZ), new(r.MinX, 0f, r.MaxZ), Vector3.UnitY, c0, c1, c2, c3);
    }

    /// <summary>Stripes across the road: along X roads get stripes stacked in z.</summary>
    private static void Zebra(CityMeshBuilder m, CityRect r, bool stripesAlongX, float y)
    {
        if (stripesAlongX)
        {
            // Stripe and gap are 0.6 m each, and a stripe that would pass the far edge is left
            // out. A 12 m width gets ten, the last from 10.8 to 11.4.
            for (var z = r.MinZ; z + 0.6f <= r.MaxZ; z += 1.2f)
            {
                m.Floor(new CityRect(r.MinX, z, r.MaxX, z + 0.6f), y, Worn(Marking, r.MinX, z));
            }
        }
        else
        {
            for (var x = r.MinX; x + 0.6f <= r.MaxX; x += 1.2f)
            {
                m.Floor(new CityRect(x, r.MinZ, x + 0.6f, r.MaxZ), y, Worn(Marking, x, r.MinZ));
            }
        }
    }

    /// <summary>A bar across the incoming lanes, as thick along the heading as the lane dashes are wide.</summary>
    private static void DrawStopLine(CityMeshBuilder m, CityApproach approach, bool onBridge)
    {
        // Reaches 0.2 m to both sides of the line, 0.4 m in all for a heading of unit length.
        var half = approach.Heading * 0.2f;
        var a = approach.StopLineStart;
        var b = approach.StopLineEnd;
        // The heading may point either way along its axis and the ends may come in either order,
        // so all four corners are compared to get a rectangle with min below max. This fits
        // headings along x or z; a slanted one would paint its whole bounding box.
        var min = Vector3.Min(Vector3.Min(a - half, a + half), Vector3.Min(b - half, b + half));
        var max = Vector3.Max(Vector3.Max(a - half, a + half), Vector3.Max(b - half, b + half));
        m.Floor(new CityRect(min.X, min.Z, max.X, max.Z), onBridge ? 0.05f : 0.04f, Marking);
    }

    private static void DrawJunction(CityMeshBuilder m, CityJunction j) => m.Floor(j.Area, 0f, JunctionAsphalt);

    private static void DrawBlock(CityMeshBuilder m, CityBlock block)
    {
        var h = CityGenerator.PavementHeight;
        // River blocks get no raised slab: DrawRiver makes the water, quay walls and bank
        // pavements.
        if (block.Use == CityBlockUse.River)
        {
            return;
        }

        m.Box(block.Area, 0f, h, Kerb, Paving);
        var y = h + 0.05f;

        // Kerbstones along the edge, lighter than the paving and worn.
        var edge = block.Area.Shrink(0.35f);
        // One wear sample serves the whole frame, so a block's kerb has a single shade. At 1 cm
        // above the slab it stays below the inner ground, which is at 5 cm.
        m.Frame(block.Area, edge, h + 0.01f, Worn(Kerb, block.Area.MinX, block.Area.MinZ));
        switch (block.Use)
        {
            case CityBlockUse.Park:
                {
                    m.Floor(block.Inner, y, Grass);
                    var c = block.Inner.Center;
                    m.Floor(new CityRect(c.X - 2f, block.Inner.MinZ, c.X + 2f, block.Inner.MaxZ), y + 0.05f, ParkPath);
                    // One centimetre above the other path, so the two do not flicker where they
                    // cross.
                    m.Floor(new CityRect(block.Inner.MinX, c.Y - 2f, block.Inner.MaxX, c.Y + 2f), y + 0.06f, ParkPath);
                    break;
                }

            case CityBlockUse.Plaza:
                {
                    var r = block.Inner;
                    var i = 0;
                    for (var x = r.MinX; x < r.MaxX - 0.1f; x += 8f)
                    {
                        // Each column starts counting at its own number, so the parity is that of
                        // column plus row and the colours alternate both ways. Tiles are clipped
                        // at the far edges: 20 m gives 8, 8 and 4. The 0.1 m slack in the loops
                        // avoids slivers from rounding.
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
        for (var x = river.MinX; x < river.MaxX - 0.1f; x += CityBuilder.ChunkSize)
        {
            var piece = river with { MinX = x, MaxX = MathF.Min(x + CityBuilder.ChunkSize, river.MaxX) };
            var m = at(piece.Center.X, piece.Center.Y);
            m.Floor(piece, level, Water);
            m.Floor(piece, bed, RiverBedColour);
            // The quay walls rise from the bed to road level, and their normals point inwards over
            // the water from both banks.
            m.Quad(new(piece.MinX, bed, piece.MinZ), new(piece.MaxX, bed, piece.MinZ), new(piece.MaxX, 0f, piece.MinZ), new(piece.MinX, 0f, piece.MinZ), Vector3.UnitZ, QuayWall);
            m.Quad(new(piece.MinX, bed, piece.MaxZ), new(piece.MaxX, bed, piece.MaxZ), new(piece.MaxX, 0f, piece.MaxZ), new(piece.MinX, 0f, piece.MaxZ), -Vector3.UnitZ, QuayWall);
            // The river may run on past the city. Pavements and railings are built only where a
            // piece overlaps the city in x, and are clipped to its bounds.
            var inCity = piece.MaxX > layout.Bounds.MinX && piece.MinX < layout.Bounds.MaxX;
            if (inCity)
            {
                var qx0 = MathF.Max(piece.MinX, layout.Bounds.MinX);
                var qx1 = MathF.Min(piece.MaxX, layout.Bounds.MaxX);
                m.Box(new CityRect(qx0, river.MinZ - pw, qx1, river.MinZ), 0f, h, Kerb, Paving);
                m.Box(new CityRect(qx0, river.MaxZ, qx1, river.MaxZ + pw), 0f, h, Kerb, Paving);

                // Railings along the quay edge.
                m.Box(new CityRect(qx0, river.MinZ, qx1, river.MinZ + 0.1f), h, 1.1f, DarkMetal);
                // The second height is a top, not a length: the railing runs from the pavement up
                // to 1.1 m.
                m.Box(new CityRect(qx0, river.MaxZ - 0.1f, qx1, river.MaxZ), h, 1.1f, DarkMetal);
            }
        }
    }

    /// <summary>The flat land around the city, one mesh of its own (it is never near enough to cull by chunk).</summary>
    public static void DrawOutskirts(GameObject meshes, CityLayout layout)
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
                // The city is cut out first, then the river's band in z from what is left. A tile
                // wholly inside the city yields nothing.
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

        // The side pieces take only the z range shared with the hole, because the strips above
        // already cover the corners. A 10 by 10 square with a 2 by 2 hole in the middle gives 40 +
        // 40 + 8 + 8 = 96, with no overlap.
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

    /// <summary>
    /// Removes the band across the full width of the rectangle. One that merely touches the band
    /// comes back whole, and one inside it gives nothing.
    /// </summary>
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

    private static void DrawBridge(CityMeshBuilder m, CityRoad road, bool landmark)
    {
        var a = road.Area;
        var deck = -1.2f;
        // The deck's top is at 0, flush with the roads it joins. The sides are laid out for a
        // bridge that runs along z.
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
            // Piers stand every 24 m from 12 m in, and none starts within 8 m of the far end: a 60
            // m bridge has them at 12 and 36.
            m.Box(new CityRect(a.MinX + 2f, z - 2f, a.MaxX - 2f, z + 2f), CityGenerator.RiverBed, deck, BridgeStone);
        }

        if (!landmark)
        {
            return;
        }

        // Two towers with cables fanning down to the deck.
        var towerH = 46f;
        var span = a.Depth;
        // Towers stand at a quarter and three quarters of the span. The outermost cables land 20 m
        // away, so at 80 m they just reach the bridge's ends and meet midway; a shorter span would
        // send them past the deck.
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

            // The crossbeam joins the two legs, so it belongs in the outer loop, once for each
            // pair.
            m.Box(new Vector3(a.MinX - 3.5f, towerH - 6f, tz - 1f), new Vector3(a.MaxX + 3.5f, towerH - 3.5f, tz + 1f), BridgeSteel, BridgeSteel);
            m.Box(new Vector3(a.MinX - 2.5f - 0.4f, towerH, tz - 0.4f), new Vector3(a.MinX - 2.5f + 0.4f, towerH + 0.8f, tz + 0.4f), RedGlow);
        }
    }
}
