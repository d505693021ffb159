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
    private readonly BodyBatch _bodies = new();
    private readonly (Vector3 Centre, Vector3 Extent, float Opacity)[] _seeBoxes = new (Vector3, Vector3, float)[RenderSettings.MaxSeeThrough];
    private LitShader? _shader;
    private LitShader? _seeThroughShader;
    private Material _material;
    private int _seeCount;
    private bool _facades;
    private Texture2D _plainTexture;
    private int _mode;
    private DrawRecorder? _recorder;
    private float[] _groundY = new float[64];
    private long _groundFrame = -1;

    public MeshPass(RenderView view) => _view = view;

    public bool IsLoaded => _shader is not null;

    /// <summary>Parts drawn this frame.</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Triangles sent this frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Parts skipped this frame by their own bounds, within meshes that passed as a whole.</summary>
    public int CulledParts { get; private set; }

    /// <summary>Compiles the shaders and makes the material (after the window exists).</summary>
    public void Load()
    {
        _shader = new LitShader();
        _seeThroughShader = new LitShader(seeThrough: true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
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
        _shader!.SetFrame(view.TowardsSun, view.SunColor, view.SkyAmbient, view.GroundAmbient, view.Eye, view.FogColor, view.FogRange);
        _shader.SetFacades(_facades);
        _recorder?.BeginView(view);
        _bodies.BeginView();
        _mode = LitShader.ModeLit;
        _seeCount = whole ? 0 : CollectSeeThrough(settings);
        if (_seeCount > 0)
        {
            _seeThroughShader!.SetFrame(view.TowardsSun, view.SunColor, view.SkyAmbient, view.GroundAmbient, view.Eye, view.FogColor, view.FogRange);
            _seeThroughShader.SetFacades(_facades);
            _seeThroughShader.SetSeeThrough(_seeBoxes.AsSpan(0, _seeCount));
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

        // Lit first, then unlit: each switch of the shader's mode is a uniform upload.
        for (var pass = 0; pass < 2; pass++)
        {
            var unlit = pass == 1;
            SetMode(unlit ? LitShader.ModeUnlit : LitShader.ModeLit);
            for (var i = 0; i < sorted.Length; i++)
            {
                ref readonly var d = ref sorted[i];
                if (d.Renderer.Unlit != unlit)
                {
                    continue;
                }

                // Unlit parts are never merged, so the lit pass sees every merged body.
                var body = _bodies.Decision(i);
                if (body >= 0)
                {
                    DrawBody(body);
                }
                else if (body == BodyBatch.Separate)
                {
                    DrawRenderer(d.Renderer, d.Pose.Gpu!, d.Pose.Model);
                }
            }
        }

        Rlgl.EnableColorBlend();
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
                SetMode(r.Unlit ? LitShader.ModeUnlit : LitShader.ModeLit);
                DrawRenderer(r, pose.Gpu!, pose.Model);
            }
        }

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
        SetMode(LitShader.ModeShadow);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(0, 0, 0, 150);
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
            Raylib.DrawMesh(disc.Parts[0].Mesh, _material, glm);
            _recorder?.Add(new DrawRecorder.Part(disc.Parts[0].Mesh, glm, _material.Maps[(int)MaterialMapIndex.Albedo].Color, LitShader.ModeShadow, true));
        }

        Rlgl.EnableDepthMask();
        SetMode(LitShader.ModeLit);
    }

    public void Dispose()
    {
        _shader?.Dispose();
        _seeThroughShader?.Dispose();
        _bodies.Dispose();

        // The material's shader is ours and already gone; only its map array is left to free.
        Raylib.MemFree(_material.Maps);
        _shader = null;
        _seeThroughShader = null;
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

            var seeThrough = _seeCount > 0 && TouchesSeeThrough(part, model);
            if (seeThrough)
            {
                _seeThroughShader!.SetMode(_mode);
                _material.Shader = _seeThroughShader.Shader;
            }

            Raylib.DrawMesh(part.Mesh, _material, gl);
            _recorder?.Add(new DrawRecorder.Part(part.Mesh, gl, _material.Maps[(int)MaterialMapIndex.Albedo].Color, _mode, r.SeeThrough, seeThrough));
            if (seeThrough)
            {
                _material.Shader = _shader!.Shader;
            }

            DrawnParts++;
            DrawnTriangles += part.Mesh.TriangleCount;
        }
    }

    // A body's merged parts: already in render space and in their own colours, drawn as a part of white.
    private void DrawBody(int index)
    {
        var (mesh, min, max) = _bodies.Body(index);
        var white = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = white;

        // The see-through shader leaves everything outside its boxes as the plain one draws it.
        var seeThrough = _seeCount > 0 && TouchesSeeThrough(min, max);
        if (seeThrough)
        {
            _seeThroughShader!.SetMode(_mode);
            _material.Shader = _seeThroughShader.Shader;
        }

        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _recorder?.Add(new DrawRecorder.Part(mesh, Matrix4x4.Identity, white, _mode, false, seeThrough));
        if (seeThrough)
        {
            _material.Shader = _shader!.Shader;
        }

        DrawnParts++;
        DrawnTriangles += mesh.TriangleCount;
    }

    private void SetMode(int mode)
    {
        _mode = mode;
        _shader!.SetMode(mode);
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
