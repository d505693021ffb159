using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// A polyline in world space (the web line). With <see cref="PixelWidth"/> set it is drawn that many pixels wide
/// wherever it runs, however near the camera it passes; else <see cref="Width"/> world units wide.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = new Vector3[2];

    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 0.05f;

    /// <summary>Width on screen in pixels; 0 uses <see cref="Width"/> in world units.</summary>
    public float PixelWidth { get; set; }

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    public Vector3 GetPosition(int index) => _points[index];
}
