using System.Numerics;

namespace Silkline.Engine;

/// <summary>A polyline in world space (the web line).</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = new Vector3[2];

    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 0.05f;

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    public Vector3 GetPosition(int index) => _points[index];
}
