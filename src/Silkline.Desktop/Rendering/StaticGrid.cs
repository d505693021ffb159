using System.Numerics;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// The static renderers (<see cref="Silkline.Engine.MeshRenderer.Static"/>) filed by where they stand in squares of
/// <see cref="CellSize"/>, each square with the box round all of its renderers. A view tests a square's box first and
/// only the renderers of the squares it can see; filed again only when the set of static renderers changes.
/// </summary>
internal sealed class StaticGrid
{
    public const float CellSize = 64f;

    private readonly List<Cell> _cells = new();
    private readonly Dictionary<(int, int), Cell> _byKey = new();
    private readonly List<Drawable> _all = new();
    private long _signature = -1;

    /// <summary>Every static renderer filed.</summary>
    public List<Drawable> All => _all;

    public List<Cell> Cells => _cells;

    /// <summary>True when the grid was filed from this set of renderers (count and identities).</summary>
    public bool IsFor(long signature) => signature == _signature;

    /// <summary>
    /// Files <paramref name="items"/> anew; <paramref name="posed"/> works out a renderer's pose and says whether it has
    /// one (its bounds are then in the pose).
    /// </summary>
    public void Rebuild(List<Drawable> items, long signature, Func<Drawable, bool> posed)
    {
        _signature = signature;
        _all.Clear();
        foreach (var c in _cells)
        {
            c.Items.Clear();
            c.Parts = 0;
            c.Min = new Vector3(float.MaxValue);
            c.Max = new Vector3(float.MinValue);
        }

        foreach (var d in items)
        {
            _all.Add(d);
            if (!posed(d))
            {
                continue;
            }

            var pose = d.Pose;
            var centre = (pose.Min + pose.Max) * 0.5f;
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!_byKey.TryGetValue(key, out var cell))
            {
                cell = new Cell();
                _byKey.Add(key, cell);
                _cells.Add(cell);
            }

            cell.Items.Add(d);
            cell.Parts += pose.Gpu!.Parts.Length;
            cell.Min = Vector3.Min(cell.Min, pose.Min);
            cell.Max = Vector3.Max(cell.Max, pose.Max);
        }
    }

    /// <summary>One square: its renderers and the box round them, in render space.</summary>
    internal sealed class Cell
    {
        public List<Drawable> Items { get; } = new();

        /// <summary>Mesh parts of all its renderers (counted as culled when the square is out of view).</summary>
        public int Parts { get; set; }

        public Vector3 Min { get; set; } = new(float.MaxValue);

        public Vector3 Max { get; set; } = new(float.MinValue);
    }
}
