/*
 * Merges body parts into one mesh and compares the arrays with the place, normal and colour worked
 * out for each part separately. Part builds a renderer under a root, with a CPU mesh and an
 * updated pose, and returns them as a Drawable. Gather hands a span of these to the batch, after
 * which Decision(i) answers for the i-th one: Separate, Merged, or the number of the body it
 * draws. AssertMerged uses that number to read the merged arrays. The world, batch and mesh list
 * are shared by the helpers and released in Dispose.
 */
using System.Numerics;
using Silkline.Desktop.Rendering;
using Silkline.Engine;
using Color = Silkline.Engine.Color;

namespace Silkline.Desktop.Tests.Rendering;

/// <summary>A walker's parts merged into one draw, on the CPU alone (no window).</summary>
public sealed unsafe class BodyBatchTests : IDisposable
{
    private readonly World _world = new(1);
    private readonly BodyBatch _batch = new(gpu: false);
    /// <summary>
    /// Part adds each mesh it makes here so that Dispose can release it; a mesh created elsewhere
    /// in a test needs its own clean-up.
    /// </summary>
    private readonly List<GpuMesh> _meshes = [];
    private readonly Transform _root;

    public BodyBatchTests()
    {
        _root = _world.CreateObject("Walker").Transform;
        // The root is moved and turned so that a merge that ignored the parent's transform would
        // put the vertices in visibly wrong places.
        _root.SetPositionAndRotation(new Vector3(12f, 0.5f, -30f), MathX.Euler(0f, 37f, 0f));
    }

    public void Dispose()
    {
        _batch.Dispose();
        foreach (var m in _meshes)
        {
            m.Dispose();
        }

        _world.Dispose();
    }

    [Fact]
    public void A_posed_body_is_one_draw_with_each_vertex_where_its_own_draw_put_it_in_the_renderers_colour()
    {
        var torso = Part(PrimitiveMeshes.Box(), new Vector3(0f, 1.2f, 0f), MathX.Euler(5f, 0f, 10f), new Vector3(0.5f, 0.7f, 0.3f), new Color(0.8f, 0.2f, 0.1f));
        var head = Part(PrimitiveMeshes.Sphere(12, 8), new Vector3(0f, 1.8f, 0.1f), Quaternion.Identity, new Vector3(0.3f), new Color(0.9f, 0.7f, 0.5f));
        var arm = Part(PrimitiveMeshes.Capsule(0.5f, 10, 8), new Vector3(0.4f, 1.3f, 0f), MathX.Euler(0f, 20f, 60f), new Vector3(0.12f, 0.3f, 0.12f), Color.White);
        var pane = Part(Pane(), new Vector3(0f, 1.2f, -0.16f), MathX.Euler(0f, 180f, 0f), Vector3.One, new Color(0.5f, 1f, 0.25f));
        // Gather gets this order as it stands, and nothing here sorts it. The first element must
        // draw the body, and the merged vertices must follow the same order: head, torso, pane,
        // arm.
        var sorted = new[] { head, torso, pane, arm };

        Gather(sorted);

        var body = _batch.Decision(0);
        Assert.True(body >= 0, "the nearest part draws the body");
        Assert.All(Enumerable.Range(1, sorted.Length - 1), i => Assert.Equal(BodyBatch.Merged, _batch.Decision(i)));
        AssertMerged(body, sorted);

        // A part that moved is merged again where it is now.
        head.Renderer.Transform.Position += new Vector3(0.2f, 0.1f, 0f);
        // Moving the transform is followed by a pose update before gathering again. AssertMerged
        // works from the live transform, so a merge from the old pose would fail.
        head.Pose.Update(head.Renderer, head.Pose.Gpu!);
        Gather(sorted);
        AssertMerged(_batch.Decision(0), sorted);
    }

    [Theory]
    [InlineData("faded")]
    [InlineData("see-through")]
    [InlineData("unlit")]
    public void A_faded_see_through_or_glowing_part_keeps_its_own_draw(string kind)
    {
        var torso = Part(PrimitiveMeshes.Box(), new Vector3(0f, 1.2f, 0f), Quaternion.Identity, new Vector3(0.5f, 0.7f, 0.3f), Color.White);
        var head = Part(PrimitiveMeshes.Sphere(12, 8), new Vector3(0f, 1.8f, 0f), Quaternion.Identity, new Vector3(0.3f), Color.White);
        var odd = Part(PrimitiveMeshes.Box(), new Vector3(0f, 0.4f, 0f), Quaternion.Identity, new Vector3(0.4f), Color.White);
        // These values change after Part has updated the pose, and no second update follows, so
        // gathering must take them from the renderer's current state.
        switch (kind)
        {
            case "faded":
                odd.Renderer.Fade = 0.5f;
                break;
            case "see-through":
                // This is the renderer's alpha. A low alpha in the vertex colours is different:
                // the pane in the test above has one of 40 and is still merged.
                odd.Renderer.Color = new Color(1f, 1f, 1f, 0.5f);
                break;
            default:
                odd.Renderer.Unlit = true;
                break;
        }

        // The odd part sits between the plain ones, so the merge must step over it and still join
        // its neighbours.
        Gather([torso, odd, head]);

        Assert.Equal(BodyBatch.Separate, _batch.Decision(1));
        var body = _batch.Decision(0);
        Assert.True(body >= 0);
        Assert.Equal(BodyBatch.Merged, _batch.Decision(2));
        // Only the plain parts are passed, so the length checks also prove that the odd part's
        // vertices were left out.
        AssertMerged(body, [torso, head]);
    }

    [Fact]
    public void A_body_with_one_plain_part_draws_it_on_its_own()
    {
        var torso = Part(PrimitiveMeshes.Box(), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
        var glow = Part(PrimitiveMeshes.Box(), Vector3.UnitY, Quaternion.Identity, Vector3.One, Color.White);
        glow.Renderer.Unlit = true;

        // Leaving out the glowing part leaves one candidate, and a merge of one would save no
        // draw, so both must be Separate.
        Gather([torso, glow]);

        Assert.Equal(BodyBatch.Separate, _batch.Decision(0));
        Assert.Equal(BodyBatch.Separate, _batch.Decision(1));
    }

    [Fact]
    public void Moving_bodies_and_bodies_merged_for_the_first_time_allocate_nothing()
    {
        var parts = new List<Drawable>();
        for (var b = 0; b < 40; b++)
        {
            var root = _world.CreateObject("Walker").Transform;
            root.Position = new Vector3(b, 0f, 0f);
            for (var k = 0; k < 12; k++)
            {
                // The parts of a body stay next to each other and share the number b: 40 bodies of
                // 12 make 480 drawables.
                parts.Add(Part(k % 2 == 0 ? PrimitiveMeshes.Box() : PrimitiveMeshes.Sphere(12, 8), new Vector3(0f, k * 0.1f, 0f), Quaternion.Identity, Vector3.One, new Color(0.4f, 0.5f, 0.6f), root, b));
            }
        }

        var sorted = parts.ToArray();
        // Two bodies are gathered before the count starts, so whatever the first use allocates
        // stays outside the measurement.
        Gather(sorted.AsSpan(0, 24));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The span grows by two bodies a round, from 24 parts to 480. Each round after the first
        // therefore mixes moved bodies with ones never merged before.
        for (var shown = 24; shown <= sorted.Length; shown += 24)
        {
            foreach (var d in sorted.AsSpan(0, shown))
            {
                d.Renderer.Transform.Position += Vector3.UnitY;
                d.Pose.Update(d.Renderer, d.Pose.Gpu!);
            }

            Gather(sorted.AsSpan(0, shown));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A quad with tinted vertex colours and a surface code in the alpha, like the kits' own meshes.
    private static Mesh Pane()
    {
        var n = -Vector3.UnitZ;
        return new Mesh(
            [new(-0.2f, -0.3f, 0f), new(0.2f, -0.3f, 0f), new(0.2f, 0.3f, 0f), new(-0.2f, 0.3f, 0f)],
            [n, n, n, n],
            [new Color32(200, 100, 50, 230), new Color32(10, 20, 30, 230), new Color32(255, 255, 255, 40), new Color32(128, 64, 32, 230)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// Mesh copies and merged arrays hold X with the opposite sign to the engine's space. Applying
    /// this twice gives the vector back, so it serves both directions.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private void Gather(ReadOnlySpan<Drawable> sorted)
    {
        // The frame and the view are begun anew for each call, so decisions and body numbers must
        // be read again after every Gather.
        _batch.BeginFrame();
        _batch.BeginView();
        _batch.Gather(sorted);
    }

    private Drawable Part(Mesh mesh, Vector3 local, Quaternion rotation, Vector3 size, Color colour, Transform? root = null, int body = 0)
    {
        var o = _world.CreateObject("Part");
        // The parent is set without keeping the world position, and the local values follow, so
        // placement is relative to the root.
        o.Transform.SetParent(root ?? _root, worldPositionStays: false);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = rotation;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Mesh;
        r.Mesh = mesh;
        r.Size = size;
        r.Color = colour;
        var gpu = GpuMesh.OnCpu(mesh);
        _meshes.Add(gpu);
        var pose = new RenderPose();
        // The pose is updated only once the transform, mesh and size are set, so it starts from
        // the finished part.
        pose.Update(r, gpu);
        return new Drawable(r, pose, body);
    }

    // The merged mesh holds each part's vertices in turn, each placed by its own transform as the engine places it,
    // with its normal turned the same way, and its colour the renderer's times the vertex's, the alpha code kept.
    private void AssertMerged(int body, Drawable[] parts)
    {
        var positions = _batch.Positions(body);
        var normals = _batch.Normals(body);
        var colours = _batch.Colours(body);
        var indices = _batch.Indices(body);
        // These running offsets mark where the current part begins in the merged vertices and
        // indices.
        var first = 0;
        var firstIndex = 0;
        foreach (var (r, pose, _) in parts)
        {
            // Only the first GPU part is read, so this check suits meshes that were not split into
            // several.
            var source = pose.Gpu!.Parts[0].Mesh;
            var tint = r.Color.ToColor32();
            for (var k = 0; k < source.VertexCount; k++)
            {
                var local = Mirror(Read3(source.Vertices, k));
                // Size is applied before the transform, in the part's own axes; the other order
                // would stretch a rotated part the wrong way.
                var expected = Mirror(r.Transform.TransformPoint(local * r.Size));
                Assert.True(Vector3.Distance(expected, positions[first + k]) < 1e-4f, $"{expected} against {positions[first + k]}");

                // Normals are divided by the size, not multiplied, to stay perpendicular to
                // unevenly scaled surfaces, so no component of the size may be zero. Only
                // directions are compared, because the division changes the length.
                var turned = Mirror(r.Transform.TransformDirection(Mirror(Read3(source.Normals, k)) / r.Size));
                Assert.True(Vector3.Dot(Vector3.Normalize(turned), Vector3.Normalize(normals[first + k])) > 0.9999f);

                var c = ReadColour(source.Colors, k);
                var baked = colours[first + k];
                Assert.Equal(c.A, baked.A);
                // One step either way allows for rounding: a vertex red of 200 with a tint of 128
                // gives 25600 / 255 = 100, so 99 to 101 pass.
                Assert.InRange(baked.R, Math.Max(0, (c.R * tint.R / 255) - 1), (c.R * tint.R / 255) + 1);
                Assert.InRange(baked.G, Math.Max(0, (c.G * tint.G / 255) - 1), (c.G * tint.G / 255) + 1);
                Assert.InRange(baked.B, Math.Max(0, (c.B * tint.B / 255) - 1), (c.B * tint.B / 255) + 1);
            }

            for (var k = 0; k < source.TriangleCount * 3; k++)
            {
                // Each index is shifted by the vertices before its part: with 4 vertices ahead, a
                // source index of 2 must read 6.
                Assert.Equal(Index(source.Indices, k) + first, indices[firstIndex + k]);
            }

            first += source.VertexCount;
            firstIndex += source.TriangleCount * 3;
        }

        // The loops look only at expected entries, so these lengths catch surplus vertices or
        // indices left by an earlier merge.
        Assert.Equal(first, positions.Length);
        Assert.Equal(firstIndex, indices.Length);
        var (mesh, _, _, _) = _batch.Body(body);
        Assert.Equal(firstIndex / 3, mesh.TriangleCount);
    }

    /// <summary>
    /// Raw pointers carry no bounds check, so the caller must keep i below the vertex count. Vertex
    /// 2 starts at float 6.
    /// </summary>
    private static Vector3 Read3(float* p, int i) => new(p[i * 3], p[(i * 3) + 1], p[(i * 3) + 2]);

    private static Color32 ReadColour(byte* p, int i) => new(p[i * 4], p[(i * 4) + 1], p[(i * 4) + 2], p[(i * 4) + 3]);

    private static int Index(ushort* p, int i) => p[i];
}
