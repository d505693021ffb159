/*
 * Draws buildings and the houses around the city as boxes, quads and triangles in the shared chunk
 * meshes, and creates no scene objects itself. Draw takes each building and house from the layout
 * and picks its chunk by the centre of its footprint. DrawBuilding sends stadiums to a method of
 * their own and builds other styles tier by tier, then finishes the roof with a gable, hospital
 * marks, or a spire and rooftop features. Most geometry goes to the chunk mesh, small roof
 * furniture to the detail mesh that is culled sooner. Several heights and sizes here repeat
 * numbers in CityColliders, so the two must change together.
 */
using System.Numerics;
using Silkline.Engine;
using static Silkline.Game.City.CityPalette;

namespace Silkline.Game.City;

/// <summary>Buildings (towers, warehouses, the hospital, the stadium) and the houses around the city.</summary>
internal static class CityBuildingMeshes
{
    /// <summary>
    /// The footprint's centre alone picks the chunk, so a building that crosses a chunk border is
    /// still drawn whole into one mesh and culled as one piece.
    /// </summary>
    public static void Draw(CityChunks chunks, CityLayout layout)
    {
        foreach (var b in layout.Buildings)
        {
            DrawBuilding(chunks.At(b.Footprint), chunks.DetailAt(b.Footprint), b);
        }

        foreach (var house in layout.Houses)
        {
            DrawHouse(chunks.At(house.Footprint), house);
        }
    }

    /// <summary>
    /// Expects at least one tier, ordered from the ground up, because the last one is taken as the
    /// roof. The style decides where the method ends: stadiums leave before any tier is drawn,
    /// warehouses after the gable, hospitals after their marks, and only the rest reach the spire
    /// and the rooftop features.
    /// </summary>
    private static void DrawBuilding(CityMeshBuilder m, CityMeshBuilder detail, CityBuilding b)
    {
        if (b.Style == BuildingStyle.Stadium)
        {
            DrawStadium(m, b);
            return;
        }

        // Stadiums have already returned, so among the named styles only Hospital falls through to
        // the ribbon facade.
        var facade = b.Style switch
        {
            BuildingStyle.Glass => SurfaceAlpha.GlassFacade,
            BuildingStyle.Brick => SurfaceAlpha.BrickFacade,
            BuildingStyle.Stone => SurfaceAlpha.StoneFacade,
            BuildingStyle.Warehouse => SurfaceAlpha.WarehouseFacade,
            _ => SurfaceAlpha.RibbonFacade,
        };
        // One window grid per block, so a street reads as a row of different buildings.
        var variant = (int)(((uint)(b.BlockId + 1) * 2654435761u) >> 16) % SurfaceAtlas.Columns;
        var wall = CityMeshBuilder.Pack(b.Color, SurfaceAlpha.Facade(facade, variant));
        var trim = CityMeshBuilder.Pack(b.Color * 0.8f);
        var top = b.Tiers[^1];
        var f = top.Footprint;
        // Inside the tier loop this is 0.7 above the top tier, and the parapet's rim lies another
        // 0.5 up. For a top tier ending at 40 the outer ledge runs from 39.5 to 41.2, while the
        // near roof stays at 40.
        var roofY = top.Top + 0.7f;
        var warehouse = b.Style == BuildingStyle.Warehouse;
        foreach (var tier in b.Tiers)
        {
            // Tiers are record structs, so this compares footprint, bottom and top by value rather
            // than by position in the list.
            var isTop = tier == top;

            // Darker where the wall meets the pavement and under the ledge or parapet above it.
            m.ShadedWalls(tier.Footprint, tier.Bottom, tier.Top, wall, tier.Bottom < 1f ? 0.6f : 1f, 0.82f);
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
                // Geometry added inside this scope goes to the near mesh alone. The far and
                // distant scopes below supply their own roofs, so each reach needs one of the
                // three or the building would be open at the top. These differences also make
                // CityChunks create separate far levels.
                using (m.Only(CityMeshBuilder.Reach.Near))
                {
                    m.ShadedWalls(inner, tier.Top, roofY + 0.5f, trim, 0.7f, 1f, inward: true);
                    m.Frame(outer, inner, roofY + 0.5f, trim);
                    // Lies at the tier's top, the height at which CityColliders ends the tier's
                    // box, so feet meet the visible roof.
                    m.Floor(inner, tier.Top, Roof);
                }

                // Far off the parapet's inside is a few pixels: a lid with its rim over it is enough, and in the
                // distance the rim is less than a pixel.
                using (m.Only(CityMeshBuilder.Reach.Far))
                {
                    m.Frame(outer, inner, roofY + 0.5f, trim);
                    m.Floor(inner, roofY + 0.5f, Roof);
                }

                using (m.Only(CityMeshBuilder.Reach.Distant))
                {
                    m.Floor(outer, roofY + 0.5f, Roof);
                }
            }
        }

        // From here on the parapet's offset no longer applies: the spire and the helipad are
        // measured from the roof surface itself.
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
                // The normal is the slope's run and rise swapped, with the sideways part pointing
                // away from the ridge. With a depth of 20 the slope runs 10 and rises 2.5, which
                // gives (0, 10, -2.5) before normalising; the opposite side only flips the sign.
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

        if (b.Style == BuildingStyle.Hospital)
        {
            DrawHospitalMarks(m, b, roofY);
            return;
        }

        // Stair and lift housing, plant, a water tank or a mast, pipes: the same boxes the colliders use.
        if (b.Style == BuildingStyle.Glass && b.SpireHeight > 0f)
        {
            DrawSpire(m, f, roofY, b.SpireHeight, trim);
        }

        // Housing goes into the chunk mesh and stays visible at a distance, since it changes the
        // building's outline. The other kinds go into the detail mesh and vanish beyond
        // CityBuilder.DetailDistance.
        foreach (var r in CityRooftops.For(b))
        {
            switch (r.Kind)
            {
                case RoofFeatureKind.Housing:
                    m.ShadedWalls(new CityRect(r.Min.X, r.Min.Z, r.Max.X, r.Max.Z), r.Min.Y, r.Max.Y, CityMeshBuilder.Pack(b.Color * 0.9f), 0.7f, 1f);
                    m.Floor(new CityRect(r.Min.X, r.Min.Z, r.Max.X, r.Max.Z), r.Max.Y, RoofLight);
                    break;
                case RoofFeatureKind.Vent:
                    detail.Box(r.Min, r.Max, Metal, RoofLight);
                    break;
                case RoofFeatureKind.WaterTank:
                    {
                        // Only the centre and the base height come from the feature's box. Leg
                        // spacing, leg height and tank size are fixed here, so resizing the box in
                        // CityRooftops would not resize the drawn tank.
                        var tx = (r.Min.X + r.Max.X) * 0.5f;
                        var tz = (r.Min.Z + r.Max.Z) * 0.5f;
                        for (var lx = -1; lx <= 1; lx += 2)
                        {
                            for (var lz = -1; lz <= 1; lz += 2)
                            {
                                detail.Walls(new CityRect(tx + (lx * 1.1f) - 0.1f, tz + (lz * 1.1f) - 0.1f, tx + (lx * 1.1f) + 0.1f, tz + (lz * 1.1f) + 0.1f), r.Min.Y, r.Min.Y + 1.5f, DarkMetal);
                            }
                        }

                        detail.Cylinder(new Vector3(tx, r.Min.Y + 1.5f, tz), 1.6f, 3f, 8, Wood, DarkMetal);
                        break;
                    }

                case RoofFeatureKind.Antenna:
                    detail.Box(r.Min, r.Max, Metal);
                    detail.Box(new Vector3(r.Min.X - 0.15f, r.Max.Y, r.Min.Z - 0.15f), new Vector3(r.Max.X + 0.15f, r.Max.Y + 0.6f, r.Max.Z + 0.15f), RedGlow);
                    break;
                default:
                    detail.Box(r.Min, r.Max, DarkMetal);
                    break;
            }
        }
    }

    private static void DrawHouse(CityMeshBuilder m, BuildingTier house)
    {
        var f = house.Footprint;
        // Derives the colours from the position, so a house looks the same on every build without
        // storing anything. Abs keeps the index valid for negative coordinates: MinX 10 and MinZ
        // -20 give 131 - 154 = -23, hence 23.
        var k = (int)MathF.Abs((f.MinX * 13.1f) + (f.MinZ * 7.7f));
        var wall = CityMeshBuilder.Pack(HouseWalls[k % HouseWalls.Length], SurfaceAlpha.Facade(SurfaceAlpha.StoneFacade));
        var roof = HouseRoofs[k % HouseRoofs.Length];
        m.ShadedWalls(f, 0f, house.Top, wall, 0.62f, 0.78f);
        // The slopes start from this wider rectangle and overhang the walls by 0.4, while the
        // gable triangles use the plain footprint and stay flush with the walls.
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
        // Each pair is a share of half the shorter roof side and a share of the spire's height.
        // The three steps use 34% of the height and the mast the rest: a height of 50 gives steps
        // of 6, 6 and 5, then a mast from 17 to 50 with the light on top of it.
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
        // A hospital building with its roof below 30 gets neither helipad, cross nor canopy.
        if (b.Height < 30f)
        {
            return;
        }

        // Helipad on the roof (far off, on the lid over the parapet) and a red cross over the door.
        var white = CityMeshBuilder.Pack(new Color(0.95f, 0.95f, 0.95f));
        // The near roof lies at roofY, but the far and distant lids lie 1.2 higher, the 0.7 and
        // 0.5 of the parapet in DrawBuilding. A pad at one height for all reaches would be hidden
        // under the lid. The small steps of 0.06 and 0.12 keep slab and lettering from flickering
        // against the surface below.
        foreach (var (reach, pad) in new[] { (CityMeshBuilder.Reach.Near, roofY), (CityMeshBuilder.Reach.Far | CityMeshBuilder.Reach.Distant, roofY + 1.2f) })
        {
            using var only = m.Only(reach);
            m.Floor(CityRect.FromCenter(c.X, c.Y, 12f, 12f), pad + 0.06f, CityMeshBuilder.Pack(new Color(0.25f, 0.27f, 0.29f)));
            m.Floor(CityRect.FromCenter(c.X - 2f, c.Y, 0.8f, 5f), pad + 0.12f, white);
            m.Floor(CityRect.FromCenter(c.X + 2f, c.Y, 0.8f, 5f), pad + 0.12f, white);
            m.Floor(CityRect.FromCenter(c.X, c.Y, 4f, 0.8f), pad + 0.12f, white);
        }

        var z = f.MinZ - 0.2f;
        // The cross reaches 3 up and down from here, so it spans from 9 to 3 below the roof, in
        // front of the MinZ face.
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
        // The stand takes a quarter of the shorter side, at most 16, so at least half of that side
        // is left for the pitch. A footprint of 80 by 60 gives 15 and a pitch of 50 by 30.
        // CityColliders repeats this formula for its four boxes; change both or the stands and
        // their colliders drift apart.
        var depth = MathF.Min(16f, MathF.Min(f.Width, f.Depth) * 0.25f);
        var field = f.Shrink(depth);
        m.Floor(field, 0.25f, Pitch);
        var white = CityMeshBuilder.Pack(new Color(0.92f, 0.92f, 0.92f));
        m.Floor(CityRect.FromCenter(field.Center.X, field.Center.Y, 0.3f, field.Depth - 4f), 0.3f, white);
        var wall = CityMeshBuilder.Pack(b.Color, SurfaceAlpha.Facade(SurfaceAlpha.RibbonFacade));

        // Outer walls, then seating sloping down to the pitch on every side.
        m.Box(new CityRect(f.MinX, f.MinZ, f.MaxX, f.MinZ + 1f), 0f, h, wall, Roof);
        m.Box(new CityRect(f.MinX, f.MaxZ - 1f, f.MaxX, f.MaxZ), 0f, h, wall, Roof);
        // These two walls are cut short by 1 at both ends, the thickness of the first two, so the
        // corners don't overlap.
        m.Box(new CityRect(f.MinX, f.MinZ + 1f, f.MinX + 1f, f.MaxZ - 1f), 0f, h, wall, Roof);
        m.Box(new CityRect(f.MaxX - 1f, f.MinZ + 1f, f.MaxX, f.MaxZ - 1f), 0f, h, wall, Roof);
        // Seating falls from 1 below the wall's top to 1.5, the height of the pitch-side wall.
        // Neighbouring stands share their corner points, so they meet along the diagonals without
        // gaps.
        var low = 1.5f;
        var top = h - 1f;
        var n = Vector3.Normalize(new Vector3(0, depth, top - low));
        m.Quad(new(f.MinX + 1f, top, f.MinZ + 1f), new(f.MaxX - 1f, top, f.MinZ + 1f), new(field.MaxX, low, field.MinZ), new(field.MinX, low, field.MinZ), n, Seats);
        // Flipping one component keeps the length at 1, so the mirrored normal needs no
        // normalising.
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
            // Masts start at the ground and are centred on the footprint's corners, so they stand
            // half outside the walls. With h at 25 the lamps sit between 43 and 45.
            m.Box(new Vector3(x - 0.5f, 0f, z - 0.5f), new Vector3(x + 0.5f, h + 18f, z + 0.5f), Metal);
            m.Box(new Vector3(x - 2f, h + 18f, z - 2f), new Vector3(x + 2f, h + 20f, z + 2f), LampGlow);
        }
    }
}
