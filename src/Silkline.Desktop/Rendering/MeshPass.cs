using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// The lit meshes of a view: opaque ones near to far without blending, then see-through ones, then the blob shadows
/// under the casters. Owns the lighting shaders and the one material every mesh is drawn with.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private const int ShadowMask = (1 << Layers.Default) | (1 << Layers.Ground) | (1 << Layers.Building)
        | (1 << Layers.Wall) | (1 << Layers.OutsideWall) | (1 << Layers.Obstacle);

    private readonly RenderView _view;
    private readonly GpuCache _cache;
    private readonly BodyBatch _bodies = new();
    private readonly List<(Drawable Drawable, GpuMesh Gpu)> _wallsLater = new(512);
    private readonly List<(Drawable Drawable, GpuMesh Gpu)> _unlitLater = new(64);
    private readonly (Vector3 Centre, Vector3 Extent, float Opacity)[] _seeBoxes = new (Vector3, Vector3, float)[RenderSettings.MaxSeeThrough];
    private LitShaders? _shaders;
    private Material _material;
    private int _seeCount;
    private bool _facades;
    private Texture2D _plainTexture;
    private int _mode;
    private uint _boundProgram;
    private DrawRecorder? _recorder;
    private float[] _groundY = new float[64];
    private long _groundFrame = -1;

    public MeshPass(RenderView view, GpuCache cache)
    {
        _view = view;
        _cache = cache;
        _bodies.Pick = d => MeshFor(d);
    }

    public bool IsLoaded => _shaders is not null;

    /// <summary>Parts drawn this frame.</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Triangles sent this frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Parts skipped this frame by their own bounds, within meshes that passed as a whole.</summary>
    public int CulledParts { get; private set; }

    /// <summary>Compiles the shaders and makes the material (after the window exists).</summary>
    public void Load()
    {
        _shaders = new LitShaders();
        _shaders.Warm();
        _material = Raylib.LoadMaterialDefault();
        _plainTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>The facade atlas every mesh is drawn with from now on, or none (walls keep their drawn windows).</summary>
    public void SetFacades(Texture2D? atlas)
    {
        _facades = atlas is not null;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas ?? _plainTexture;
    }

    /// <summary>The texture meshes are drawn with (the bare replay of the benchmark uses it too).</summary>
    public Texture2D? FacadeTexture => _facades ? _material.Maps[(int)MaterialMapIndex.Albedo].Texture : null;

    /// <summary>
    /// Starts a frame: counts from nothing and notes the draws in <paramref name="recorder"/>, when set. The merged
    /// bodies get room for <paramref name="bodies"/> bodies among <paramref name="drawables"/> sorted renderers.
    /// </summary>
    public void BeginFrame(DrawRecorder? recorder, int bodies, int drawables)
    {
        _recorder = recorder;
        DrawnParts = 0;
        DrawnTriangles = 0;
        CulledParts = 0;
        _bodies.Reserve(bodies, drawables);
        _bodies.BeginFrame();
    }

    /// <summary>
    /// Starts a view with its light and fog (the eye is the view's), noted in the recorder. Parts touching the
    /// see-through boxes (trees in front of the follow camera) go through the see-through shader; a map view from
    /// above, <paramref name="whole"/>, sees them whole.
    /// </summary>
    public void BeginView(RenderSettings settings, bool whole, in DrawRecorder.View view)
    {
        _recorder?.BeginView(view);
        _bodies.BeginView();
        _mode = ShaderVariant.Lit;
        _seeCount = whole ? 0 : CollectSeeThrough(settings);
        _shaders!.BeginView(view.Light, _seeBoxes.AsSpan(0, _seeCount));
        if (_seeCount > 0)
        {
            _recorder?.SeeThrough(_seeBoxes.AsSpan(0, _seeCount));
        }
    }

    /// <summary>
    /// The opaque renderers, near to far, so the depth test rejects hidden pixels before they are shaded. Opaque
    /// surfaces need no blending, and a software rasteriser saves a framebuffer read per pixel without it.
    /// </summary>
    public void DrawOpaque(ReadOnlySpan<Drawable> sorted)
    {
        Rlgl.DisableColorBlend();
        _bodies.Gather(sorted);

        // Lit parts without facades first (figures and cars, the street), then the walls with windows, then the
        // unlit ones; near to far within each. A change of program costs the software driver a check of its whole
        // state, and in plain near-to-far order the city's walls and the things in front of them take turns.
        _mode = ShaderVariant.Lit;
        for (var i = 0; i < sorted.Length; i++)
        {
            ref readonly var d = ref sorted[i];
            var body = _bodies.Decision(i);
            if (body >= 0)
            {
                DrawBody(body);
            }
            else if (body == BodyBatch.Separate)
            {
                var gpu = MeshFor(d);
                if (d.Renderer.Unlit || HasFacades(gpu))
                {
                    (d.Renderer.Unlit ? _unlitLater : _wallsLater).Add((d, gpu));
                }
                else
                {
                    DrawRenderer(d.Renderer, gpu, d.Pose.Model);
                }
            }
        }

        DrawLater(_wallsLater);
        _mode = ShaderVariant.Unlit;
        DrawLater(_unlitLater);
        EndDraws();
        Rlgl.EnableColorBlend();
    }

    // The drawables held back for a later run, in their near-to-far order; the list is emptied for the next view.
    private void DrawLater(List<(Drawable Drawable, GpuMesh Gpu)> later)
    {
        foreach (var (d, gpu) in later)
        {
            DrawRenderer(d.Renderer, gpu, d.Pose.Model);
        }

        later.Clear();
    }

    /// <summary>The see-through renderers the view shows, blended over the opaque ones without writing depth.</summary>
    public void DrawTransparent(FrameGather gather)
    {
        var transparent = gather.Transparent;
        if (transparent.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        foreach (var d in transparent)
        {
            var (r, pose, _) = d;
            if (gather.Shows(d))
            {
                _mode = r.Unlit ? ShaderVariant.Unlit : ShaderVariant.Lit;
                DrawRenderer(r, MeshFor(d), pose.Model);
            }
        }

        EndDraws();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A soft dark disc on the ground under each caster, smaller and fainter the higher it is.</summary>
    public void DrawShadows(World world, List<MeshRenderer> casters, GpuMesh? disc, long frame)
    {
        if (casters.Count == 0 || disc is null)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        var shadow = _shaders!.Use(ShaderVariant.Shadow);
        var physics = world.Physics;

        // The ground under each caster is found once a frame, however many cameras draw the shadows.
        var fresh = _groundFrame != frame;
        if (_groundY.Length < casters.Count)
        {
            _groundY = new float[casters.Count * 2];
            fresh = true;
        }

        _groundFrame = frame;
        for (var i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            var p = r.Transform.Position;
            if (fresh)
            {
                _groundY[i] = physics is not null && physics.Raycast(p + new Vector3(0, 0.5f, 0), MathX.Down, out var hit, 60f, ShadowMask, QueryTriggerInteraction.Ignore) ? hit.Point.Y : 0f;
            }

            if (!_view.Seen(r))
            {
                continue;
            }

            var groundY = _groundY[i];

            var height = p.Y - groundY;
            if (height > 30f)
            {
                continue;
            }

            // Higher up, the blob spreads and fades.
            var radius = r.BlobShadowRadius * (1f + (Math.Max(0f, height) * 0.05f));
            var fade = Math.Clamp(1f - (Math.Max(0f, height) / 30f), 0f, 1f);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)0, (byte)0, (byte)0, (byte)(150 * fade));
            var centre = RenderSpace.ToRender(new Vector3(p.X, groundY + 0.04f, p.Z));
            if (!_view.SeesSphere(centre, radius))
            {
                continue;
            }

            var m = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre);
            var glm = RenderSpace.ToGl(m);
            Submit(disc.Parts[0].Mesh, glm, shadow);
            _recorder?.Add(new DrawRecorder.Part(disc.Parts[0].Mesh, glm, _material.Maps[(int)MaterialMapIndex.Albedo].Color, ShaderVariant.Shadow, true));
        }

        EndDraws();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _shaders?.Dispose();
        _bodies.Dispose();

        // The material keeps raylib's own shader (ours are passed to each draw); only its map array is ours to free.
        Raylib.MemFree(_material.Maps);
        _shaders = null;
    }

    /// <summary>
    /// One draw of <paramref name="mesh"/> as raylib's DrawMesh makes it (the same uniforms, so the picture is the
    /// same), without switching the program and the texture off and on again around every draw: a software driver
    /// checks its whole state again after each switch.
    /// </summary>
    private void Submit(in Raylib_cs.Mesh mesh, in Matrix4x4 transform, Shader shader)
    {
        if (shader.Id != _boundProgram)
        {
            _boundProgram = shader.Id;
            Rlgl.EnableShader(shader.Id);
            var albedo = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(albedo.Id);
            var unit = 0;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        }

        var c = _material.Maps[(int)MaterialMapIndex.Albedo].Color;
        var diffuse = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var view = Rlgl.GetMatrixModelview();
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixModel], model);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    // Leaves the state as raylib's own draws expect it after the pass's last draw.
    private void EndDraws()
    {
        if (_boundProgram == 0)
        {
            return;
        }

        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _boundProgram = 0;
    }

    // A far mesh once the whole renderer is beyond its distance in this view; fewer sides for a small round part.
    private GpuMesh MeshFor(in Drawable d)
    {
        var pose = d.Pose;
        if (pose.FarCount > 0)
        {
            return pose.MeshAt(_view.DistanceTo(pose.Min, pose.Max));
        }

        if (d.Renderer.Shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder)
        {
            var pixels = _view.PixelsAt((pose.Max - pose.Min).Length(), _view.DistanceTo(pose.Min, pose.Max));
            return _cache.Primitive(d.Renderer.Shape, pixels) ?? pose.Gpu!;
        }

        return pose.Gpu!;
    }

    private void DrawRenderer(MeshRenderer r, GpuMesh gpu, in Matrix4x4 model)
    {
        var colour = r.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderColors.ToRl(r.Fade < 1f ? colour with { A = colour.A * Math.Clamp(r.Fade, 0f, 1f) } : colour);
        var gl = RenderSpace.ToGl(model);
        var cull = r.CullDistance;

        // One part has the bounds the whole mesh already passed with.
        var whole = gpu.Parts.Length == 1;
        foreach (var part in gpu.Parts)
        {
            if (!whole && !_view.Visible(part.Min, part.Max, model, cull))
            {
                CulledParts++;
                continue;
            }

            var seeThrough = _seeCount > 0 && part.Surfaces.HasFlag(ShaderVariant.Surfaces.Foliage) && TouchesSeeThrough(part, model);
            var variant = ShaderVariant.For(_mode, part.Surfaces, _facades, seeThrough);
            Submit(part.Mesh, gl, _shaders!.Use(variant));
            _recorder?.Add(new DrawRecorder.Part(part.Mesh, gl, _material.Maps[(int)MaterialMapIndex.Albedo].Color, variant, r.SeeThrough));

            DrawnParts++;
            DrawnTriangles += part.Mesh.TriangleCount;
        }
    }

    private static bool HasFacades(GpuMesh gpu) =>
        (gpu.Surfaces & (ShaderVariant.Surfaces.AtlasFacade | ShaderVariant.Surfaces.OtherFacade)) != 0;

    // A body's merged parts: already in render space and in their own colours, drawn as a part of white.
    private void DrawBody(int index)
    {
        var (mesh, min, max, surfaces) = _bodies.Body(index);
        var white = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = white;
        var seeThrough = _seeCount > 0 && surfaces.HasFlag(ShaderVariant.Surfaces.Foliage) && TouchesSeeThrough(min, max);
        var variant = ShaderVariant.For(_mode, surfaces, _facades, seeThrough);
        Submit(mesh, Matrix4x4.Identity, _shaders!.Use(variant));
        _recorder?.Add(new DrawRecorder.Part(mesh, Matrix4x4.Identity, white, variant, false));
        DrawnParts++;
        DrawnTriangles += mesh.TriangleCount;
    }

    private int CollectSeeThrough(RenderSettings settings)
    {
        var list = settings.SeeThrough;
        var n = Math.Min(list.Count, _seeBoxes.Length);
        for (var i = 0; i < n; i++)
        {
            var b = list[i].Bounds;
            _seeBoxes[i] = (RenderSpace.ToRender(b.Center), b.Extents, Math.Clamp(list[i].Opacity, 0f, 1f));
        }

        return n;
    }

    private bool TouchesSeeThrough(in GpuMesh.Part part, in Matrix4x4 model)
    {
        RenderView.TransformBox(part.Min, part.Max, model, out var min, out var max);
        return TouchesSeeThrough(min, max);
    }

    private bool TouchesSeeThrough(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < _seeCount; i++)
        {
            var (c, e, _) = _seeBoxes[i];
            if (min.X <= c.X + e.X && max.X >= c.X - e.X && min.Y <= c.Y + e.Y && max.Y >= c.Y - e.Y && min.Z <= c.Z + e.Z && max.Z >= c.Z - e.Z)
            {
                return true;
            }
        }

        return false;
    }
}
