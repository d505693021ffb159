using System.Numerics;
using Raylib_cs;
using EngineMesh = Silkline.Engine.Mesh;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU in render space, in the parts <see cref="MeshSplitter"/> cuts (16-bit
/// indices), each with its own bounds so parts outside the view are skipped.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private GpuMesh(Part[] parts, int version)
    {
        Parts = parts;
        Version = version;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            Min = Vector3.Min(Min, p.Min);
            Max = Vector3.Max(Max, p.Max);
            Surfaces |= p.Surfaces;
        }
    }

    public Part[] Parts { get; private set; }

    /// <summary>Render-space bounds of every part together, in the mesh's own space.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public int Version { get; }

    /// <summary>The surfaces any of the parts holds.</summary>
    public ShaderVariant.Surfaces Surfaces { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Frame number when last drawn, to unload meshes nobody draws any more.</summary>
    public long LastUsedFrame { get; set; }

    public static GpuMesh Upload(EngineMesh source) => Make(source, upload: true);

    /// <summary>The mesh in render space on the CPU alone, never uploaded: for work without a window.</summary>
    internal static GpuMesh OnCpu(EngineMesh source) => Make(source, upload: false);

    public void Dispose()
    {
        foreach (var p in Parts)
        {
            Raylib.UnloadMesh(p.Mesh);
        }

        Parts = [];
        IsDisposed = true;
    }

    private static GpuMesh Make(EngineMesh source, bool upload)
    {
        var pieces = MeshSplitter.Split(source);
        var parts = new Part[pieces.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Build(pieces[i].Vertices, pieces[i].Indices, source.Vertices, source.Normals, source.Colors, upload);
        }

        return new GpuMesh(parts, source.Version);
    }

    private static Part Build(int[] used, ushort[] tris, Vector3[] verts, Vector3[] norms, Silkline.Engine.Color32[] cols, bool upload)
    {
        var mesh = new Mesh
        {
            VertexCount = used.Length,
            TriangleCount = tris.Length / 3,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(used.Length * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(used.Length * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(used.Length * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, tris.Length) * sizeof(ushort)));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var surfaces = ShaderVariant.Surfaces.None;
        for (var i = 0; i < used.Length; i++)
        {
            var s = used[i];
            var p = RenderSpace.ToRender(verts[s]);
            var n = RenderSpace.ToRender(norms[s]);
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            var c = cols[s];
            mesh.Colors[(i * 4) + 0] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
            surfaces |= ShaderVariant.Of(c.A);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        for (var i = 0; i < tris.Length; i++)
        {
            mesh.Indices[i] = tris[i];
        }

        if (upload)
        {
            Raylib.UploadMesh(ref mesh, false);
        }

        return new Part(mesh, min, max, surfaces);
    }

    /// <summary>One uploaded piece, its render-space bounds in the mesh's own space, and the surfaces its vertices hold.</summary>
    internal readonly record struct Part(Mesh Mesh, Vector3 Min, Vector3 Max, ShaderVariant.Surfaces Surfaces);
}
