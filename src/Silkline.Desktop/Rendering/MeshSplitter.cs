using EngineMesh = Silkline.Engine.Mesh;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Cuts an engine mesh into pieces of at most <see cref="MaxVertices"/> vertices so each fits 16-bit indices, and
/// flips each triangle's winding once for the mirrored render space. Pure data, so it is tested without a GPU.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = 65535;

    /// <summary>Each piece: the source vertex of every piece vertex, and the piece's triangles.</summary>
    public static List<(int[] Vertices, ushort[] Indices)> Split(EngineMesh source, int maxVertices = MaxVertices)
    {
        var pieces = new List<(int[], ushort[])>();
        var idx = source.Indices;
        var remap = new int[source.Vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>(Math.Min(source.Vertices.Length, maxVertices));
        var tris = new List<ushort>();
        var t = 0;
        while (t + 2 < idx.Length)
        {
            used.Clear();
            tris.Clear();
            for (; t + 2 < idx.Length; t += 3)
            {
                // A triangle naming a vertex the mesh does not have is dropped rather than crashing the frame.
                if ((uint)idx[t] >= (uint)remap.Length || (uint)idx[t + 1] >= (uint)remap.Length || (uint)idx[t + 2] >= (uint)remap.Length)
                {
                    continue;
                }

                var need = 0;
                for (var k = 0; k < 3; k++)
                {
                    // A vertex listed twice in one triangle is only new once.
                    if (remap[idx[t + k]] < 0 && (k == 0 || idx[t + k] != idx[t]) && (k < 2 || idx[t + 2] != idx[t + 1]))
                    {
                        need++;
                    }
                }

                if (used.Count + need > maxVertices)
                {
                    break;
                }

                // The mirror of X turns clockwise front faces into counter-clockwise ones: swap two corners.
                tris.Add(Map(idx[t]));
                tris.Add(Map(idx[t + 2]));
                tris.Add(Map(idx[t + 1]));
            }

            pieces.Add((used.ToArray(), tris.ToArray()));
            foreach (var v in used)
            {
                remap[v] = -1;
            }
        }

        return pieces;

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
}
