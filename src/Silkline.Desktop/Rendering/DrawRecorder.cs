using System.Numerics;
using Raylib_cs;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Notes everything the renderer drew in one frame, view by view: the colour each view was cleared to, the sky
/// and sun drawn behind it, and every mesh with its matrix, colour, shader and mode, so the benchmark can draw
/// exactly the same again with bare raylib calls. Its lists start with room for a busy frame and keep their
/// capacity: the bench counts what the renderer allocates while it records, and the recorder growing on a frame
/// with more web or particle vertices than any before would be counted as the renderer's.
/// </summary>
internal sealed class DrawRecorder
{
    private int _fillStart;
    private Color _backdrop;

    public enum BatchKind
    {
        /// <summary>Triangles, two a segment, untextured, both faces.</summary>
        Lines,

        /// <summary>Textured quads blended over the scene without writing depth, both faces.</summary>
        Particles,
    }

    public enum FillKind
    {
        /// <summary>A rectangle from colour A at the top to B at the bottom, drawn without blending.</summary>
        Gradient,

        /// <summary>A blended circle of radius W at (X, Y), colour A at the centre fading to B at the rim.</summary>
        Glow,

        /// <summary>A solid circle of radius W at (X, Y) in colour A.</summary>
        Disc,

        /// <summary>A solid ellipse of radii W across and H up at (X, Y) in colour A.</summary>
        Ellipse,
    }

    public List<View> Views { get; } = new(8);

    public List<Part> Parts { get; } = new(4096);

    public List<Fill> Fills { get; } = new(1024);

    /// <summary>The vertices of the immediate batches (web lines, particle sprites), in their order.</summary>
    public List<Vertex> Vertices { get; } = new(16384);

    public List<Batch> Batches { get; } = new(64);

    /// <summary>The see-through boxes of the view that set them last (render space, with each box's opacity).</summary>
    public List<(Vector3 Centre, Vector3 Extent, float Opacity)> SeeBoxes { get; } = new(Silkline.Engine.RenderSettings.MaxSeeThrough);

    public void Clear()
    {
        Views.Clear();
        Parts.Clear();
        Fills.Clear();
        SeeBoxes.Clear();
        Vertices.Clear();
        Batches.Clear();
        _fillStart = 0;
    }

    /// <summary>The see-through boxes of the current view.</summary>
    public void SeeThrough(ReadOnlySpan<(Vector3 Centre, Vector3 Extent, float Opacity)> boxes)
    {
        Views[^1] = Views[^1] with { FirstSeeBox = SeeBoxes.Count, SeeBoxCount = boxes.Length };
        foreach (var b in boxes)
        {
            SeeBoxes.Add(b);
        }
    }

    /// <summary>The colour the next view's rectangle was cleared to.</summary>
    public void ClearTo(Color colour) => _backdrop = colour;

    /// <summary>Starts a view; the fills noted since the last view are its backdrop.</summary>
    public void BeginView(in View view)
    {
        Views.Add(view with { First = Parts.Count, FirstBatch = Batches.Count, FirstFill = _fillStart, FillCount = Fills.Count - _fillStart, Backdrop = _backdrop });
        _fillStart = Fills.Count;
    }

    public void Add(in Part part) => Parts.Add(part);

    public void Add(in Fill fill) => Fills.Add(fill);

    /// <summary>Starts a batch of immediate vertices in the current view.</summary>
    public void BeginBatch(BatchKind kind, uint texture) => Batches.Add(new Batch(kind, texture, Vertices.Count));

    public void Add(in Vertex vertex) => Vertices.Add(vertex);

    /// <summary>Batches of view <paramref name="index"/>.</summary>
    public (int First, int Count) BatchesOf(int index)
    {
        var first = Views[index].FirstBatch;
        var end = index + 1 < Views.Count ? Views[index + 1].FirstBatch : Batches.Count;
        return (first, end - first);
    }

    /// <summary>Vertices of batch <paramref name="index"/>.</summary>
    public (int First, int Count) VerticesOf(int index)
    {
        var first = Batches[index].First;
        var end = index + 1 < Batches.Count ? Batches[index + 1].First : Vertices.Count;
        return (first, end - first);
    }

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
        Vector3 TowardsSun, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 Eye, Vector3 FogColor, Vector2 FogRange,
        int First = 0, int FirstBatch = 0, int FirstFill = 0, int FillCount = 0, Color Backdrop = default, int FirstSeeBox = 0, int SeeBoxCount = 0)
    {
        public LitFrame Light => new(TowardsSun, SunColor, SkyAmbient, GroundAmbient, Eye, FogColor, FogRange);
    }

    /// <summary>
    /// One draw call: a mesh, its model matrix as GL takes it, its colour, the program of the lighting shader it was
    /// drawn with (a <see cref="ShaderVariant"/>) and whether it blends.
    /// </summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Gl, Color Color, int Variant, bool Blended);

    /// <summary>One immediate vertex: where, its texture coordinate and its colour.</summary>
    public readonly record struct Vertex(Vector3 Position, Vector2 Uv, Color Color);

    /// <summary>A run of immediate vertices from <see cref="First"/> on, drawn one way, with its texture (0 for none).</summary>
    public readonly record struct Batch(BatchKind Kind, uint Texture, int First);

    /// <summary>One 2D fill behind a view, in screen pixels from the top-left.</summary>
    public readonly record struct Fill(FillKind Kind, float X, float Y, float W, float H, Color A, Color B);
}
