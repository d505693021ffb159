using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using Mesh = Raylib_cs.Mesh;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// One draw per animated body: the plain lit parts of a walker, a fighter or a car in a view are merged on the CPU
/// into one mesh in render space, with the renderer's colour baked into the vertex colours, and drawn once. On a
/// software rasteriser each draw call costs far more than transforming a rig's few thousand vertices. Parts that
/// blend, fade, glow or are alone in their body keep their own draws. Each body keeps its merged buffers for each
/// view of a frame (a view may show it with fewer parts) and grows them only when a pose needs more room; a body
/// whose parts kept their poses and colours is not merged again.
/// </summary>
internal sealed unsafe class BodyBatch : IDisposable
{
    /// <summary>Views of one frame that merge their bodies; later ones draw every part on its own.</summary>
    public const int MaxViews = 4;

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
    private Slot?[] _slots = new Slot?[256 * MaxViews];
    private int[] _decisions = new int[512];
    private int[] _touched = new int[256];
    private int _touchedCount;
    private int _view;
    private int _stamp;

    /// <param name="gpu">False to merge on the CPU alone, with no window (the buffers are never uploaded).</param>
    public BodyBatch(bool gpu = true) => _gpu = gpu;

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
            _decisions = new int[sorted.Length * 2];
        }

        var merging = _view >= 0 && _view < MaxViews;
        for (var i = 0; i < sorted.Length; i++)
        {
            ref readonly var d = ref sorted[i];
            if (!merging || d.Body < 0 || !Merges(d.Renderer, d.Pose))
            {
                _decisions[i] = Separate;
                continue;
            }

            var index = (d.Body * MaxViews) + _view;
            var slot = SlotAt(index);
            if (slot.Stamp != _stamp)
            {
                slot.Stamp = _stamp;
                slot.Pending = 0;
                slot.Drawn = false;
                if (_touched.Length == _touchedCount)
                {
                    Array.Resize(ref _touched, _touchedCount * 2);
                }

                _touched[_touchedCount++] = index;
            }

            slot.Add(d);
            _decisions[i] = index;
        }

        for (var k = 0; k < _touchedCount; k++)
        {
            var slot = _slots[_touched[k]]!;
            slot.Use = slot.Pending >= 2 && slot.PendingVertices <= MaxVertices;
            if (slot.Use && !slot.IsBuilt())
            {
                slot.Build(_gpu);
            }
        }

        for (var i = 0; i < sorted.Length; i++)
        {
            var index = _decisions[i];
            if (index < 0)
            {
                continue;
            }

            var slot = _slots[index]!;
            if (!slot.Use)
            {
                _decisions[i] = Separate;
            }
            else if (slot.Drawn)
            {
                _decisions[i] = Merged;
            }
            else
            {
                slot.Drawn = true;
            }
        }

        // The pending lists hold renderers: let go of them until the next view.
        for (var k = 0; k < _touchedCount; k++)
        {
            _slots[_touched[k]]!.ClearPending();
        }
    }

    /// <summary>How the sorted drawable <paramref name="i"/> of the last gather is drawn.</summary>
    public int Decision(int i) => _decisions[i];

    /// <summary>The merged mesh of a body to draw (its triangle count is the body's), and its render-space bounds.</summary>
    public (Mesh Mesh, Vector3 Min, Vector3 Max) Body(int index)
    {
        var slot = _slots[index]!;
        var mesh = slot.Mesh;
        mesh.VertexCount = slot.Vertices;
        mesh.TriangleCount = slot.Triangles;
        return (mesh, slot.Min, slot.Max);
    }

    /// <summary>The merged body's render-space vertex positions.</summary>
    public ReadOnlySpan<Vector3> Positions(int index) => new(_slots[index]!.Mesh.Vertices, _slots[index]!.Vertices);

    public ReadOnlySpan<Vector3> Normals(int index) => new(_slots[index]!.Mesh.Normals, _slots[index]!.Vertices);

    public ReadOnlySpan<Color32> Colours(int index) => new(_slots[index]!.Mesh.Colors, _slots[index]!.Vertices);

    public ReadOnlySpan<ushort> Indices(int index) => new(_slots[index]!.Mesh.Indices, _slots[index]!.Triangles * 3);

    public void Dispose()
    {
        foreach (var s in _slots)
        {
            s?.Dispose();
        }

        Array.Clear(_slots);
    }

    /// <summary>Lit, solid and at full strength, in one piece: what the merged draw can stand in for.</summary>
    private static bool Merges(MeshRenderer r, RenderPose pose)
        => !r.Unlit && r.Fade >= 1f && r.Color.ToColor32().A == 255 && pose.Gpu is { Parts.Length: 1 };

    private Slot SlotAt(int index)
    {
        if (_slots.Length <= index)
        {
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }

        return _slots[index] ??= new Slot();
    }

    // One body in one view: the parts merged last, and the parts this view shows.
    private sealed class Slot : IDisposable
    {
        private Entry[] _built = new Entry[32];
        private int _builtCount;
        private Entry[] _pending = new Entry[32];
        private Mesh _mesh;
        private int _vertexRoom;
        private int _triangleRoom;

        public int Stamp;
        public int Pending;
        public int PendingVertices;
        public bool Use;
        public bool Drawn;
        public int Vertices;
        public int Triangles;
        public Vector3 Min;
        public Vector3 Max;

        public Mesh Mesh => _mesh;

        public void Add(in Drawable d)
        {
            if (Pending == 0)
            {
                PendingVertices = 0;
            }

            if (_pending.Length == Pending)
            {
                Array.Resize(ref _pending, Pending * 2);
            }

            var pose = d.Pose;
            _pending[Pending++] = new Entry(pose, pose.Revision, Pack(d.Renderer.Color.ToColor32()), pose.Gpu!.Parts[0].Mesh);
            PendingVertices += pose.Gpu.Parts[0].Mesh.VertexCount;
        }

        public void ClearPending() => Array.Clear(_pending, 0, Pending);

        // The same parts, with the same poses and colours, as when last merged, in any order (the near-to-far order
        // of a body's parts changes as the camera moves; the merged mesh's order does not matter).
        public bool IsBuilt()
        {
            if (Pending != _builtCount)
            {
                return false;
            }

            for (var i = 0; i < Pending; i++)
            {
                ref readonly var p = ref _pending[i];
                var found = false;
                for (var k = 0; k < _builtCount; k++)
                {
                    var j = (i + k) % _builtCount;
                    if (ReferenceEquals(_built[j].Pose, p.Pose))
                    {
                        found = _built[j].Revision == p.Revision && _built[j].Colour == p.Colour;
                        break;
                    }
                }

                if (!found)
                {
                    return false;
                }
            }

            return true;
        }

        public void Build(bool gpu)
        {
            if (_built.Length < Pending)
            {
                _built = new Entry[_pending.Length];
            }

            Array.Clear(_built, 0, _builtCount);
            Array.Copy(_pending, _built, Pending);
            _builtCount = Pending;

            var vertices = 0;
            var triangles = 0;
            for (var i = 0; i < Pending; i++)
            {
                vertices += _pending[i].Source.VertexCount;
                triangles += _pending[i].Source.TriangleCount;
            }

            var grown = vertices > _vertexRoom || triangles > _triangleRoom;
            if (grown)
            {
                Grow(vertices, triangles);
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var v = 0;
            var t = 0;
            var positions = (Vector3*)_mesh.Vertices;
            var normals = (Vector3*)_mesh.Normals;
            var colours = (Color32*)_mesh.Colors;
            for (var i = 0; i < Pending; i++)
            {
                ref readonly var e = ref _pending[i];
                var source = e.Source;
                var model = e.Pose.Model;

                // What the shader does with the model matrix and raylib's normal matrix, done here once.
                var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
                var tint = Unpack(e.Colour);
                var sp = (Vector3*)source.Vertices;
                var sn = (Vector3*)source.Normals;
                var sc = (Color32*)source.Colors;
                for (var k = 0; k < source.VertexCount; k++)
                {
                    var p = Vector3.Transform(sp[k], model);
                    positions[v + k] = p;
                    normals[v + k] = Vector3.TransformNormal(sn[k], normalMatrix);
                    colours[v + k] = Tint(sc[k], tint);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                var si = source.Indices;
                var count = source.TriangleCount * 3;
                for (var k = 0; k < count; k++)
                {
                    _mesh.Indices[t + k] = (ushort)(si[k] + v);
                }

                v += source.VertexCount;
                t += count;
            }

            Vertices = v;
            Triangles = t / 3;
            Min = min;
            Max = max;
            if (!gpu)
            {
                return;
            }

            if (grown)
            {
                Raylib.UploadMesh(ref _mesh, true);
            }
            else
            {
                Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, v * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, v * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(_mesh, ColourBuffer, _mesh.Colors, v * sizeof(Color32), 0);
                Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, t * sizeof(ushort), 0);
            }
        }

        public void Dispose()
        {
            if (_mesh.Vertices != null)
            {
                Raylib.UnloadMesh(_mesh);
            }

            _mesh = default;
        }

        private static uint Pack(Color32 c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

        private static Color32 Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

        // The shader multiplies the vertex colour by the renderer's; the vertex alpha is the surface's code, kept.
        private static Color32 Tint(Color32 vertex, Color32 tint)
            => new((byte)(((vertex.R * tint.R) + 127) / 255), (byte)(((vertex.G * tint.G) + 127) / 255), (byte)(((vertex.B * tint.B) + 127) / 255), vertex.A);

        // New buffers with room to spare, so a body that gains a part or two does not grow again.
        private void Grow(int vertices, int triangles)
        {
            Dispose();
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

        private readonly record struct Entry(RenderPose Pose, int Revision, uint Colour, Mesh Source);
    }
}
