using Raylib_cs;
using Silkline.Engine;
using EngineMesh = Silkline.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// What the renderer keeps on the GPU and between frames: the shape meshes, every engine mesh uploaded, the poses of
/// the mesh renderers, the particle sprite and the small targets blurred cameras draw into. Meshes and poses nobody
/// drew for a while are freed; poses go back to spares, so renderers coming and going allocate nothing.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    // Frames a mesh or a pose may go undrawn before it is freed.
    private const int StaleFrames = 240;
    private const int GlTextureMinFilter = 0x2801;

    private readonly Dictionary<EngineMesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, RenderPose> _poses = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<RenderPose> _sparePoses = new();
    private readonly GpuMesh?[] _primitives = new GpuMesh?[5];
    private readonly GpuMesh?[] _coarse = new GpuMesh?[5];
    private readonly GpuMesh?[] _medium = new GpuMesh?[5];
    private readonly RenderTexture2D[] _softTargets = new RenderTexture2D[3];
    private int _poseRoom;
    private SurfaceAtlas? _atlas;
    private Texture2D _atlasTexture;

    /// <summary>The soft disc blob shadows are drawn with.</summary>
    public GpuMesh? Disc { get; private set; }

    /// <summary>The soft round sprite every particle is drawn with.</summary>
    public Texture2D Puff { get; private set; }

    /// <summary>Builds the shape meshes and the particle sprite (after the window exists).</summary>
    public void Load()
    {
        _primitives[(int)PrimitiveShape.Box] = GpuMesh.Upload(PrimitiveMeshes.Box());
        _primitives[(int)PrimitiveShape.Sphere] = GpuMesh.Upload(PrimitiveMeshes.Sphere(12, 8));
        _primitives[(int)PrimitiveShape.Capsule] = GpuMesh.Upload(PrimitiveMeshes.Capsule(0.5f, 10, 8));
        _primitives[(int)PrimitiveShape.Cylinder] = GpuMesh.Upload(PrimitiveMeshes.Cylinder(10));
        _primitives[(int)PrimitiveShape.Plane] = GpuMesh.Upload(PrimitiveMeshes.Plane());
        _coarse[(int)PrimitiveShape.Sphere] = GpuMesh.Upload(PrimitiveMeshes.Sphere(7, 4));
        _coarse[(int)PrimitiveShape.Capsule] = GpuMesh.Upload(PrimitiveMeshes.Capsule(0.5f, 6, 4));
        _coarse[(int)PrimitiveShape.Cylinder] = GpuMesh.Upload(PrimitiveMeshes.Cylinder(6));
        _medium[(int)PrimitiveShape.Sphere] = GpuMesh.Upload(PrimitiveMeshes.Sphere(9, 6));
        _medium[(int)PrimitiveShape.Capsule] = GpuMesh.Upload(PrimitiveMeshes.Capsule(0.5f, 8, 6));
        _medium[(int)PrimitiveShape.Cylinder] = GpuMesh.Upload(PrimitiveMeshes.Cylinder(8));
        Disc = GpuMesh.Upload(PrimitiveMeshes.SoftDisc());

        // One soft round sprite for every particle: white, so the particle's colour tints it.
        var puff = Raylib.GenImageGradientRadial(32, 32, 0f, RlColor.White, new RlColor((byte)255, (byte)255, (byte)255, (byte)0));
        Puff = Raylib.LoadTextureFromImage(puff);
        Raylib.UnloadImage(puff);
        Raylib.SetTextureFilter(Puff, TextureFilter.Bilinear);
    }

    /// <summary>The facade atlas on the GPU, uploaded once per atlas (mipmapped, so far walls average calmly); null for none.</summary>
    public unsafe Texture2D? Facades(SurfaceAtlas? atlas)
    {
        if (atlas is null)
        {
            return null;
        }

        if (!ReferenceEquals(atlas, _atlas))
        {
            FreeAtlas();
            fixed (Silkline.Engine.Color32* p = atlas.Pixels)
            {
                var image = new Image { Data = p, Width = SurfaceAtlas.Width, Height = SurfaceAtlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _atlasTexture = Raylib.LoadTextureFromImage(image);
            }

            Raylib.GenTextureMipmaps(ref _atlasTexture);

            // One mip level per pixel, sampled bilinearly: blending two levels costs a software rasteriser dearly.
            Raylib.SetTextureFilter(_atlasTexture, TextureFilter.Bilinear);
            Rlgl.TextureParameters(_atlasTexture.Id, GlTextureMinFilter, (int)TextureFilters.LinearMipNearest);
            Raylib.SetTextureWrap(_atlasTexture, TextureWrap.Clamp);
            _atlas = atlas;
        }

        return _atlasTexture;
    }

    /// <summary>
    /// The shape with as many sides as a part <paramref name="pixels"/> across needs: the fewest up to 28 px (a far
    /// walker's head or limbs), a few fewer up to 64 px (a figure at fighting range), else all. A software
    /// rasteriser pays for every triangle. Box and plane have only one version.
    /// </summary>
    public GpuMesh? Primitive(PrimitiveShape shape, float pixels)
    {
        var i = (int)shape;
        if ((uint)i >= (uint)_primitives.Length)
        {
            return null;
        }

        var tier = pixels <= 28f ? _coarse[i] : pixels <= 64f ? _medium[i] : null;
        return tier ?? _primitives[i];
    }

    /// <summary>The renderer's mesh on the GPU, uploaded now if it is new or changed; null when it has none.</summary>
    public GpuMesh? Upload(MeshRenderer r)
    {
        if (r.Shape != PrimitiveShape.Mesh)
        {
            return _primitives[(int)r.Shape];
        }

        return Upload(r.Mesh);
    }

    /// <summary>The mesh on the GPU, uploaded now if it is new or changed; null when there is none to draw.</summary>
    public GpuMesh? Upload(EngineMesh? mesh)
    {
        if (mesh is null || mesh.Indices.Length == 0)
        {
            return null;
        }

        if (!_uploaded.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh);
            _uploaded[mesh] = gpu;
        }

        return gpu;
    }

    public RenderPose PoseOf(MeshRenderer r)
    {
        if (!_poses.TryGetValue(r, out var pose))
        {
            // Walkers and cars come and go all the time: their poses are used again, not made anew.
            pose = _sparePoses.Count > 0 ? _sparePoses.Pop() : new RenderPose();
            _poses.Add(r, pose);
        }

        return pose;
    }

    /// <summary>
    /// Room for the poses of <paramref name="renderers"/> enabled mesh renderers. The walkers and cars around the
    /// camera come out of pools as it moves: room for twice today's renderers, and spare poses for them, so neither
    /// the table nor the spares grow in the middle of a game. Both are topped up only once today's renderers need
    /// three quarters of them, not each time a few more show up.
    /// </summary>
    public void ReservePoses(int renderers)
    {
        var wanted = 2 * renderers;
        if (4 * renderers > 3 * _poseRoom)
        {
            _poseRoom = _poses.EnsureCapacity(wanted);
        }

        if (4 * renderers > 3 * (_poses.Count + _sparePoses.Count))
        {
            // Every pose may come back to the spares at once.
            _sparePoses.EnsureCapacity(wanted);
            while (_poses.Count + _sparePoses.Count < wanted)
            {
                _sparePoses.Push(new RenderPose());
            }
        }
    }

    /// <summary>Frees the meshes, and the poses, not drawn for a while before <paramref name="frame"/>.</summary>
    public void UnloadStale(long frame)
    {
        // Removing while walking a dictionary is allowed, and needs no list that could grow.
        foreach (var (mesh, gpu) in _uploaded)
        {
            if (frame - gpu.LastUsedFrame > StaleFrames)
            {
                gpu.Dispose();
                _uploaded.Remove(mesh);
            }
        }

        // Renderers not drawn for a while (away, or never seen by a camera): their poses go too.
        FreePoses(destroyedOnly: false, frame);
    }

    /// <summary>Hands the poses of destroyed renderers, or of any not drawn for a while, back to the spares.</summary>
    public void FreePoses(bool destroyedOnly, long frame)
    {
        foreach (var (r, pose) in _poses)
        {
            if (r.IsDestroyed || (!destroyedOnly && frame - pose.LastUsedFrame > StaleFrames))
            {
                _poses.Remove(r);
                pose.Forget();
                _sparePoses.Push(pose);
            }
        }
    }

    /// <summary>
    /// The small target a blurred camera draws into: a third of its size for a light blur down to a sixth for a
    /// strong one. Kept per strength step and remade only when the camera's size changes.
    /// </summary>
    public RenderTexture2D? SoftTarget(float blur, int w, int h)
    {
        var step = blur < 0.34f ? 0 : blur < 0.67f ? 1 : 2;
        var divisor = 3 + (step * 1.5f);
        var tw = Math.Max(8, (int)(w / divisor));
        var th = Math.Max(8, (int)(h / divisor));
        ref var target = ref _softTargets[step];
        if (target.Id == 0 || target.Texture.Width != tw || target.Texture.Height != th)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(tw, th);
            if (!Raylib.IsRenderTextureValid(target))
            {
                target = default;
                return null;
            }

            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        return target;
    }

    public void Dispose()
    {
        FreeAtlas();
        foreach (var g in _uploaded.Values)
        {
            g.Dispose();
        }

        _uploaded.Clear();
        _poses.Clear();
        _sparePoses.Clear();
        foreach (var p in _primitives.Concat(_coarse).Concat(_medium))
        {
            p?.Dispose();
        }

        Disc?.Dispose();
        Raylib.UnloadTexture(Puff);
        foreach (var t in _softTargets)
        {
            if (t.Id != 0)
            {
                Raylib.UnloadRenderTexture(t);
            }
        }
    }

    private void FreeAtlas()
    {
        if (_atlas is not null)
        {
            Raylib.UnloadTexture(_atlasTexture);
            _atlas = null;
        }
    }
}
