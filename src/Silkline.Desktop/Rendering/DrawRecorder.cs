using System.Numerics;
using Raylib_cs;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Notes every mesh the renderer drew in one frame, view by view, with its matrix, colour and shader mode, so the
/// benchmark can draw exactly the same parts again with bare raylib calls. Its lists keep their capacity, so a
/// recording frame allocates nothing once they have grown.
/// </summary>
internal sealed class DrawRecorder
{
    public List<View> Views { get; } = new();

    public List<Part> Parts { get; } = new();

    public void Clear()
    {
        Views.Clear();
        Parts.Clear();
    }

    public void BeginView(in View view) => Views.Add(view with { First = Parts.Count });

    public void Add(in Part part) => Parts.Add(part);

    /// <summary>Parts of view <paramref name="index"/>: from its first to the next view's first.</summary>
    public (int First, int Count) RangeOf(int index)
    {
        var first = Views[index].First;
        var end = index + 1 < Views.Count ? Views[index + 1].First : Parts.Count;
        return (first, end - first);
    }

    /// <summary>One camera's viewport, matrices and the lighting shader's frame values.</summary>
    public readonly record struct View(
        int X, int Y, int Width, int Height, int TargetWidth, int TargetHeight, Matrix4x4 Projection, Matrix4x4 ViewMatrix,
        Vector3 TowardsSun, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 Eye, Vector3 FogColor, Vector2 FogRange, int First = 0);

    /// <summary>One draw call: a mesh, its model matrix as GL takes it, its colour, the shader mode and whether it blends.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Gl, Color Color, int Mode, bool Blended);
}
