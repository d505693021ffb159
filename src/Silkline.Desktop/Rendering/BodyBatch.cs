using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Silkline.Engine;
using Mesh = Raylib_cs.Mesh;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// One draw per animated body: the plain lit parts of a walker, a fighter or a car in a view are merged on the CPU
/// into one mesh in render space, with the renderer's colour baked into the vertex colours, and drawn once. On a
/// software rasteriser each draw call costs far more than transforming a rig's few thousand vertices. Parts that
/// glow, fade, are see-through or are alone in their body keep their own draws. Each body keeps its merged buffers
/// for each of the first views of a frame (a view may show it with fewer parts) and grows them only when a pose
/// needs more room; a body whose parts kept their poses and colours is not merged again.
/// </summary>
internal sealed unsafe class BodyBatch : IDisposable
{
    /// <summary>Views of one frame that merge their bodies; later ones draw every part on its own.</summary>
    public const int MaxViews = 2;

    /// <summary>The drawable is drawn on its own.</summary>
    public const int Separate = -1;

    /// <summary>The drawable is in a merged body drawn earlier in the view.</summary>
    public const int Merged = -2;

    // The index buffer holds 16-bit indices.
    private const int MaxVertices = 65535;

    // Raylib's buffer slots of an uploaded mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColourBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly bool _gpu;
    private Slot[] _slots = [];
    private int[] _decisions = [];
    private int[] _touched = [];
    private int _touchedCount;
    private int _view;
    private int _stamp;

    /// <param name="gpu">False to merge on the CPU alone, with no window (the buffers are never uploaded).</param>
    public BodyBatch(bool gpu = true)
    {
        _gpu = gpu;
        Reserve(256, 2048);
    }

    /// <summary>The uploaded mesh a part is drawn with in this view (a coarser shape when small); its own by default.</summary>
    public Func<Drawable, GpuMesh>? Pick { get; set; }

    /// <summary>
    /// Room for the bodies and the sorted renderers of the frame's gather, made when its own tables grow (ahead of
    /// the pools), so a body seen for the first time or a view that sees more allocates nothing.
    /// </summary>
    public void Reserve(int bodies, int drawables)
    {
        if (_decisions.Length < drawables)
        {
            _decisions = new int[drawables * 2];
        }

        var old = _slots.Length;
        if (bodies * MaxViews <= old)
        {
            return;
        }

        Array.Resize(ref _slots, bodies * MaxViews);
        Array.Resize(ref _touched, bodies);
        for (var i = old; i < _slots.Length; i++)
        {
            _slots[i] = new Slot();
        }
    }

    /// <summary>Starts a frame: its first view comes next.</summary>
    public void BeginFrame() => _view = -1;

    /// <summary>Starts the next view of the frame.</summary>
    public void BeginView() => _view++;

    /// <summary>
    /// Decides for each of the view's sorted opaque drawables how it is drawn, and merges the bodies whose parts
    /// changed. Afterwards <see cref="Decision"/> tells, by index: <see cref="Separate"/>, <see cref="Merged"/>, or
    /// a merged body to draw there, in place of its nearest part.
    /// </summary>
    public void Gather(ReadOnlySpan<Drawable> sorted)
    {
        _stamp++;
        _touchedCount = 0;
        if (_decisions.Length < sorted.Length)
        {
            Reserve(0, sorted.Length);
        }

        // What each body shows in this view.
        var merging = _view >= 0 && _view < MaxViews;
        for (var i = 0; i < sorted.Length; i++)
        {
            ref readonly var d = ref sorted[i];
            var index = (d.Body * MaxViews) + _view;
            if (!merging || d.Body < 0 || index >= _slots.Length || !Merges(d.Renderer, d.Pose))
            {
                _decisions[i] = Separate;
                continue;
            }

            var slot = _slots[index];
            if (slot.Stamp != _stamp)
            {
                slot.Begin(_stamp);
                _touched[_touchedCount++] = index;
            }

            slot.Add(d, Source(d));
            _decisions[i] = index;
        }

        // Which bodies merge, and which of them must be merged again.
        var rebuilding = false;
        for (var k = 0; k < _touchedCount; k++)
        {
            var slot = _slots[_touched[k]];
            slot.Use = slot.Parts >= 2 && slot.Vertices <= MaxVertices;
            slot.Rebuild = slot.Use && !slot.IsBuilt;
            if (slot.Rebuild)
            {
                slot.BeginBuild();
                rebuilding = true;
            }
        }

        for (var i = 0; i < sorted.Length; i++)
        {
            var index = _decisions[i];
            if (index < 0)
            {
                continue;
            }

            var slot = _slots[index];
            if (!slot.Use)
            {
                _decisions[i] = Separate;
                continue;
            }

            if (rebuilding && slot.Rebuild)
            {
                slot.Append(sorted[i], Source(sorted[i]).Mesh);
            }

            if (slot.Drawn)
            {
                _decisions[i] = Merged;
            }
            else
            {
                slot.Drawn = true;
            }
        }

        if (rebuilding)
        {
            for (var k = 0; k < _touchedCount; k++)
            {
                var slot = _slots[_touched[k]];
                if (slot.Rebuild)
                {
                    slot.EndBuild(_gpu);
                }
            }
        }
    }

    /// <summary>How the sorted drawable <paramref name="i"/> of the last gather is drawn.</summary>
    public int Decision(int i) => _decisions[i];

    /// <summary>
    /// The merged mesh of a body to draw (its counts are the body's), its render-space bounds and the surfaces its
    /// parts hold.
    /// </summary>
    public (Mesh Mesh, Vector3 Min, Vector3 Max, ShaderVariant.Surfaces Surfaces) Body(int index)
    {
        var slot = _slots[index];
        var mesh = slot.Mesh;
        mesh.VertexCount = slot.BuiltVertices;
        mesh.TriangleCount = slot.BuiltTriangles;
        return (mesh, slot.Min, slot.Max, slot.Surfaces);
    }

    /// <summary>The merged body's render-space vertex positions.</summary>
    public ReadOnlySpan<Vector3> Positions(int index) => new(_slots[index].Mesh.Vertices, _slots[index].BuiltVertices);

    public ReadOnlySpan<Vector3> Normals(int index) => new(_slots[index].Mesh.Normals, _slots[index].BuiltVertices);

    public ReadOnlySpan<Color32> Colours(int index) => new(_slots[index].Mesh.Colors, _slots[index].BuiltVertices);

    public ReadOnlySpan<ushort> Indices(int index) => new(_slots[index].Mesh.Indices, _slots[index].BuiltTriangles * 3);

    public void Dispose()
    {
        foreach (var s in _slots)
        {
            s.Dispose();
        }

        _slots = [];
    }

    /// <summary>Lit, solid and at full strength, in one piece: what the merged draw can stand in for.</summary>
    private GpuMesh.Part Source(in Drawable d) => (Pick?.Invoke(d) ?? d.Pose.Gpu!).Parts[0];

    private static bool Merges(MeshRenderer r, RenderPose pose)
        => !r.Unlit && r.Fade >= 1f && r.Color.ToColor32().A == 255 && pose.Gpu is { Parts.Length: 1 };

    // One body in one view: what it shows now, and what its merged buffers hold.
    private sealed class Slot : IDisposable
    {
        private static readonly Color32 White = new(255, 255, 255, 255);

        private Mesh _mesh;
        private int _vertexRoom;
        private int _triangleRoom;
        private ulong _signature;
        private ulong _builtSignature;
        private int _builtParts;
        private int _v;
        private int _t;

        public int Stamp;
        public int Parts;
        public int Vertices;
        public int Triangles;
        public bool Use;
        public bool Rebuild;
        public bool Drawn;
        public ShaderVariant.Surfaces Surfaces;
        public int BuiltVertices;
        public int BuiltTriangles;
        public Vector3 Min;
        public Vector3 Max;

        public Mesh Mesh => _mesh;

        /// <summary>The same parts, with the same poses and colours, as when last merged, in whatever order.</summary>
        public bool IsBuilt => Parts == _builtParts && _signature == _builtSignature;

        public void Begin(int stamp)
        {
            Stamp = stamp;
            Parts = 0;
            Vertices = 0;
            Triangles = 0;
            Drawn = false;
            Surfaces = ShaderVariant.Surfaces.None;
            _signature = 0;
        }

        public void Add(in Drawable d, in GpuMesh.Part part)
        {
            var pose = d.Pose;
            var source = part.Mesh;
            Surfaces |= part.Surfaces;
            Parts++;
            Vertices += source.VertexCount;
            Triangles += source.TriangleCount;

            // Summed, so the near-to-far order of a body's parts, which changes as the camera moves, does not count.
            var c = d.Renderer.Color.ToColor32();
            var colour = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
            _signature += Mix(((ulong)(uint)RuntimeHelpers.GetHashCode(pose) << 32) | (uint)pose.Revision) ^ Mix(colour + 0x9E3779B97F4A7C15UL) ^ Mix(((ulong)source.VaoId << 1) | 1UL);
        }

        public void BeginBuild()
        {
            if (Vertices > _vertexRoom || Triangles > _triangleRoom)
            {
                Grow(Vertices, Triangles);
            }

            _v = 0;
            _t = 0;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }

        // One part into the buffers: what the shader does with the model matrix and raylib's normal matrix, and the
        // renderer's colour times the vertex colour, done here once. The vertex alpha is the surface's code, kept.
        public void Append(in Drawable d, in Mesh source)
        {
            var model = d.Pose.Model;
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            var tint = d.Renderer.Color.ToColor32();
            var sp = (Vector3*)source.Vertices;
            var sn = (Vector3*)source.Normals;
            var sc = (Color32*)source.Colors;
            var positions = (Vector3*)_mesh.Vertices + _v;
            var normals = (Vector3*)_mesh.Normals + _v;
            var colours = (Color32*)_mesh.Colors + _v;
            for (var k = 0; k < source.VertexCount; k++)
            {
                positions[k] = Vector3.Transform(sp[k], model);
                normals[k] = Vector3.TransformNormal(sn[k], normalMatrix);
            }

            if (tint == White)
            {
                new ReadOnlySpan<Color32>(sc, source.VertexCount).CopyTo(new Span<Color32>(colours, source.VertexCount));
            }
            else
            {
                for (var k = 0; k < source.VertexCount; k++)
                {
                    var s = sc[k];
                    colours[k] = new Color32((byte)(((s.R * tint.R) + 127) / 255), (byte)(((s.G * tint.G) + 127) / 255), (byte)(((s.B * tint.B) + 127) / 255), s.A);
                }
            }

            // The part's box as its own draw was tested with.
            Min = Vector3.Min(Min, d.Pose.Min);
            Max = Vector3.Max(Max, d.Pose.Max);
            var si = source.Indices;
            var indices = _mesh.Indices + _t;
            var count = source.TriangleCount * 3;
            var offset = (ushort)_v;
            for (var k = 0; k < count; k++)
            {
                indices[k] = (ushort)(si[k] + offset);
            }

            _v += source.VertexCount;
            _t += count;
        }

        public void EndBuild(bool gpu)
        {
            BuiltVertices = _v;
            BuiltTriangles = _t / 3;
            _builtParts = Parts;
            _builtSignature = _signature;
            if (!gpu)
            {
                return;
            }

            if (_mesh.VaoId == 0)
            {
                Raylib.UploadMesh(ref _mesh, true);
            }
            else
            {
                Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, _v * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, _v * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(_mesh, ColourBuffer, _mesh.Colors, _v * sizeof(Color32), 0);
                Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, _t * sizeof(ushort), 0);
            }
        }

        public void Dispose()
        {
            if (_mesh.Vertices != null)
            {
                Raylib.UnloadMesh(_mesh);
            }

            _mesh = default;
            _vertexRoom = 0;
            _triangleRoom = 0;
        }

        private static ulong Mix(ulong z)
        {
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        // New buffers with room to spare, so a body that gains a part or two does not grow again. They are uploaded
        // whole once filled.
        private void Grow(int vertices, int triangles)
        {
            Dispose();
            _builtParts = 0;
            _vertexRoom = Math.Min(MaxVertices, Math.Max(256, vertices + (vertices / 2)));
            _triangleRoom = Math.Max(256, triangles + (triangles / 2));
            _mesh = new Mesh
            {
                VertexCount = _vertexRoom,
                TriangleCount = _triangleRoom,
                Vertices = (float*)Raylib.MemAlloc((uint)(_vertexRoom * sizeof(Vector3))),
                Normals = (float*)Raylib.MemAlloc((uint)(_vertexRoom * sizeof(Vector3))),
                Colors = (byte*)Raylib.MemAlloc((uint)(_vertexRoom * sizeof(Color32))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(_triangleRoom * 3 * sizeof(ushort))),
            };
        }
    }
}
