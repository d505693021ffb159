using System.Numerics;
using Silkline.Engine;
using EngineMesh = Silkline.Engine.Mesh;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// What the renderer works out for one mesh renderer from its transform chain: the uploaded mesh, the render-space
/// model matrix, the whole mesh's render-space box and its sort centre. Kept between frames and worked out again only
/// when a transform on the chain was set or the chain changed, or the renderer's shape, size, offset or mesh did: the
/// city's static meshes then cost a short walk up their parents instead of a chain of matrix products.
/// </summary>
internal sealed class RenderPose
{
    // Room for the usual depth of a tree, so a pose handed to another renderer seldom needs new arrays.
    private Transform?[] _chain = new Transform?[8];
    private uint[] _versions = new uint[8];
    private int _depth;
    private PrimitiveShape _shape;
    private EngineMesh? _mesh;
    private int _meshVersion;
    private MeshLevel[] _levels = [];
    private int[] _levelVersions = [];
    private GpuMesh?[] _far = [];
    private Vector3 _size;
    private Vector3 _offset;

    public GpuMesh? Gpu { get; private set; }

    /// <summary>How many far meshes the renderer has (they share the near mesh's model and bounds).</summary>
    public int FarCount => _levels.Length;

    public Matrix4x4 Model { get; private set; }

    /// <summary>Render-space bounds of the whole mesh in the world.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>Engine-space point the near-to-far sort measures from: the object's position plus the mesh's centre.</summary>
    public Vector3 Centre { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Counts the times the pose was worked out, so a merged body can tell that a part moved.</summary>
    public int Revision { get; private set; }

    /// <summary>True when nothing the pose was worked out from has changed since.</summary>
    public bool IsCurrent(MeshRenderer r)
    {
        if (Gpu is null || Gpu.IsDisposed || r.Shape != _shape || r.Size != _size || r.Offset != _offset)
        {
            return false;
        }

        if (_shape == PrimitiveShape.Mesh && (!ReferenceEquals(r.Mesh, _mesh) || r.Mesh!.Version != _meshVersion))
        {
            return false;
        }

        if (!ReferenceEquals(r.FarLevels, _levels))
        {
            return false;
        }

        for (var l = 0; l < _levels.Length; l++)
        {
            if (_levels[l].Mesh.Version != _levelVersions[l] || _far[l] is not { IsDisposed: false })
            {
                return false;
            }
        }

        var i = 0;
        for (var t = r.Transform; t is not null; t = t.Parent, i++)
        {
            if (i == _depth || !ReferenceEquals(_chain[i], t) || _versions[i] != t.PoseVersion)
            {
                return false;
            }
        }

        return i == _depth;
    }

    /// <summary>Lets go of everything the pose was worked out from, so it can serve another renderer.</summary>
    public void Forget()
    {
        Array.Clear(_chain);
        _depth = 0;
        _mesh = null;
        _levels = [];
        Array.Clear(_far);
        Gpu = null;
    }

    /// <summary>The mesh to draw for bounds <paramref name="distance"/> away: the farthest level passed, or the near one.</summary>
    public GpuMesh MeshAt(float distance)
    {
        var gpu = Gpu!;
        for (var l = 0; l < _levels.Length && distance > _levels[l].Beyond; l++)
        {
            gpu = _far[l] ?? gpu;
        }

        return gpu;
    }

    /// <summary>Notes the pose, its mesh and its far meshes as in use on <paramref name="frame"/>, so none is unloaded.</summary>
    public void MarkUsed(long frame)
    {
        LastUsedFrame = frame;
        if (Gpu is { } gpu)
        {
            gpu.LastUsedFrame = frame;
        }

        for (var l = 0; l < _levels.Length; l++)
        {
            if (_far[l] is { } far)
            {
                far.LastUsedFrame = frame;
            }
        }
    }

    /// <summary>Works the pose out again for <paramref name="gpu"/>, the renderer's mesh as uploaded, and its far meshes.</summary>
    public void Update(MeshRenderer r, GpuMesh gpu, GpuCache? cache = null)
    {
        var depth = 0;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            depth++;
        }

        if (_chain.Length < depth)
        {
            _chain = new Transform?[depth * 2];
            _versions = new uint[depth * 2];
        }

        _depth = depth;

        var i = 0;
        for (var t = r.Transform; t is not null; t = t.Parent, i++)
        {
            _chain[i] = t;
            _versions[i] = t.PoseVersion;
        }

        _shape = r.Shape;
        _mesh = r.Mesh;
        _meshVersion = r.Mesh?.Version ?? 0;
        _size = r.Size;
        _offset = r.Offset;
        Gpu = gpu;
        _levels = r.FarLevels;
        if (_far.Length < _levels.Length)
        {
            _far = new GpuMesh?[_levels.Length];
            _levelVersions = new int[_levels.Length];
        }

        for (var l = 0; l < _levels.Length; l++)
        {
            _far[l] = cache?.Upload(_levels[l].Mesh);
            _levelVersions[l] = _levels[l].Mesh.Version;
        }

        Revision++;
        var model = RenderSpace.ToRender(Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorldMatrix);
        Model = model;
        RenderView.TransformBox(gpu.Min, gpu.Max, model, out var min, out var max);
        Min = min;
        Max = max;
        var centre = r.Transform.Position;
        if (r.Shape == PrimitiveShape.Mesh && r.Mesh is { } m)
        {
            centre += (m.BoundsMin + m.BoundsMax) * 0.5f;
        }

        Centre = centre;
    }
}
