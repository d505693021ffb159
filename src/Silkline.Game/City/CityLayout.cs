using System.Numerics;

namespace Silkline.Game.City;

/// <summary>
/// A generated city as plain data: the ground grid, roads and junctions, blocks, buildings, props, the river and the
/// places other systems use. <see cref="CityBuilder"/> turns it into scene objects.
/// </summary>
public sealed class CityLayout
{
    private readonly CityCell[] _cells;

    public CityLayout(int seed, CityRect bounds, float cellSize)
    {
        Seed = seed;
        Bounds = bounds;
        CellSize = cellSize;
        Columns = (int)MathF.Round(bounds.Width / cellSize);
        Rows = (int)MathF.Round(bounds.Depth / cellSize);
        _cells = new CityCell[Columns * Rows];
    }

    public int Seed { get; }

    /// <summary>The area of the road grid and its blocks.</summary>
    public CityRect Bounds { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public List<CityJunction> Junctions { get; } = new();

    public List<CityRoad> Roads { get; } = new();

    public List<CityBlock> Blocks { get; } = new();

    public List<CityBuilding> Buildings { get; } = new();

    public List<CityProp> Props { get; } = new();

    /// <summary>The traffic lights on the pavement corners of the junctions.</summary>
    public List<CitySignalHead> SignalHeads { get; } = new();

    /// <summary>Low houses on the land around the city (walls to the eaves; the builder adds the roofs).</summary>
    public List<BuildingTier> Houses { get; } = new();

    public List<CityLandmark> Landmarks { get; } = new();

    /// <summary>Points on pavements and plazas where people (and the hero) can appear.</summary>
    public List<CitySpot> SpawnSpots { get; } = new();

    /// <summary>Open ground in the middle of plazas and parks, with room for a fight around it.</summary>
    public List<CitySpot> ArenaSpots { get; } = new();

    /// <summary>Kerbside places on roads, heading along the traffic.</summary>
    public List<CitySpot> ParkingSpots { get; } = new();

    /// <summary>Lots of buyable properties: the for-sale sign stands at the spot, facing the pavement.</summary>
    public List<CitySpot> PropertyLots { get; } = new();

    /// <summary>A small lot in the start plaza's corner: the first thing a new player can buy, a short walk away.</summary>
    public CitySpot? StarterLot { get; set; }

    /// <summary>Lines of coin pick-ups, along pavements and across rooftops (each point is where a coin floats).</summary>
    public List<IReadOnlyList<Vector3>> CoinTrails { get; } = new();

    /// <summary>Where the chests stand.</summary>
    public List<Vector3> ChestSpots { get; } = new();

    /// <summary>The water of the river (extends past the city on both sides); its surface is at <see cref="CityGenerator.WaterLevel"/>.</summary>
    public CityRect River { get; set; }

    /// <summary>Where the hero starts: a pavement near the centre.</summary>
    public CitySpot PlayerSpawn { get; set; }

    /// <summary>In front of the hospital's door, on its pavement.</summary>
    public CitySpot HospitalEntrance { get; set; }

    public CityCell this[int column, int row]
    {
        get => _cells[(row * Columns) + column];
        set => _cells[(row * Columns) + column] = value;
    }

    /// <summary>The cell under a world point, or <see cref="CityCell.Outside"/> off the grid.</summary>
    public CityCell CellAt(float x, float z)
    {
        var c = (int)MathF.Floor((x - Bounds.MinX) / CellSize);
        var r = (int)MathF.Floor((z - Bounds.MinZ) / CellSize);
        return c < 0 || r < 0 || c >= Columns || r >= Rows ? CityCell.Outside : this[c, r];
    }

    /// <summary>Centre of a cell in world space, on the ground.</summary>
    public Vector3 CellCenter(int column, int row) =>
        new(Bounds.MinX + ((column + 0.5f) * CellSize), 0f, Bounds.MinZ + ((row + 0.5f) * CellSize));

    /// <summary>Marks every cell whose centre lies in <paramref name="area"/>.</summary>
    public void Fill(CityRect area, CityCell kind)
    {
        var c0 = Math.Max(0, (int)MathF.Floor((area.MinX - Bounds.MinX) / CellSize));
        var r0 = Math.Max(0, (int)MathF.Floor((area.MinZ - Bounds.MinZ) / CellSize));
        var c1 = Math.Min(Columns - 1, (int)MathF.Ceiling((area.MaxX - Bounds.MinX) / CellSize));
        var r1 = Math.Min(Rows - 1, (int)MathF.Ceiling((area.MaxZ - Bounds.MinZ) / CellSize));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var p = CellCenter(c, r);
                if (area.Contains(p.X, p.Z))
                {
                    this[c, r] = kind;
                }
            }
        }
    }
}
