/*
 * Tests how MeshSplitter.Split cuts a mesh into pieces that each stay within a vertex limit. Each
 * piece lists the source vertices it uses and has indices into that list, so the tests map
 * triangles back through the list to compare them with the source mesh. The Quads helper builds
 * meshes whose quads share no vertices, which makes the expected piece counts easy to work out.
 */
using System.Numerics;
using Silkline.Desktop.Rendering;
using Silkline.Engine;

namespace Silkline.Desktop.Tests.Rendering;

public sealed class MeshSplitterTests
{
    /// <summary>
    /// 40,000 quads have 160,000 vertices, more than two pieces of 65,535 can hold. With a limit of
    /// 7, three triangles fit (3 + 1 + 3 vertices, or 3 + 3 + 1 after a cut inside a quad), so 60
    /// triangles make 20 pieces.
    /// </summary>
    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(40_000, 65535, 3)]
    [InlineData(30, 7, 20)]
    public void Pieces_stay_within_the_index_range_and_keep_every_triangle_reversed(int quads, int maxVertices, int expectedPieces)
    {
        var mesh = Quads(quads);

        var pieces = MeshSplitter.Split(mesh, maxVertices);

        Assert.Equal(expectedPieces, pieces.Count);
        var triangles = new HashSet<(int, int, int)>();
        foreach (var (vertices, indices) in pieces)
        {
            Assert.InRange(vertices.Length, 1, maxVertices);
            for (var i = 0; i < indices.Length; i += 3)
            {
                // Turns piece-local indices back into source vertex numbers.
                triangles.Add((vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
            }
        }

        Assert.Equal(mesh.Indices.Length / 3, triangles.Count);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // The last two corners are swapped, so the winding must come out reversed.
            Assert.Contains((mesh.Indices[i], mesh.Indices[i + 2], mesh.Indices[i + 1]), triangles);
        }
    }

    [Fact]
    public void A_vertex_shared_across_the_cut_is_repeated_in_both_pieces()
    {
        // A fan: every triangle uses vertex 0, so each piece needs its own copy of it.
        const int n = 20;
        var verts = new Vector3[n + 2];
        for (var i = 0; i < verts.Length; i++)
        {
            verts[i] = new Vector3(i, 0, i % 3);
        }

        var indices = new List<int>();
        for (var i = 1; i <= n; i++)
        {
            indices.AddRange([0, i, i + 1]);
        }

        var mesh = new Mesh(verts, new Vector3[verts.Length], new Color32[verts.Length], indices.ToArray());

        // Eight vertices hold the hub and seven rim points, which is six triangles, so 20
        // triangles cannot fit in one piece.
        var pieces = MeshSplitter.Split(mesh, 8);

        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.Contains(0, p.Vertices));
        Assert.Equal(n, pieces.Sum(p => p.Indices.Length / 3));
    }

    [Fact]
    public void Triangles_naming_missing_vertices_are_dropped_and_the_rest_kept()
    {
        var v = new Vector3[4];
        // With four vertices, the second triangle's 9 and the third's -1 are out of range. The
        // first and last remain, giving six indices.
        var mesh = new Mesh(v, new Vector3[4], new Color32[4], [0, 1, 2, 0, 2, 9, -1, 1, 2, 1, 2, 3]);

        var pieces = MeshSplitter.Split(mesh);

        var piece = Assert.Single(pieces);
        Assert.Equal(6, piece.Indices.Length);
        Assert.All(piece.Indices, i => Assert.InRange(i, 0, piece.Vertices.Length - 1));
    }

    private static Mesh Quads(int count)
    {
        var v = new Vector3[count * 4];
        var idx = new int[count * 6];
        for (var q = 0; q < count; q++)
        {
            for (var k = 0; k < 4; k++)
            {
                v[(q * 4) + k] = new Vector3(q + (k & 1), 0, k >> 1);
            }

            var b = q * 4;
            // Corners run (0,0), (1,0), (0,1), (1,1) in X and Z, and both triangles share the
            // diagonal from b to b + 3.
            int[] tri = [b, b + 1, b + 3, b, b + 3, b + 2];
            tri.CopyTo(idx, q * 6);
        }

        return new Mesh(v, new Vector3[v.Length], new Color32[v.Length], idx);
    }
}
