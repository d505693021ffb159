using System.Numerics;
using Raylib_cs;
using EngineMesh = Silkline.Engine.Mesh;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU in render space: split into parts of at most 65535 vertices (16-bit indices),
/// each with its own bounds so parts outside the view are skipped.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;

    private GpuMesh(Part[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Part[] Parts { get; private set; }

    public int Version { get; }

    /// <summary>Frame number when last drawn, to unload meshes nobody draws any more.</summary>
    public long LastUsedFrame { get; set; }

    public static GpuMesh Upload(EngineMesh source)
    {
        var parts = new List<Part>();
        var verts = source.Vertices;
        var norms = source.Normals;
        var cols = source.Colors;
        var idx = source.Indices;
        var remap = new int[verts.Length];
        Array.Fill(remap, -1);
        var used = new List<int>(Math.Min(verts.Length, MaxVertices));
        var tris = new List<ushort>();
        var t = 0;
        while (t < idx.Length)
        {
            used.Clear();
            tris.Clear();
            for (; t < idx.Length; t += 3)
            {
                var need = 0;
                for (var k = 0; k < 3; k++)
                {
                    if (remap[idx[t + k]] < 0)
                    {
                        need++;
                    }
                }

                if (used.Count + need > MaxVertices)
                {
                    break;
                }

                // Winding flips here, once: the mirror of X turns clockwise front faces into counter-clockwise ones.
                tris.Add(Map(idx[t]));
                tris.Add(Map(idx[t + 2]));
                tris.Add(Map(idx[t + 1]));
            }

            parts.Add(Build(used, tris, verts, norms, cols));
            foreach (var v in used)
            {
                remap[v] = -1;
            }
        }

        return new GpuMesh(parts.ToArray(), source.Version);

        ushort Map(int v)
        {
            if (remap[v] < 0)
            {
                remap[v] = used.Count;
                used.Add(v);
            }

            return (ushort)remap[v];
        }
    }

    public void Dispose()
    {
        foreach (var p in Parts)
        {
            Raylib.UnloadMesh(p.Mesh);
        }

        Parts = [];
    }

    private static Part Build(List<int> used, List<ushort> tris, Vector3[] verts, Vector3[] norms, Silkline.Engine.Color32[] cols)
    {
        var mesh = new Mesh
        {
            VertexCount = used.Count,
            TriangleCount = tris.Count / 3,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(used.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(used.Count * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(used.Count * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, tris.Count) * sizeof(ushort)));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < used.Count; i++)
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
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        for (var i = 0; i < tris.Count; i++)
        {
            mesh.Indices[i] = tris[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return new Part(mesh, min, max);
    }

    /// <summary>One uploaded piece and its render-space bounds in the mesh's own space.</summary>
    internal readonly record struct Part(Mesh Mesh, Vector3 Min, Vector3 Max);
}
