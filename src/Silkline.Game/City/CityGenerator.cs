/*
 * Fills a CityLayout in steps that read what earlier steps put there: the road grid, the use of
 * each block, the cell map, then buildings, props, spots, landmarks and pickups. One seeded Random
 * runs through Generate up to the street props, so an added, removed or reordered draw changes
 * what follows it. Ids of junctions, roads, blocks and buildings are their places in the layout's
 * lists, and the steps index by them, so those lists must be filled in the order used here. X runs
 * west to east and Z south to north; in a Vector2 made from the ground plane, Y holds Z.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Makes a city from a seed, as data only (no scene objects), so it can be checked in tests and the same seed always
/// gives the same city. A grid of road lines crosses at junctions; the blocks between them hold buildings by district
/// (glass towers downtown, brick and stone midtown, warehouses along the river), a plaza, parks, a hospital and a
/// stadium. One row of blocks is a river crossed by bridges. Everything snaps to a 4-unit grid.
/// </summary>
public static class CityGenerator
{
    public const int DefaultSeed = 1;
    /// <summary>
    /// Road widths, pavement widths and block sizes are multiples of this, so their edges fall on
    /// cell borders when MarkCells fills the map.
    /// </summary>
    public const float CellSize = 4f;
    public const float RoadWidth = 16f;
    public const float PavementWidth = 4f;
    public const float PavementHeight = 0.15f;
    public const float LaneWidth = 3.5f;
    /// <summary>
    /// Two lanes of 3.5 take 7 of the 8 units on each side of the centre line and leave 1 at the
    /// kerb. AddApproach ends its stop line at the same 7.
    /// </summary>
    public const int LanesPerDirection = 2;

    /// <summary>How far before the end of a road its stop line is: clear of the zebra crossing in front of the junction.</summary>
    public const float StopLineSetback = 4.2f;
    public const float WaterLevel = -2f;
    public const float RiverBed = -7f;
    public const int BlocksX = 8;
    public const int BlocksZ = 8;

    /// <summary>How far the river runs past the city on either side (to the horizon).</summary>
    public const float RiverOverhang = 1500f;

    private static readonly Color[] GlassColours =
    [
        new(0.55f, 0.63f, 0.72f), new(0.42f, 0.55f, 0.60f), new(0.62f, 0.63f, 0.66f), new(0.36f, 0.43f, 0.52f), new(0.50f, 0.58f, 0.52f),
    ];

    private static readonly Color[] BrickColours =
    [
        new(0.56f, 0.28f, 0.21f), new(0.63f, 0.37f, 0.26f), new(0.46f, 0.24f, 0.19f), new(0.70f, 0.47f, 0.33f), new(0.52f, 0.33f, 0.28f),
    ];

    private static readonly Color[] StoneColours =
    [
        new(0.80f, 0.74f, 0.62f), new(0.72f, 0.70f, 0.64f), new(0.85f, 0.80f, 0.71f), new(0.62f, 0.60f, 0.57f), new(0.76f, 0.66f, 0.55f),
    ];

    private static readonly Color[] WarehouseColours =
    [
        new(0.56f, 0.51f, 0.43f), new(0.45f, 0.51f, 0.53f), new(0.62f, 0.43f, 0.33f), new(0.50f, 0.56f, 0.46f), new(0.66f, 0.62f, 0.55f),
    ];

    public static CityLayout Generate(int seed)
    {
        // The draws for sizes, river and bridges come first, so a change to them moves the whole
        // city.
        var rng = new Random(seed);
        var widths = BlockSizes(rng, BlocksX);
        var depths = BlockSizes(rng, BlocksZ);
        var xs = Lines(widths);
        var zs = Lines(depths);
        var bounds = new CityRect(xs[0], zs[0], xs[^1] + RoadWidth, zs[^1] + RoadWidth);
        var layout = new CityLayout(seed, bounds, CellSize);

        // Row 1 or 2, so there is at least one row of blocks south of the river and a wider part
        // north of it.
        var riverRow = 1 + rng.Next(2);
        var bridges = new HashSet<int> { BlocksX / 2, 1 + rng.Next(2), BlocksX - 1 - rng.Next(2) };

        AddJunctionsAndRoads(layout, xs, zs, riverRow, bridges);
        AddApproachesAndSignals(layout);
        // Comes before MarkCells, which paints the map from the blocks, and before the loop below,
        // which furnishes them by use.
        AddBlocks(layout, rng, xs, zs, riverRow);
        MarkCells(layout, xs, zs, riverRow, bridges);
        // Matches the water that MarkCells puts between the quays, but runs on past the city.
        // AddHouses reads it, so it must be set before that call.
        layout.River = new CityRect(bounds.MinX - RiverOverhang, zs[riverRow] + RoadWidth + PavementWidth, bounds.MaxX + RiverOverhang, zs[riverRow + 1] - PavementWidth);

        foreach (var block in layout.Blocks)
        {
            switch (block.Use)
            {
                case CityBlockUse.Buildings:
                    AddBuildings(layout, rng, block);
                    break;
                case CityBlockUse.Park:
                    AddPark(layout, rng, block);
                    break;
                case CityBlockUse.Plaza:
                    AddPlaza(layout, rng, block);
                    break;
                case CityBlockUse.Hospital:
                    AddHospital(layout, block);
                    break;
                case CityBlockUse.Stadium:
                    AddStadium(layout, block);
                    break;
            }
        }

        // From here the order matters: the spire changes a building that AddLandmarks and
        // AddPickups look at, and AddPickups needs the player's spawn from AddSpots and removes
        // props that must already be placed.
        AddSpire(layout);
        AddHouses(layout, rng);
        AddStreetProps(layout, rng);
        AddSpots(layout);
        AddLandmarks(layout, xs);
        AddPickups(layout, new Random(seed ^ 0x5eed));
        return layout;
    }

    private static float[] BlockSizes(Random rng, int count)
    {
        var s = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Gives 64, 72, 80 or 88, since the upper limit of Next is exclusive.
            s[i] = 8f * rng.Next(8, 12);
        }

        return s;
    }

    /// <summary>Start of each road line (its west or south edge), centred on the origin.</summary>
    private static float[] Lines(float[] sizes)
    {
        // There is one more road than there are blocks. Eight blocks of 64 make 9 * 16 + 512 =
        // 656, so the first line starts at -328 and the last at 312, its far edge at 328. Rounding
        // the start to a cell keeps the later lines on the grid too, as they add whole cells.
        var total = ((sizes.Length + 1) * RoadWidth) + sizes.Sum();
        var lines = new float[sizes.Length + 1];
        lines[0] = MathF.Round(-total * 0.5f / CellSize) * CellSize;
        for (var i = 0; i < sizes.Length; i++)
        {
            lines[i + 1] = lines[i] + RoadWidth + sizes[i];
        }

        return lines;
    }

    /// <summary>
    /// Row by row with BlocksX + 1 junctions in each: column 3, row 2 is 21. The loop that adds the
    /// junctions runs in the same order, so the id is also the index into layout.Junctions.
    /// </summary>
    private static int JunctionId(int column, int row) => (row * (BlocksX + 1)) + column;

    private static void AddJunctionsAndRoads(CityLayout layout, float[] xs, float[] zs, int riverRow, HashSet<int> bridges)
    {
        for (var j = 0; j <= BlocksZ; j++)
        {
            for (var i = 0; i <= BlocksX; i++)
            {
                var area = new CityRect(xs[i], zs[j], xs[i] + RoadWidth, zs[j] + RoadWidth);
                layout.Junctions.Add(new CityJunction(JunctionId(i, j), i, j, area.CenterAt(0f), area));
            }
        }

        for (var j = 0; j <= BlocksZ; j++)
        {
            for (var i = 0; i < BlocksX; i++)
            {
                var area = new CityRect(xs[i] + RoadWidth, zs[j], xs[i + 1], zs[j] + RoadWidth);
                // From is the west end and To the east end; the north-south roads below go from
                // south to north. AddApproachesAndSignals relies on this to tell which side of a
                // junction a road comes in on.
                layout.Roads.Add(new CityRoad(layout.Roads.Count, JunctionId(i, j), JunctionId(i + 1, j), area, true, false));
            }
        }

        for (var i = 0; i <= BlocksX; i++)
        {
            for (var j = 0; j < BlocksZ; j++)
            {
                var bridge = j == riverRow;
                // Where a line has no bridge no road is added, so the junctions on both banks get
                // no approach from the river side; MarkCells fills the gap with quay and water.
                if (bridge && !bridges.Contains(i))
                {
                    continue;
                }

                var area = new CityRect(xs[i], zs[j] + RoadWidth, xs[i] + RoadWidth, zs[j + 1]);
                layout.Roads.Add(new CityRoad(layout.Roads.Count, JunctionId(i, j), JunctionId(i, j + 1), area, false, bridge));
            }
        }
    }

    private static void AddApproachesAndSignals(CityLayout layout)
    {
        foreach (var r in layout.Roads)
        {
            var a = r.Area;
            var c = a.Center;
            if (r.AlongX)
            {
                // The west end of a road lies on the east side of its junction, and traffic
                // reaches that junction heading west. Each road so gives one approach to the
                // junction at either end.
                AddApproach(layout.Junctions[r.From], CitySide.East, r, -Vector3.UnitX, new Vector3(a.MinX, 0f, c.Y));
                AddApproach(layout.Junctions[r.To], CitySide.West, r, Vector3.UnitX, new Vector3(a.MaxX, 0f, c.Y));
            }
            else
            {
                AddApproach(layout.Junctions[r.From], CitySide.North, r, -Vector3.UnitZ, new Vector3(c.X, 0f, a.MinZ));
                AddApproach(layout.Junctions[r.To], CitySide.South, r, Vector3.UnitZ, new Vector3(c.X, 0f, a.MaxZ));
            }
        }

        // Two phases, the north-south way first; a junction where only one way meets keeps it green.
        CitySide[] northSouth = [CitySide.North, CitySide.South];
        CitySide[] eastWest = [CitySide.East, CitySide.West];
        foreach (var j in layout.Junctions)
        {
            var phases = new List<CitySignalPhase>();
            // Junctions at the city's edge may have only one of the two sides. The phase still
            // names both, so one approach is enough to get it.
            if (j.Approaches.Any(p => northSouth.Contains(p.Side)))
            {
                phases.Add(new CitySignalPhase(northSouth, CitySignalPlan.DefaultGreenSeconds));
            }

            if (j.Approaches.Any(p => eastWest.Contains(p.Side)))
            {
                phases.Add(new CitySignalPhase(eastWest, CitySignalPlan.DefaultGreenSeconds));
            }

            if (phases.Count == 0)
            {
                continue;
            }

            // Offsets from the grid position, so a street's signals do not all change in the same frame.
            var plan = new CitySignalPlan(phases);
            // The first plan is built only to learn the cycle's length. Column 2, row 1 gives 13 %
            // 8 = 5, so five eighths of a cycle; the next junction east is another five eighths
            // on, the next one north three eighths.
            j.Signals = new CitySignalPlan(phases, offset: ((j.Column * 5) + (j.Row * 3)) % 8 * plan.CycleSeconds / 8f);
        }
    }

    /// <summary>Traffic arriving along <paramref name="road"/> heading <paramref name="heading"/>; <paramref name="end"/> is the road's centre where it meets the junction.</summary>
    private static void AddApproach(CityJunction junction, CitySide side, CityRoad road, Vector3 heading, Vector3 end)
    {
        // Right-hand traffic: the incoming lanes are right of the centre line (+X is right of +Z forward).
        var right = Vector3.Cross(Vector3.UnitY, heading);
        // Heading points into the junction, so going against it moves the line back onto the road.
        // The line then runs from the road's centre to the right, 8 - 1 = 7 units long, across the
        // incoming lanes only.
        var line = end - (heading * StopLineSetback);
        junction.Approaches.Add(new CityApproach(side, road.Id, heading, line, line + (right * ((RoadWidth * 0.5f) - 1f))));
    }

    private static void AddBlocks(CityLayout layout, Random rng, float[] xs, float[] zs, int riverRow)
    {
        // Downtown sits in the middle of the larger side of the river.
        var northRows = BlocksZ - riverRow - 1;
        // With the river in row 1 there are six rows to the north and the centre is row 4.5; with
        // the river in row 2 there are five and it is row 5. Positions here are in blocks, not
        // world units.
        var centreRow = northRows >= riverRow ? riverRow + 1 + ((northRows - 1) * 0.5f) : (riverRow - 1) * 0.5f;
        // Shifts the centre by up to half a block either way around column 3.5, so different seeds
        // choose different downtown blocks.
        var centre = new Vector2(((BlocksX - 1) * 0.5f) + ((float)rng.NextDouble() - 0.5f), centreRow);
        var uses = new CityBlockUse[BlocksX, BlocksZ];
        var districts = new CityDistrict[BlocksX, BlocksZ];
        for (var j = 0; j < BlocksZ; j++)
        {
            for (var i = 0; i < BlocksX; i++)
            {
                var d = Vector2.Distance(new Vector2(i, j), centre);
                // The rows on both banks are harbour whatever their distance; the others are
                // downtown within 1.9 blocks of the centre and midtown beyond. The river row gets
                // a district too, but its use keeps it out of the picks below.
                districts[i, j] = Math.Abs(j - riverRow) == 1 ? CityDistrict.Harbour : d < 1.9f ? CityDistrict.Downtown : CityDistrict.Midtown;
                uses[i, j] = j == riverRow ? CityBlockUse.River : CityBlockUse.Buildings;
            }
        }

        // The plaza is the downtown block nearest the centre.
        var plaza = Nearest(centre, districts, uses, (i, j) => districts[i, j] == CityDistrict.Downtown);
        uses[plaza.X, plaza.Y] = CityBlockUse.Plaza;
        // Each pick bars the eight blocks around it for the next ones, so the order sets who
        // chooses first: the stadium at the city's edge, the hospital near the centre, then a park
        // near the centre and one anywhere outside downtown. A pick that finds no block is
        // dropped, and the city then lacks that use.
        Pick(rng, uses, (i, j) => districts[i, j] == CityDistrict.Midtown && (i == 0 || i == BlocksX - 1 || j == 0 || j == BlocksZ - 1), CityBlockUse.Stadium);
        Pick(rng, uses, (i, j) => districts[i, j] == CityDistrict.Midtown && Vector2.Distance(new Vector2(i, j), centre) < 3.2f, CityBlockUse.Hospital);
        Pick(rng, uses, (i, j) => districts[i, j] == CityDistrict.Midtown && Vector2.Distance(new Vector2(i, j), centre) < 3.5f, CityBlockUse.Park);
        Pick(rng, uses, (i, j) => districts[i, j] != CityDistrict.Downtown, CityBlockUse.Park);

        for (var j = 0; j < BlocksZ; j++)
        {
            for (var i = 0; i < BlocksX; i++)
            {
                var area = new CityRect(xs[i] + RoadWidth, zs[j] + RoadWidth, xs[i + 1], zs[j + 1]);
                // Rows are the outer loop, so a block's id is row * BlocksX + column. Area reaches
                // to the roads, Inner leaves out the pavement around it.
                layout.Blocks.Add(new CityBlock(layout.Blocks.Count, i, j, area, area.Shrink(PavementWidth), districts[i, j], uses[i, j]));
            }
        }
    }

    private static (int X, int Y) Nearest(Vector2 centre, CityDistrict[,] districts, CityBlockUse[,] uses, Func<int, int, bool> ok)
    {
        var best = (X: BlocksX / 2, Y: BlocksZ / 2);
        var bestD = float.MaxValue;
        for (var j = 0; j < BlocksZ; j++)
        {
            for (var i = 0; i < BlocksX; i++)
            {
                var d = Vector2.Distance(new Vector2(i, j), centre);
                // A strict comparison, so of two blocks equally near the first in row order wins.
                // The block in the middle of the grid is returned only when none passes.
                if (uses[i, j] == CityBlockUse.Buildings && ok(i, j) && d < bestD)
                {
                    bestD = d;
                    best = (i, j);
                }
            }
        }

        return best;
    }

    /// <summary>Gives a random free block that passes the test (and has no special neighbour) the use.</summary>
    private static void Pick(Random rng, CityBlockUse[,] uses, Func<int, int, bool> ok, CityBlockUse use)
    {
        var candidates = new List<(int, int)>();
        for (var j = 0; j < BlocksZ; j++)
        {
            for (var i = 0; i < BlocksX; i++)
            {
                if (uses[i, j] == CityBlockUse.Buildings && ok(i, j) && !NextToSpecial(uses, i, j))
                {
                    candidates.Add((i, j));
                }
            }
        }

        // Draws a number only when there is something to choose from, so the random stream differs
        // between cities with and without a candidate.
        if (candidates.Count > 0)
        {
            var (x, y) = candidates[rng.Next(candidates.Count)];
            uses[x, y] = use;
        }
    }

    private static bool NextToSpecial(CityBlockUse[,] uses, int i, int j)
    {
        for (var dj = -1; dj <= 1; dj++)
        {
            for (var di = -1; di <= 1; di++)
            {
                var x = i + di;
                var y = j + dj;
                // Looks at the block and its eight neighbours, corners included. Places off the
                // grid count as free, and river blocks do not count as special, or harbour blocks
                // could not be picked.
                if (x >= 0 && y >= 0 && x < BlocksX && y < BlocksZ && uses[x, y] is not (CityBlockUse.Buildings or CityBlockUse.River))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Writes the map from the widest area to the most particular: pavement over a whole block
    /// first, then its inside, then roads and junctions. A later fill goes over an earlier one, so
    /// the order has to stay.
    /// </summary>
    private static void MarkCells(CityLayout layout, float[] xs, float[] zs, int riverRow, HashSet<int> bridges)
    {
        foreach (var b in layout.Blocks)
        {
            if (b.Use == CityBlockUse.River)
            {
                layout.Fill(b.Area, CityCell.Pavement);
                // Shrinking takes pavement off all four sides; putting the east and west edges
                // back leaves quays on the north and south banks only, so the water meets that of
                // the gaps between blocks.
                layout.Fill(b.Area.Shrink(PavementWidth) with { MinX = b.Area.MinX, MaxX = b.Area.MaxX }, CityCell.Water);
                continue;
            }

            layout.Fill(b.Area, CityCell.Pavement);
            layout.Fill(b.Inner, b.Use switch
            {
                CityBlockUse.Park => CityCell.Park,
                CityBlockUse.Plaza => CityCell.Plaza,
                _ => CityCell.Lot,
            });
        }

        // Road lines that do not bridge the river end at its quays.
        for (var i = 0; i <= BlocksX; i++)
        {
            if (!bridges.Contains(i))
            {
                var gap = new CityRect(xs[i], zs[riverRow] + RoadWidth, xs[i] + RoadWidth, zs[riverRow + 1]);
                layout.Fill(gap, CityCell.Pavement);
                // The same split as in the river blocks, so water and quays run straight on where
                // a street would have crossed.
                layout.Fill(gap with { MinZ = gap.MinZ + PavementWidth, MaxZ = gap.MaxZ - PavementWidth }, CityCell.Water);
            }
        }

        foreach (var r in layout.Roads)
        {
            layout.Fill(r.Area, r.IsBridge ? CityCell.Bridge : CityCell.Road);
        }

        foreach (var j in layout.Junctions)
        {
            layout.Fill(j.Area, CityCell.Junction);
        }
    }

    private static void AddBuildings(CityLayout layout, Random rng, CityBlock block)
    {
        // Smallest and largest lot side, then the strip left free around each building. Both lot
        // sizes are multiples of the cell, which Split needs to cut on the grid.
        var (minLot, maxLot, gap) = block.District switch
        {
            CityDistrict.Downtown => (20f, 36f, 2f),
            CityDistrict.Harbour => (20f, 40f, 2f),
            _ => (12f, 24f, 1f),
        };
        var lots = new List<CityRect>();
        Split(rng, block.Inner, minLot, maxLot, lots);
        foreach (var lot in lots)
        {
            var foot = lot.Shrink(gap);
            // A footprint this narrow gets no building and its lot stays empty.
            if (foot.Width < 6f || foot.Depth < 6f)
            {
                continue;
            }

            layout.Buildings.Add(MakeBuilding(layout, rng, block, lot, foot));
        }
    }

    /// <summary>
    /// Cuts a rectangle across its longer side until the pieces are small enough, then adds them to
    /// lots. Pieces together cover the whole rectangle, and both sides of a cut are at least minLot
    /// long.
    /// </summary>
    private static void Split(Random rng, CityRect r, float minLot, float maxLot, List<CityRect> lots)
    {
        var alongX = r.Width >= r.Depth;
        var size = alongX ? r.Width : r.Depth;
        // A size under twice the minimum must stop, as it cannot give two lots, even when it is
        // over maxLot (38 downtown, say). The random stop can only apply from 2 * minLot up to
        // maxLot, which is just 40 in the harbour and 24 in midtown, and nothing downtown.
        var stop = size <= maxLot && (size < minLot * 2f || rng.NextDouble() < 0.35);
        if (stop || size < minLot * 2f)
        {
            lots.Add(r);
            return;
        }

        // Number of whole cells the cut can move while both parts keep the minimum. For a side of
        // 56 with a minimum of 20, steps is 4 and the cut falls at 20, 24, 28, 32 or 36.
        var steps = (int)((size - (2f * minLot)) / CellSize);
        var cut = minLot + (CellSize * rng.Next(steps + 1));
        if (alongX)
        {
            Split(rng, r with { MaxX = r.MinX + cut }, minLot, maxLot, lots);
            Split(rng, r with { MinX = r.MinX + cut }, minLot, maxLot, lots);
        }
        else
        {
            Split(rng, r with { MaxZ = r.MinZ + cut }, minLot, maxLot, lots);
            Split(rng, r with { MinZ = r.MinZ + cut }, minLot, maxLot, lots);
        }
    }

    /// <summary>
    /// Chooses height, tiers, style and colour by district. The id is the present count of
    /// buildings, so the result must be added to the layout before the next one is made.
    /// </summary>
    private static CityBuilding MakeBuilding(CityLayout layout, Random rng, CityBlock block, CityRect lot, CityRect foot)
    {
        var id = layout.Buildings.Count;
        var tiers = new List<BuildingTier>();
        // A lot on the rim of the block faces the pavement; only such lots can become shops in
        // midtown. The 0.1 allows for rounding in the coordinates.
        var onEdge = lot.MinX <= block.Inner.MinX + 0.1f || lot.MaxX >= block.Inner.MaxX - 0.1f
            || lot.MinZ <= block.Inner.MinZ + 0.1f || lot.MaxZ >= block.Inner.MaxZ - 0.1f;
        switch (block.District)
        {
            case CityDistrict.Downtown:
                {
                    // From 60 to about 190, with the power favouring lower towers: a draw of 0.5
                    // gives 60 + 0.41 * 130, about 113, snapped to 112.
                    var height = Snap(60f + ((float)Math.Pow(rng.NextDouble(), 1.3) * 130f));
                    var colour = GlassColours[rng.Next(GlassColours.Length)];
                    var small = Math.Min(foot.Width, foot.Depth);
                    // Only high towers with a broad footprint are stepped. The limits keep the
                    // tiers in order: the podium ends at 12 to 20, while the shaft ends at 70 to
                    // 85 per cent of a height above 80.
                    if (height > 80f && small >= 20f)
                    {
                        var podium = Snap(12f + (rng.Next(3) * 4f));
                        tiers.Add(new BuildingTier(foot, 0f, podium));
                        var inset = 2f + (rng.Next(2) * 2f);
                        var shaft = foot.Shrink(inset);
                        var shaftTop = Snap(height * (0.7f + ((float)rng.NextDouble() * 0.15f)));
                        tiers.Add(new BuildingTier(shaft, podium, shaftTop));
                        // The crown steps in by up to 4 but keeps at least 6 units of width: a
                        // shaft 12 wide shrinks by 12 / 2 - 3 = 3 on each side, leaving 6.
                        tiers.Add(new BuildingTier(shaft.Shrink(Math.Min(4f, (Math.Min(shaft.Width, shaft.Depth) * 0.5f) - 3f)), shaftTop, height));
                    }
                    else
                    {
                        tiers.Add(new BuildingTier(foot, 0f, height));
                    }

                    // Some older towers downtown are stone, stepping back in three tiers as they rise.
                    if (tiers.Count == 3 && rng.NextDouble() < 0.3)
                    {
                        var stone = StoneColours[rng.Next(StoneColours.Length)];
                        return new CityBuilding(id, block.Id, foot, tiers, block.District, BuildingStyle.Stone, stone, Layers.Building);
                    }

                    return new CityBuilding(id, block.Id, foot, tiers, block.District, BuildingStyle.Glass, colour, Layers.Building);
                }

            case CityDistrict.Harbour:
                {
                    if (rng.NextDouble() < 0.25)
                    {
                        tiers.Add(new BuildingTier(foot, 0f, Snap(16f + (rng.Next(4) * 4f))));
                        return new CityBuilding(id, block.Id, foot, tiers, block.District, BuildingStyle.Brick, BrickColours[rng.Next(BrickColours.Length)], Layers.Building);
                    }

                    // Warehouses are 12 or 18 high, brick harbour buildings 16, 20, 24 or 28.
                    tiers.Add(new BuildingTier(foot, 0f, 12f + (rng.Next(2) * 6f)));
                    return new CityBuilding(id, block.Id, foot, tiers, block.District, BuildingStyle.Warehouse, WarehouseColours[rng.Next(WarehouseColours.Length)], Layers.Wall);
                }

            default:
                {
                    // Shops are small lots on the rim, 8 or 12 high; other midtown buildings are
                    // 16 to 52. The draw is made only when the place and size fit.
                    var shop = onEdge && Math.Min(foot.Width, foot.Depth) <= 14f && rng.NextDouble() < 0.5;
                    var height = shop ? 8f + (rng.Next(2) * 4f) : Snap(16f + ((float)rng.NextDouble() * 36f));
                    var stone = rng.NextDouble() < 0.45;
                    var colour = stone ? StoneColours[rng.Next(StoneColours.Length)] : BrickColours[rng.Next(BrickColours.Length)];
                    // The upper 8 units step back by 2 on each side. The limits leave at least 20
                    // units below the step and 10 of width above it.
                    if (!shop && height >= 28f && Math.Min(foot.Width, foot.Depth) >= 14f && rng.NextDouble() < 0.35)
                    {
                        var top = height - 8f;
                        tiers.Add(new BuildingTier(foot, 0f, top));
                        tiers.Add(new BuildingTier(foot.Shrink(2f), top, height));
                    }
                    else
                    {
                        tiers.Add(new BuildingTier(foot, 0f, height));
                    }

                    var layer = rng.NextDouble() < 0.15 ? Layers.Wall : Layers.Building;
                    return new CityBuilding(id, block.Id, foot, tiers, block.District, stone ? BuildingStyle.Stone : BuildingStyle.Brick, colour, layer);
                }
        }
    }

    /// <summary>
    /// Rounds to whole cells and gives at least one cell. A half goes to the even number of cells,
    /// so 26 becomes 24 but 30 becomes 32.
    /// </summary>
    private static float Snap(float h) => MathF.Max(CellSize, MathF.Round(h / CellSize) * CellSize);

    private static void AddHospital(CityLayout layout, CityBlock block)
    {
        // Set back from the south street behind a forecourt, with a lower wing behind.
        var inner = block.Inner;
        // Inner is 56 to 80 deep, so the main building takes the full 28 and ends 40 from the
        // south edge. At a depth of 56 the wing then gets 12, from 42 to 54.
        var main = new CityRect(inner.MinX + 4f, inner.MinZ + 12f, inner.MaxX - 4f, inner.MinZ + 12f + MathF.Min(28f, inner.Depth - 16f));
        var tiers = new List<BuildingTier> { new(main, 0f, 32f) };
        // The main building is added before the wing because AddLandmarks puts the hospital's
        // label on the first building of this style.
        layout.Buildings.Add(new CityBuilding(layout.Buildings.Count, block.Id, main, tiers, block.District, BuildingStyle.Hospital, new Color(0.93f, 0.94f, 0.95f), Layers.OutsideWall));
        var wing = new CityRect(inner.MinX + 8f, main.MaxZ + 2f, inner.MaxX - 8f, inner.MaxZ - 2f);
        if (wing.Depth >= 8f)
        {
            layout.Buildings.Add(new CityBuilding(layout.Buildings.Count, block.Id, wing, [new BuildingTier(wing, 0f, 16f)], block.District, BuildingStyle.Hospital, new Color(0.86f, 0.88f, 0.90f), Layers.OutsideWall));
        }

        var entrance = new Vector3(block.Area.Center.X, PavementHeight, block.Area.MinZ + (PavementWidth * 0.5f));
        // On the south pavement in the middle of the block, outside the building. If no block
        // became a hospital this stays unset, and AddSpots puts the player's spawn in its place.
        layout.HospitalEntrance = new CitySpot(entrance, 0f);
        layout.Props.Add(new CityProp(CityPropKind.Bench, new Vector3(main.MinX + 6f, PavementHeight, inner.MinZ + 4f), 0f));
        layout.Props.Add(new CityProp(CityPropKind.Bench, new Vector3(main.MaxX - 6f, PavementHeight, inner.MinZ + 4f), 0f));
    }

    private static void AddStadium(CityLayout layout, CityBlock block)
    {
        var foot = block.Inner.Shrink(2f);
        layout.Buildings.Add(new CityBuilding(layout.Buildings.Count, block.Id, foot, [new BuildingTier(foot, 0f, 18f)], block.District, BuildingStyle.Stadium, new Color(0.80f, 0.80f, 0.82f), Layers.OutsideWall));
    }

    private static void AddPark(CityLayout layout, Random rng, CityBlock block)
    {
        var inner = block.Inner;
        var c = inner.Center;
        layout.Props.Add(new CityProp(CityPropKind.Fountain, new Vector3(c.X, 0f, c.Y), 0f));
        // Tries random points and keeps those that fit, so the number of trees varies. A fixed
        // count of tries ends the loop even when the park is full.
        for (var attempt = 0; attempt < 160; attempt++)
        {
            var x = inner.MinX + 3f + ((float)rng.NextDouble() * (inner.Width - 6f));
            var z = inner.MinZ + 3f + ((float)rng.NextDouble() * (inner.Depth - 6f));

            // Keep the cross-shaped paths and the fountain clear.
            if (MathF.Abs(x - c.X) < 4f || MathF.Abs(z - c.Y) < 4f)
            {
                continue;
            }

            var p = new Vector3(x, 0f, z);
            // Compares squared distances, so 36 means trees stand at least 6 apart.
            if (layout.Props.Any(q => q.Kind == CityPropKind.Tree && Vector3.DistanceSquared(q.Position, p) < 36f))
            {
                continue;
            }

            layout.Props.Add(new CityProp(CityPropKind.Tree, p, (float)rng.NextDouble() * 360f, 0.8f + ((float)rng.NextDouble() * 0.6f)));
        }

        for (var k = -1; k <= 1; k += 2)
        {
            // Benches stand 3 from the centre line, at the edge of the path, inside the strip of 4
            // that the loop above keeps free of trees.
            layout.Props.Add(new CityProp(CityPropKind.Bench, new Vector3(c.X + 3f, 0f, c.Y + (k * 12f)), 270f));
            layout.Props.Add(new CityProp(CityPropKind.Bench, new Vector3(c.X + (k * 12f), 0f, c.Y + 3f), 180f));
        }
    }

    private static void AddPlaza(CityLayout layout, Random rng, CityBlock block)
    {
        var inner = block.Inner;
        var c = inner.Center;
        layout.Props.Add(new CityProp(CityPropKind.Fountain, new Vector3(c.X, 0f, c.Y), 0f, 1.6f));
        for (var x = inner.MinX + 6f; x <= inner.MaxX - 6f; x += 12f)
        {
            layout.Props.Add(new CityProp(CityPropKind.Tree, new Vector3(x, 0f, inner.MinZ + 5f), (float)rng.NextDouble() * 360f));
            layout.Props.Add(new CityProp(CityPropKind.Tree, new Vector3(x, 0f, inner.MaxZ - 5f), (float)rng.NextDouble() * 360f));
        }

        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI * 0.5f;
            // Four benches on a circle of radius 10, turned towards the fountain: k = 1 stands
            // east of it with a yaw of 270, which looks west.
            layout.Props.Add(new CityProp(CityPropKind.Bench, new Vector3(c.X + (MathF.Sin(a) * 10f), 0f, c.Y + (MathF.Cos(a) * 10f)), (k * 90f) + 180f));
        }
    }

    /// <summary>Houses scattered around the city out to the haze, clear of the edge roads and the river banks.</summary>
    private static void AddHouses(CityLayout layout, Random rng)
    {
        const float reach = 180f;
        const float step = 22f;
        var b = layout.Bounds;
        // A negative shrink grows the rectangle, here by 14 on each side; the river below grows by
        // 12 in the same way.
        var keepOut = b.Shrink(-14f);
        var river = layout.River;
        for (var x = b.MinX - reach; x <= b.MaxX + reach; x += step)
        {
            for (var z = b.MinZ - reach; z <= b.MaxZ + reach; z += step)
            {
                // Centres move by at most 3 from a grid of 22, so neighbours stay at least 16
                // apart along the axis; with sides under 13 that leaves a gap of 3 or more.
                var cx = x + ((float)rng.NextDouble() * 6f) - 3f;
                var cz = z + ((float)rng.NextDouble() * 6f) - 3f;
                var w = 8f + ((float)rng.NextDouble() * 5f);
                var d = 8f + ((float)rng.NextDouble() * 5f);
                var foot = CityRect.FromCenter(cx, cz, w, d);
                // Size and place are drawn before this test, and the chance is tested first, so
                // each grid point takes the same five draws whether its house is kept or not. Only
                // a kept one draws a height as well.
                if (rng.NextDouble() < 0.3 || foot.Overlaps(keepOut) || foot.Overlaps(river.Shrink(-12f)))
                {
                    continue;
                }

                layout.Houses.Add(new BuildingTier(foot, 0f, 5f + ((float)rng.NextDouble() * 4f)));
            }
        }
    }

    /// <summary>The tallest tower carries the city's spire.</summary>
    private static void AddSpire(CityLayout layout)
    {
        var tallest = -1;
        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            // Only glass towers compete, stone ones do not. Of equal heights the first in the list
            // wins, and with no glass tower the city has no spire.
            if (layout.Buildings[i].Style == BuildingStyle.Glass && (tallest < 0 || layout.Buildings[i].Height > layout.Buildings[tallest].Height))
            {
                tallest = i;
            }
        }

        if (tallest >= 0)
        {
            var b = layout.Buildings[tallest];
            var tiers = b.Tiers.ToList();
            var top = tiers[^1];
            // Raises only the top tier, to a whole number of cells, so the tiers below keep their
            // shape.
            if (b.Height < 170f)
            {
                tiers[^1] = top with { Top = 176f };
            }

            // Works on a copy of the tiers and replaces the entry at the same index, which keeps
            // the building's id valid.
            layout.Buildings[tallest] = b with { Tiers = tiers, SpireHeight = 80f };
        }
    }

    private static void AddStreetProps(CityLayout layout, Random rng)
    {
        foreach (var b in layout.Blocks)
        {
            if (b.Use == CityBlockUse.River)
            {
                continue;
            }

            var trees = b.District != CityDistrict.Harbour;
            var a = b.Area;

            // Signals on the corners, each facing the traffic that comes into the junction beside it from across
            // the junction (the far side on the driver's right).
            var inset = 1.2f;
            var (i, j) = (b.Column, b.Row);
            // The south-west corner of a block is the north-east corner of its junction, so it
            // serves traffic coming from the south and faces back at it with yaw 180. The other
            // three corners follow the same rule, each turned by a quarter.
            layout.SignalHeads.Add(new CitySignalHead(JunctionId(i, j), CitySide.South, new Vector3(a.MinX + inset, PavementHeight, a.MinZ + inset), 180f));
            layout.SignalHeads.Add(new CitySignalHead(JunctionId(i + 1, j), CitySide.East, new Vector3(a.MaxX - inset, PavementHeight, a.MinZ + inset), 90f));
            layout.SignalHeads.Add(new CitySignalHead(JunctionId(i + 1, j + 1), CitySide.North, new Vector3(a.MaxX - inset, PavementHeight, a.MaxZ - inset), 0f));
            layout.SignalHeads.Add(new CitySignalHead(JunctionId(i, j + 1), CitySide.West, new Vector3(a.MinX + inset, PavementHeight, a.MaxZ - inset), 270f));
            // Counts on over all four sides rather than starting again, so lamps at even and trees
            // at odd places keep alternating from one side to the next.
            var k = 0;
            foreach (var (start, end, yaw) in Edges(a, 1.2f))
            {
                var length = Vector3.Distance(start, end);
                // Keeps 10 units clear at both ends, away from the signals on the corners. A side
                // of 64 gets places at 10, 22, 34 and 46.
                for (var d = 10f; d <= length - 10f; d += 12f, k++)
                {
                    var p = Vector3.Lerp(start, end, d / length) with { Y = PavementHeight };
                    if (k % 2 == 0)
                    {
                        layout.Props.Add(new CityProp(CityPropKind.Lamp, p, yaw));
                    }
                    else if (trees && rng.NextDouble() < 0.6)
                    {
                        layout.Props.Add(new CityProp(CityPropKind.Tree, p, (float)rng.NextDouble() * 360f, 0.7f + ((float)rng.NextDouble() * 0.3f)));
                    }
                }
            }
        }
    }

    /// <summary>The four sides of a rectangle, <paramref name="inset"/> in from the edge, each with the yaw facing out.</summary>
    private static IEnumerable<(Vector3 Start, Vector3 End, float Yaw)> Edges(CityRect a, float inset)
    {
        // Sets the yaw convention for the props and spots: 0 looks north (+Z), 90 east, 180 south
        // and 270 west. Sides come in the order south, north, west, east; a new order would give
        // the random draws of street trees and coin trails to other sides.
        yield return (new Vector3(a.MinX, 0, a.MinZ + inset), new Vector3(a.MaxX, 0, a.MinZ + inset), 180f);
        yield return (new Vector3(a.MinX, 0, a.MaxZ - inset), new Vector3(a.MaxX, 0, a.MaxZ - inset), 0f);
        yield return (new Vector3(a.MinX + inset, 0, a.MinZ), new Vector3(a.MinX + inset, 0, a.MaxZ), 270f);
        yield return (new Vector3(a.MaxX - inset, 0, a.MinZ), new Vector3(a.MaxX - inset, 0, a.MaxZ), 90f);
    }

    private static void AddSpots(CityLayout layout)
    {
        var plaza = layout.Blocks.FirstOrDefault(b => b.Use == CityBlockUse.Plaza) ?? layout.Blocks[0];
        foreach (var b in layout.Blocks)
        {
            if (b.Use == CityBlockUse.River)
            {
                continue;
            }

            // Pavement middles, between the lamps and trees.
            foreach (var (start, end, yaw) in Edges(b.Area, PavementWidth * 0.6f))
            {
                foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
                {
                    layout.SpawnSpots.Add(new CitySpot(Vector3.Lerp(start, end, t) with { Y = PavementHeight }, yaw));
                }
            }

            if (b.Use is CityBlockUse.Plaza or CityBlockUse.Park)
            {
                var c = b.Inner.Center;
                // South of the fountain, looking north at it.
                layout.SpawnSpots.Add(new CitySpot(new Vector3(c.X, 0f, c.Y - 8f), 0f));
                // Beside the fountain, on open paving (a park's cross path, a plaza's diagonal between the benches).
                var arena = b.Use == CityBlockUse.Park ? new Vector3(c.X, 0f, c.Y - 7f) : new Vector3(c.X + 6f, 0f, c.Y - 6f);
                layout.ArenaSpots.Add(new CitySpot(arena, 0f));
            }
        }

        var entry = plaza.Area;
        // In the middle of the plaza's south pavement, facing into the plaza. AddPickups measures
        // its distances from here.
        layout.PlayerSpawn = new CitySpot(new Vector3(entry.Center.X, PavementHeight, entry.MinZ + (PavementWidth * 0.6f)), 0f);
        // Still unset when no block could be picked for the hospital.
        if (layout.HospitalEntrance == default)
        {
            layout.HospitalEntrance = layout.PlayerSpawn;
        }

        // Against the kerb, clear of the kerb lane's traffic.
        var offset = (RoadWidth * 0.5f) - 1.05f;
        foreach (var r in layout.Roads)
        {
            if (r.IsBridge)
            {
                continue;
            }

            var c = r.Area.Center;
            if (r.AlongX)
            {
                // Cars face the way traffic runs on their side: with right-hand traffic the south
                // kerb is for eastbound cars (yaw 90) and the north kerb for westbound ones. On
                // north-south roads the east kerb is northbound.
                layout.ParkingSpots.Add(new CitySpot(new Vector3(c.X, 0f, c.Y - offset), 90f));
                layout.ParkingSpots.Add(new CitySpot(new Vector3(c.X, 0f, c.Y + offset), 270f));
            }
            else
            {
                layout.ParkingSpots.Add(new CitySpot(new Vector3(c.X + offset, 0f, c.Y), 0f));
                layout.ParkingSpots.Add(new CitySpot(new Vector3(c.X - offset, 0f, c.Y), 180f));
            }
        }
    }

    /// <summary>
    /// Properties on the corners of parks, chests in parks and plazas, coin trails along pavements and across low
    /// rooftops. A random stream of its own, so the rest of the city does not change with it.
    /// </summary>
    /// <summary>
    /// What a property in a park's south-west corner covers: its building (nine by eight, seven behind the sign),
    /// the sign and the path to it, with room for a tree's crown around them.
    /// </summary>
    public static CityRect PropertyFootprint(CityRect parkInner) =>
        new(parkInner.MinX + 1.5f, parkInner.MinZ - 1f, parkInner.MinX + 16.5f, parkInner.MinZ + 16.5f);

    /// <summary>
    /// Works outwards from the player's spawn, so what it places lies in the parks, streets and
    /// roofs nearest to the start. It must run after the props are placed, as it clears some away.
    /// </summary>
    private static void AddPickups(CityLayout layout, Random rng)
    {
        var centre = layout.PlayerSpawn.Position;
        var open = layout.Blocks.Where(b => b.Use is CityBlockUse.Park or CityBlockUse.Plaza)
            .OrderBy(b => Vector2.Distance(b.Inner.Center, new Vector2(centre.X, centre.Z))).ToList();
        // At most three parks get a lot; with fewer parks there are fewer lots.
        foreach (var b in open.Where(b => b.Use == CityBlockUse.Park).Take(3))
        {
            // The lot fills the park's south-west corner; the sign stands at its pavement edge.
            var i = b.Inner;
            // Nine units in is the middle of PropertyFootprint, which runs from 1.5 to 16.5.
            layout.PropertyLots.Add(new CitySpot(new Vector3(i.MinX + 9f, PavementHeight, i.MinZ + 2f), 180f));

            // The bought property's building and its way in are clear of the park's trees and benches.
            var lot = PropertyFootprint(i);
            layout.Props.RemoveAll(p => lot.Contains(p.Position.X, p.Position.Z));
        }

        if (open.FirstOrDefault(b => b.Use == CityBlockUse.Plaza) is { } plaza)
        {
            var i = plaza.Inner;
            layout.StarterLot = new CitySpot(new Vector3(i.MinX + 9f, PavementHeight, i.MinZ + 2f), 180f);
            var lot = PropertyFootprint(i);
            // The plaza's south row of trees starts at 6 across and 5 in, inside the footprint, so
            // its first tree goes; the next, at 18, stays.
            layout.Props.RemoveAll(p => lot.Contains(p.Position.X, p.Position.Z));
        }

        foreach (var b in open.Take(4))
        {
            var c = b.Inner.Center;
            layout.ChestSpots.Add(new Vector3(c.X + 6f, 0f, c.Y + 6f));
        }

        var streets = layout.Blocks.Where(b => b.Use != CityBlockUse.River)
            .OrderBy(b => Vector2.Distance(b.Area.Center, new Vector2(centre.X, centre.Z))).Take(8).ToList();
        foreach (var b in streets)
        {
            // The draw picks one of the four sides, so Edges has to give exactly four.
            var (start, end, _) = Edges(b.Area, PavementWidth * 0.5f).ElementAt(rng.Next(4));
            var trail = new List<Vector3>();
            for (var k = 0; k < 6; k++)
            {
                // Six coins from 30 to 65 per cent of the side, one unit above the pavement. On a
                // side of 64 they lie about 4.5 apart.
                trail.Add(Vector3.Lerp(start, end, 0.3f + (k * 0.07f)) with { Y = PavementHeight + 1f });
            }

            layout.CoinTrails.Add(trail);
        }

        // Leaves out the spire's tower and roofs of 8 or less and 45 or more. The width over 10
        // leaves room for a row that starts and ends 2 in from the edges.
        var roofs = layout.Buildings.Where(b => b.SpireHeight == 0f && b.Height is > 8f and < 45f && b.Footprint.Width > 10f)
            .OrderBy(b => Vector2.Distance(b.Footprint.Center, new Vector2(centre.X, centre.Z))).Take(6);
        foreach (var b in roofs)
        {
            var f = b.Footprint;
            var trail = new List<Vector3>();
            for (var k = 0; k < 5; k++)
            {
                // Dividing by 4 spreads five coins over the full run, the first at the west end
                // and the last at the east end, along the middle of the footprint.
                trail.Add(new Vector3(MathX.Lerp(f.MinX + 2f, f.MaxX - 2f, k / 4f), b.Height + 1f, f.Center.Y));
            }

            layout.CoinTrails.Add(trail);
        }
    }

    private static void AddLandmarks(CityLayout layout, float[] xs)
    {
        foreach (var b in layout.Buildings)
        {
            if (b.SpireHeight > 0f)
            {
                layout.Landmarks.Add(new CityLandmark("Spire", b.Footprint.CenterAt(b.Height + b.SpireHeight)));
            }
            else if (b.Style == BuildingStyle.Stadium)
            {
                layout.Landmarks.Add(new CityLandmark("Stadium", b.Footprint.CenterAt(b.Height)));
            }
            else if (b.Style == BuildingStyle.Hospital && layout.Landmarks.All(l => l.Name != "Hospital"))
            {
                layout.Landmarks.Add(new CityLandmark("Hospital", b.Footprint.CenterAt(b.Height)));
            }
        }

        // First throws when nothing matches, so this needs the bridge on the middle line that
        // Generate puts in the set. The 0.1 allows for rounding in the coordinates.
        var bridge = layout.Roads.First(r => r.IsBridge && MathF.Abs(r.Area.MinX - xs[BlocksX / 2]) < 0.1f);
        layout.Landmarks.Add(new CityLandmark("Bridge", bridge.Area.CenterAt(0f)));
        foreach (var b in layout.Blocks)
        {
            if (b.Use is CityBlockUse.Plaza or CityBlockUse.Park)
            {
                // The name is that of the use, so two parks give two landmarks both called Park.
                layout.Landmarks.Add(new CityLandmark(b.Use.ToString(), b.Inner.CenterAt(0f)));
            }
        }
    }
}
