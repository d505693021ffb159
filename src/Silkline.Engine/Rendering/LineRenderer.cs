using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// A polyline in world space (the web line, the map's route). With <see cref="PixelWidth"/> set it is drawn that
/// many pixels wide wherever it runs, however near the camera it passes; else <see cref="Width"/> world units wide.
/// The point buffer only grows, so a line whose length changes every frame (a route) allocates nothing once it has
/// been as long as it gets.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 0.05f;

    /// <summary>Width on screen in pixels; 0 uses <see cref="Width"/> in world units.</summary>
    public float PixelWidth { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            if (n > _points.Length)
            {
                Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            }

            // A shorter line forgets its old tail, so growing again starts from zero points.
            Array.Clear(_points, n, _points.Length - n);
            _count = n;
        }
    }

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 point) => _points[CheckIndex(index)] = point;

    public Vector3 GetPosition(int index) => _points[CheckIndex(index)];

    private int CheckIndex(int index) =>
        (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points.");
}
