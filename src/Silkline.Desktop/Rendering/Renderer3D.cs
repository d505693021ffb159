using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using EngineColor = Silkline.Engine.Color;
using EngineMesh = Silkline.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D views, one per enabled camera: sky, lit shapes and meshes, fog, blob shadows, lines and particles. Engine space becomes render
/// space only through <see cref="RenderSpace"/>. The per-frame path reuses its lists, so it does not allocate.
/// </summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    // GL blend factors and equations for the colour clamp (the window library has no names for min and max).
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int GlMin = 0x8007;
    private const int GlMax = 0x8008;

    private const int ShadowMask = (1 << Layers.Default) | (1 << Layers.Ground) | (1 << Layers.Building)
        | (1 << Layers.Wall) | (1 << Layers.OutsideWall) | (1 << Layers.Obstacle);

    private readonly List<Drawable> _opaque = new();
    private readonly List<Drawable> _transparent = new();
    private readonly List<MeshRenderer> _shadowCasters = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Drawable> _enabledMeshes = new();
    private readonly List<LineRenderer> _enabledLines = new();
    private readonly List<ParticleEmitter> _enabledEmitters = new();
    private readonly List<Camera> _enabledCameras = new();
    private readonly List<Light> _enabledLights = new();
    private World? _collectedWorld;
    private int _collectedVersion;
    private int _collectedObjects = -1;
    private int _poseRoom;
    private readonly RenderTexture2D[] _softTargets = new RenderTexture2D[3];
    private readonly Dictionary<EngineMesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, RenderPose> _poses = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<RenderPose> _sparePoses = new();
    private readonly GpuMesh?[] _primitives = new GpuMesh?[5];
    private GpuMesh? _disc;
    private Texture2D _puff;
    private LitShader? _shader;
    private LitShader? _seeThroughShader;
    private readonly (Vector3 Centre, Vector3 Extent, float Opacity)[] _seeBoxes = new (Vector3, Vector3, float)[RenderSettings.MaxSeeThrough];
    private int _seeCount;
    private int _mode;
    private Material _material;
    private bool _loaded;
    private long _frame;
    private Frustum _frustum;
    private Vector3 _eye;
    private float _pixelAngle;

    // World units one pixel spans per unit of depth (perspective), or at any depth (orthographic); for lines drawn
    // a set number of pixels wide.
    private float _unitsPerPixelPerDepth;
    private float _unitsPerPixel;
    private Vector3 _viewForward;
    private float _near;
    private float _pixelSize;
    private int _mask = ~0;
    private float _fogEnd = float.MaxValue;
    private float[] _sortKeys = new float[256];
    private float[] _groundY = new float[64];
    private long _groundFrame = -1;
    private Drawable[] _sortItems = new Drawable[256];

    /// <summary>When set, every frame's draw calls are noted here (the benchmark replays them bare).</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <summary>Parts drawn in the last frame, after culling (for the benchmark report).</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Parts skipped by the frustum test in the last frame.</summary>
    public int CulledParts { get; private set; }

    /// <summary>Compiles shaders and builds the shape meshes (after the window exists).</summary>
    public void Load(string assetsDirectory)
    {
        if (_loaded)
        {
            return;
        }

        _shader = new LitShader();
        _seeThroughShader = new LitShader(seeThrough: true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _primitives[(int)PrimitiveShape.Box] = GpuMesh.Upload(PrimitiveMeshes.Box());
        _primitives[(int)PrimitiveShape.Sphere] = GpuMesh.Upload(PrimitiveMeshes.Sphere(12, 8));
        _primitives[(int)PrimitiveShape.Capsule] = GpuMesh.Upload(PrimitiveMeshes.Capsule(0.5f, 10, 8));
        _primitives[(int)PrimitiveShape.Cylinder] = GpuMesh.Upload(PrimitiveMeshes.Cylinder(10));
        _primitives[(int)PrimitiveShape.Plane] = GpuMesh.Upload(PrimitiveMeshes.Plane());
        _disc = GpuMesh.Upload(PrimitiveMeshes.SoftDisc());


        // One soft round sprite for every particle: white, so the particle's colour tints it.
        var puff = Raylib.GenImageGradientRadial(32, 32, 0f, RlColor.White, new RlColor((byte)255, (byte)255, (byte)255, (byte)0));
        _puff = Raylib.LoadTextureFromImage(puff);
        Raylib.UnloadImage(puff);
        Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
        _loaded = true;
    }

    /// <summary>
    /// Draws every enabled camera, lowest depth first, into its viewport; call between BeginDrawing and the UI.
    /// Each camera after the first clears its own rectangle first, so it sits on top of those before it.
    /// </summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (!_loaded || _shader is null || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        _frame++;
        Recorder?.Clear();
        Collect(world, out var sun);
        DrawnParts = 0;
        DrawnTriangles = 0;
        CulledParts = 0;
        if (_cameras.Count == 0)
        {
            ClearToFog(world.RenderSettings);
            DrawSky(world.RenderSettings, 0f, 60f, 0, 0, screenWidth, screenHeight);
        }

        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(world, _cameras[i], sun, screenWidth, screenHeight);
        }

        _cameras.Clear();
        if (_frame % 120 == 0)
        {
            UnloadStale();
        }
    }

    private void DrawCamera(World world, Camera camera, Light? sun, int screenWidth, int screenHeight)
    {
        var rect = camera.PixelRect(screenWidth, screenHeight);
        var x0 = (int)MathF.Round(rect.X);
        var y0 = (int)MathF.Round(rect.Y);
        var pw = (int)MathF.Round(rect.XMax) - x0;
        var ph = (int)MathF.Round(rect.YMax) - y0;
        if (pw <= 0 || ph <= 0)
        {
            return;
        }

        // Raylib's 2D calls and scissor count rows from the top; the engine and the GL viewport from the bottom.
        var top = screenHeight - (y0 + ph);
        var inset = pw != screenWidth || ph != screenHeight;
        var image = camera.Image;
        var soft = image.Blur > 0.01f ? SoftTarget(image.Blur, pw, ph) : null;
        if (soft is { } target)
        {
            // Blur on a software rasteriser: draw the view small and stretch it back with filtering. It costs less
            // than the sharp picture, where a blur shader would cost a full extra pass.
            var tw = target.Texture.Width;
            var th = target.Texture.Height;
            Raylib.BeginTextureMode(target);
            ClearToFog(world.RenderSettings);
            DrawView(world, camera, sun, 0, 0, tw, th, tw, th);
            Raylib.EndTextureMode();
        }

        if (inset)
        {
            Raylib.BeginScissorMode(x0, top, pw, ph);
        }

        if (soft is { } drawn)
        {
            // Render textures are stored bottom row first: a negative source height turns them the right way up.
            // Four filtered copies half a small pixel apart, each blended over the running average, hide the grid.
            var source = new Rectangle(0f, 0f, drawn.Texture.Width, -drawn.Texture.Height);
            var half = 0.5f * pw / drawn.Texture.Width;
            for (var i = 0; i < 4; i++)
            {
                var dx = (i & 1) == 0 ? -half : half;
                var dy = (i & 2) == 0 ? -half : half;
                var weight = (byte)(255 / (i + 1));
                Raylib.DrawTexturePro(drawn.Texture, source, new Rectangle(x0 + dx, top + dy, pw, ph), Vector2.Zero, 0f, new RlColor((byte)255, (byte)255, (byte)255, weight));
            }
        }
        else
        {
            // The fog colour is the view's backdrop below the horizon: a clear lays it for free where a rectangle
            // would be shaded and blended pixel by pixel. The clear honours the scissor: a camera after the first
            // clears only its own rectangle, colour and depth.
            ClearToFog(world.RenderSettings);
            DrawView(world, camera, sun, x0, y0, pw, ph, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        ApplyImage(image, x0, top, pw, ph);
        if (inset)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The overlay and the colour clamp, as blended rectangles over the camera's picture: the clamp uses the
    /// minimum and maximum blend equations, so it costs two fills and no shader.
    /// </summary>
    private static void ApplyImage(CameraImage image, int x, int top, int w, int h)
    {
        var overlay = image.Overlay;
        if (overlay.A > 0.001f)
        {
            Raylib.DrawRectangle(x, top, w, h, ToRl(overlay));
        }

        if (!image.Clamps)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlZero, GlOne, GlMin, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(x, top, w, h, ToRl(image.ClampMax.WithAlpha(1f)));
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlZero, GlOne, GlMax, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(x, top, w, h, ToRl(image.ClampMin.WithAlpha(1f)));
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The small target a blurred camera draws into: a third of its size for a light blur down to a sixth for a
    /// strong one. Kept per strength step and remade only when the camera's size changes.
    /// </summary>
    private RenderTexture2D? SoftTarget(float blur, int w, int h)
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

    /// <summary>
    /// One camera's 3D view into the rectangle (x, y from the bottom, w × h) of a target of the given size: the
    /// screen, or a camera's own small target.
    /// </summary>
    private void DrawView(World world, Camera camera, Light? sun, int x0, int y0, int pw, int ph, int targetWidth, int targetHeight)
    {
        var top = targetHeight - (y0 + ph);
        var settings = world.RenderSettings;
        var ct = camera.Transform;
        var position = ct.Position;
        var forward = Vector3.Transform(MathX.Forward, ct.Rotation);
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(near + 1f, camera.FarClip);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var view = RenderSpace.View(camera);
        var projection = camera.ProjectionMatrix(pw / (float)ph);
        var viewProjection = view * projection;
        _frustum = Frustum.FromViewProjection(viewProjection);
        _eye = RenderSpace.ToRender(position);
        _viewForward = RenderSpace.ToRender(forward);
        _near = near;
        _unitsPerPixelPerDepth = camera.Orthographic ? 0f : 2f * MathF.Tan(fov * 0.5f * MathX.Deg2Rad) / ph;
        _unitsPerPixel = camera.Orthographic ? 2f * Math.Max(0.001f, camera.OrthographicSize) / ph : 0f;
        _mask = camera.CullingMask;
        if (camera.Orthographic)
        {
            _pixelAngle = 0f;
            _pixelSize = 1.5f * 2f * Math.Max(0.001f, camera.OrthographicSize) / ph;
        }
        else
        {
            _pixelAngle = 1.5f * 2f * MathF.Tan(fov * 0.5f * MathX.Deg2Rad) / ph;
            _pixelSize = 0f;
            var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * MathX.Rad2Deg;
            DrawSky(settings, pitch, fov, x0, top, pw, ph);
            if (sun is not null)
            {
                DrawSun(position - (sun.Transform.Forward * 1000f), sun.Color, viewProjection, x0, top, pw, ph);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x0, y0, pw, ph);
        Rlgl.SetClipPlanes(near, far);
        Begin3D(projection, view);

        // The fog always ends before the far clip plane, so geometry fades into the sky instead of being cut. A map
        // view looks straight down from high up: no haze there.
        var fogEnd = settings.Fog && !camera.Orthographic ? Math.Min(settings.FogEnd, far * 0.92f) : far * 10f;
        // Haze lies on the ground: seen from high up the clear range grows, but the fog still ends before the far plane.
        var altitude = Math.Clamp(1f + (Math.Max(0f, position.Y - 20f) / 100f), 1f, 3f);
        var fogStart = settings.Fog && !camera.Orthographic ? Math.Min(settings.FogStart * altitude, fogEnd * 0.7f) : fogEnd;
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -RenderSpace.ToRender(sun.Transform.Forward);
        var sunColor = sun is null ? new Vector3(0.9f) : ToVec(sun.Color) * Math.Max(0f, sun.Intensity);
        var ambient = ToVec(settings.Ambient);
        var skyAmbient = Vector3.Lerp(ambient, ToVec(settings.SkyTop), 0.25f) * 1.1f;
        var groundAmbient = ambient * 0.75f;
        _shader!.SetFrame(sunDir, sunColor, skyAmbient, groundAmbient, _eye, ToVec(settings.FogColor), new Vector2(fogStart, fogEnd));
        Recorder?.BeginView(new DrawRecorder.View(x0, y0, pw, ph, targetWidth, targetHeight, projection, view, sunDir, sunColor, skyAmbient, groundAmbient, _eye, ToVec(settings.FogColor), new Vector2(fogStart, fogEnd)));
        _mode = LitShader.ModeLit;

        // Trees in front of the follow camera; a map view from above sees them whole.
        _seeCount = camera.Orthographic ? 0 : CollectSeeThrough(settings);
        if (_seeCount > 0)
        {
            _seeThroughShader!.SetFrame(sunDir, sunColor, skyAmbient, groundAmbient, _eye, ToVec(settings.FogColor), new Vector2(fogStart, fogEnd));
            _seeThroughShader.SetSeeThrough(_seeBoxes.AsSpan(0, _seeCount));
            Recorder?.SeeThrough(_seeBoxes.AsSpan(0, _seeCount));
        }

        // Near to far, so the depth test rejects hidden pixels before they are shaded. Opaque surfaces need no
        // blending, and a software rasteriser saves a framebuffer read per pixel without it.
        _fogEnd = fogEnd;
        var count = SortNearToFar(position);
        Rlgl.DisableColorBlend();

        // Lit first, then unlit: each switch of the shader's mode is a uniform upload.
        for (var pass = 0; pass < 2; pass++)
        {
            var unlit = pass == 1;
            SetMode(unlit ? LitShader.ModeUnlit : LitShader.ModeLit);
            for (var i = 0; i < count; i++)
            {
                ref readonly var d = ref _sortItems[i];
                if (d.Renderer.Unlit == unlit)
                {
                    DrawRenderer(d.Renderer, d.Pose.Gpu!, d.Pose.Model);
                }
            }
        }

        Rlgl.EnableColorBlend();
        Array.Clear(_sortItems, 0, count);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var (r, pose) in _transparent)
            {
                if (Seen(r) && Prepare(r, pose))
                {
                    SetMode(r.Unlit ? LitShader.ModeUnlit : LitShader.ModeLit);
                    DrawRenderer(r, pose.Gpu!, pose.Model);
                }
            }

            Rlgl.EnableDepthMask();
        }

        DrawShadows(world);
        DrawLines();
        DrawParticles(RenderSpace.ToRender(ct.Right), RenderSpace.ToRender(ct.Up));
        Raylib.EndMode3D();

        // Back to the whole target: the screen, or the small target while it is bound.
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Raylib's 3D mode with the engine's own matrices instead of its camera (the pair is undone by EndMode3D).</summary>
    internal static void Begin3D(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderSpace.ToGl(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderSpace.ToGl(view));
        Rlgl.EnableDepthTest();
    }

    private bool Seen(Behaviour b) => (_mask & (1 << b.GameObject.Layer)) != 0;

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        foreach (var g in _uploaded.Values)
        {
            g.Dispose();
        }

        _uploaded.Clear();
        _poses.Clear();
        _sparePoses.Clear();
        foreach (var p in _primitives)
        {
            p?.Dispose();
        }

        _disc?.Dispose();
        Raylib.UnloadTexture(_puff);
        foreach (var t in _softTargets)
        {
            if (t.Id != 0)
            {
                Raylib.UnloadRenderTexture(t);
            }
        }
        _shader?.Dispose();
        _seeThroughShader?.Dispose();

        // The material's shader is ours and already gone; only its map array is left to free.
        Raylib.MemFree(_material.Maps);
        _loaded = false;
    }

    private static Vector3 ToVec(EngineColor c) => new(c.R, c.G, c.B);

    private static RlColor ToRl(EngineColor c)
    {
        var k = c.ToColor32();
        return new RlColor(k.R, k.G, k.B, k.A);
    }

    /// <summary>
    /// This frame's cameras, sun, renderers, lines and emitters, from the lists of enabled ones; those lists come from
    /// one pass over every object, made again only when a behaviour was enabled, disabled or destroyed since. Nothing
    /// is allocated once the lists have grown.
    /// </summary>
    private void Collect(World world, out Light? sun)
    {
        if (!ReferenceEquals(world, _collectedWorld) || world.BehaviourVersion != _collectedVersion || world.Objects.Count != _collectedObjects)
        {
            CollectEnabled(world);
        }

        _opaque.Clear();
        _transparent.Clear();
        _shadowCasters.Clear();
        _lines.Clear();
        _cameras.Clear();
        _emitters.Clear();
        sun = null;
        // Each still checked: a list is at most a frame old, and a behaviour disabled since must not draw.
        foreach (var d in _enabledMeshes)
        {
            var mr = d.Renderer;
            if (!mr.IsActiveAndEnabled)
            {
                continue;
            }

            (mr.Color.A < 0.999f ? _transparent : _opaque).Add(d);
            if (mr.BlobShadow)
            {
                _shadowCasters.Add(mr);
            }
        }

        foreach (var lr in _enabledLines)
        {
            if (lr.IsActiveAndEnabled && lr.PositionCount >= 2)
            {
                _lines.Add(lr);
            }
        }

        foreach (var pe in _enabledEmitters)
        {
            if (pe.IsActiveAndEnabled && pe.ParticleCount > 0)
            {
                _emitters.Add(pe);
            }
        }

        foreach (var c in _enabledCameras)
        {
            if (c.IsActiveAndEnabled)
            {
                Camera.AddInDrawOrder(_cameras, c);
            }
        }

        foreach (var l in _enabledLights)
        {
            if (l.IsActiveAndEnabled)
            {
                sun = l;
                break;
            }
        }
    }

    private void CollectEnabled(World world)
    {
        _collectedWorld = world;
        _collectedVersion = world.BehaviourVersion;
        _enabledMeshes.Clear();
        _enabledLines.Clear();
        _enabledEmitters.Clear();
        _enabledCameras.Clear();
        _enabledLights.Clear();
        // Something was enabled, disabled or destroyed: walkers and cars that went free their poses for the new ones.
        FreePoses(destroyedOnly: true);
        var objects = world.Objects;
        _collectedObjects = objects.Count;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var comps = o.Components;
            if (comps.Count < 2 || !o.ActiveInHierarchy)
            {
                continue;
            }

            for (var k = 1; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case MeshRenderer mr when mr.IsActiveAndEnabled:
                        _enabledMeshes.Add(new Drawable(mr, PoseOf(mr)));
                        break;
                    case LineRenderer lr when lr.IsActiveAndEnabled:
                        _enabledLines.Add(lr);
                        break;
                    case ParticleEmitter pe when pe.IsActiveAndEnabled:
                        _enabledEmitters.Add(pe);
                        break;
                    case Camera c when c.IsActiveAndEnabled:
                        _enabledCameras.Add(c);
                        break;
                    case Light l when l.IsActiveAndEnabled:
                        _enabledLights.Add(l);
                        break;
                }
            }
        }

        // The walkers and cars around the camera come out of pools as it moves: room for twice today's renderers,
        // and spare poses for them, so neither the table nor the spares grow in the middle of a game. Both are
        // topped up only once today's renderers need three quarters of them, not each time a few more show up.
        var wanted = 2 * _enabledMeshes.Count;
        if (4 * _enabledMeshes.Count > 3 * _poseRoom)
        {
            _poseRoom = _poses.EnsureCapacity(wanted);
        }

        if (4 * _enabledMeshes.Count > 3 * (_poses.Count + _sparePoses.Count))
        {
            // Every pose may come back to the spares at once.
            _sparePoses.EnsureCapacity(wanted);
            while (_poses.Count + _sparePoses.Count < wanted)
            {
                _sparePoses.Push(new RenderPose());
            }
        }
    }

    /// <summary>
    /// The renderer's pose (its uploaded mesh, model matrix and bounds), or false when nothing of it can show in this
    /// view: the whole mesh's bounds fail the same tests each part would.
    /// </summary>
    private bool Prepare(MeshRenderer r, RenderPose pose)
    {
        pose.LastUsedFrame = _frame;
        if (!pose.IsCurrent(r))
        {
            if (Upload(r) is not { } uploaded)
            {
                return false;
            }

            pose.Update(r, uploaded);
        }

        var gpu = pose.Gpu!;
        gpu.LastUsedFrame = _frame;
        if (gpu.Parts.Length == 0 || !Visible(pose.Min, pose.Max, r.CullDistance))
        {
            CulledParts += gpu.Parts.Length;
            return false;
        }

        return true;
    }

    private RenderPose PoseOf(MeshRenderer r)
    {
        if (!_poses.TryGetValue(r, out var pose))
        {
            // Walkers and cars come and go all the time: their poses are used again, not made anew.
            pose = _sparePoses.Count > 0 ? _sparePoses.Pop() : new RenderPose();
            _poses.Add(r, pose);
        }

        return pose;
    }

    /// <summary>The renderer's mesh on the GPU, uploaded now if it is new or changed; null when it has none.</summary>
    private GpuMesh? Upload(MeshRenderer r)
    {
        if (r.Shape != PrimitiveShape.Mesh)
        {
            return _primitives[(int)r.Shape];
        }

        var mesh = r.Mesh;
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

    // Parts smaller than about a pixel and a half are not worth a draw call (eyes and fingers far away); beyond the
    // end of the fog a part would only draw fog.
    private bool Visible(Vector3 localMin, Vector3 localMax, in Matrix4x4 model, float cull)
    {
        TransformBox(localMin, localMax, model, out var min, out var max);
        return Visible(min, max, cull);
    }

    private bool Visible(Vector3 min, Vector3 max, float cull)
    {
        var distance = DistanceToBox(_eye, min, max);
        var tiny = (max - min).Length() * 0.5f < (distance * _pixelAngle) + _pixelSize;
        return !tiny && distance <= _fogEnd && (cull <= 0f || distance <= cull) && _frustum.IntersectsBox(min, max);
    }

    private void DrawRenderer(MeshRenderer r, GpuMesh gpu, in Matrix4x4 model)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(r.Color);
        var gl = RenderSpace.ToGl(model);
        var cull = r.CullDistance;

        // One part has the bounds the whole mesh already passed with.
        var whole = gpu.Parts.Length == 1;
        foreach (var part in gpu.Parts)
        {
            if (!whole && !Visible(part.Min, part.Max, model, cull))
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
            Recorder?.Add(new DrawRecorder.Part(part.Mesh, gl, _material.Maps[(int)MaterialMapIndex.Albedo].Color, _mode, r.Color.A < 0.999f, seeThrough));
            if (seeThrough)
            {
                _material.Shader = _shader!.Shader;
            }

            DrawnParts++;
            DrawnTriangles += part.Mesh.TriangleCount;
        }
    }

    /// <summary>A mesh renderer with the pose the renderer keeps for it.</summary>
    private readonly record struct Drawable(MeshRenderer Renderer, RenderPose Pose);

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
        TransformBox(part.Min, part.Max, model, out var min, out var max);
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

    /// <summary>
    /// The opaque renderers this view can show, near to far, each with its mesh and model matrix worked out once.
    /// A mesh whose whole bounds fail the part tests is dropped here, before the sort, since none of its parts
    /// would pass them.
    /// </summary>
    private int SortNearToFar(Vector3 eye)
    {
        var count = _opaque.Count;
        if (_sortKeys.Length < count)
        {
            _sortKeys = new float[count * 2];
            _sortItems = new Drawable[count * 2];
        }

        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var d = _opaque[i];
            if (!Seen(d.Renderer) || !Prepare(d.Renderer, d.Pose))
            {
                continue;
            }

            _sortKeys[n] = Vector3.DistanceSquared(d.Pose.Centre, eye);
            _sortItems[n] = d;
            n++;
        }

        Array.Sort(_sortKeys, _sortItems, 0, n);
        return n;
    }

    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.Distance(p, Vector3.Clamp(p, min, max));

    internal static void TransformBox(Vector3 min, Vector3 max, in Matrix4x4 m, out Vector3 outMin, out Vector3 outMax)
    {
        var c = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var ex = (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z);
        var ey = (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z);
        var ez = (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z);
        var ext = new Vector3(ex, ey, ez);
        outMin = c - ext;
        outMax = c + ext;
    }

    private void DrawShadows(World world)
    {
        if (_shadowCasters.Count == 0 || _disc is null)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        SetMode(LitShader.ModeShadow);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(0, 0, 0, 150);
        var physics = world.Physics;

        // The ground under each caster is found once a frame, however many cameras draw the shadows.
        var fresh = _groundFrame != _frame;
        if (_groundY.Length < _shadowCasters.Count)
        {
            _groundY = new float[_shadowCasters.Count * 2];
            fresh = true;
        }

        _groundFrame = _frame;
        for (var i = 0; i < _shadowCasters.Count; i++)
        {
            var r = _shadowCasters[i];
            var p = r.Transform.Position;
            if (fresh)
            {
                _groundY[i] = physics is not null && physics.Raycast(p + new Vector3(0, 0.5f, 0), MathX.Down, out var hit, 60f, ShadowMask, QueryTriggerInteraction.Ignore) ? hit.Point.Y : 0f;
            }

            if (!Seen(r))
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
            if (!_frustum.IntersectsSphere(centre, radius))
            {
                continue;
            }

            var m = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre);
            var glm = RenderSpace.ToGl(m);
            Raylib.DrawMesh(_disc.Parts[0].Mesh, _material, glm);
            Recorder?.Add(new DrawRecorder.Part(_disc.Parts[0].Mesh, glm, _material.Maps[(int)MaterialMapIndex.Albedo].Color, LitShader.ModeShadow, true));
        }

        Rlgl.EnableDepthMask();
        SetMode(LitShader.ModeLit);
    }

    private void DrawLines()
    {
        if (_lines.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(0x0004);
        Recorder?.BeginBatch(DrawRecorder.BatchKind.Lines, 0);
        foreach (var line in _lines)
        {
            if (!Seen(line))
            {
                continue;
            }

            var c = line.Color.ToColor32();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var colour = new RlColor(c.R, c.G, c.B, c.A);
            var pixels = line.PixelWidth;
            var half = Math.Max(0.005f, line.Width * 0.5f);
            var points = line.Points;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var a = RenderSpace.ToRender(points[i]);
                var b = RenderSpace.ToRender(points[i + 1]);
                if (pixels > 0f && !ClipToNear(ref a, ref b))
                {
                    continue;
                }

                var along = b - a;
                var side = Vector3.Cross(along, _eye - a);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side);

                // A set pixel width: each end as wide as that many pixels at its own depth, so the line never
                // widens into a wedge where it passes close to the camera.
                var sideA = side * (pixels > 0f ? HalfWidthAt(a, pixels) : half);
                var sideB = side * (pixels > 0f ? HalfWidthAt(b, pixels) : half);
                Vertex(a - sideA, colour);
                Vertex(b - sideB, colour);
                Vertex(b + sideB, colour);
                Vertex(a - sideA, colour);
                Vertex(b + sideB, colour);
                Vertex(a + sideA, colour);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Vertex(Vector3 v, RlColor colour)
        {
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
            Recorder?.Add(new DrawRecorder.Vertex(v, default, colour));
        }
    }

    private float HalfWidthAt(Vector3 point, float pixels) =>
        pixels * 0.5f * (_unitsPerPixel + (Vector3.Dot(point - _eye, _viewForward) * _unitsPerPixelPerDepth));

    // Keeps the part of a segment in front of the near plane; false when none of it is.
    private bool ClipToNear(ref Vector3 a, ref Vector3 b)
    {
        var limit = _near * 1.05f;
        var da = Vector3.Dot(a - _eye, _viewForward) - limit;
        var db = Vector3.Dot(b - _eye, _viewForward) - limit;
        if (da < 0f && db < 0f)
        {
            return false;
        }

        if (da < 0f)
        {
            a = Vector3.Lerp(a, b, da / (da - db));
        }
        else if (db < 0f)
        {
            b = Vector3.Lerp(a, b, da / (da - db));
        }

        return true;
    }

    /// <summary>
    /// Every live particle as a camera-facing soft sprite in one batch: depth-tested against the scene but not
    /// writing depth, so overlapping puffs blend instead of cutting each other.
    /// </summary>
    private void DrawParticles(Vector3 right, Vector3 up)
    {
        if (_emitters.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        Recorder?.BeginBatch(DrawRecorder.BatchKind.Particles, _puff.Id);
        foreach (var emitter in _emitters)
        {
            if (!Seen(emitter))
            {
                continue;
            }

            foreach (ref readonly var p in emitter.Particles)
            {
                var colour = emitter.ColorOf(p).ToColor32();
                var half = emitter.SizeOf(p) * 0.5f;
                if (colour.A == 0 || half <= 0f)
                {
                    continue;
                }

                var centre = RenderSpace.ToRender(emitter.ToWorld(p));
                if (!_frustum.IntersectsSphere(centre, half * 1.5f))
                {
                    continue;
                }

                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                var tint = new RlColor(colour.R, colour.G, colour.B, colour.A);
                Corner(centre - r - u, 0f, 1f, tint);
                Corner(centre + r - u, 1f, 1f, tint);
                Corner(centre + r + u, 1f, 0f, tint);
                Corner(centre - r + u, 0f, 0f, tint);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        void Corner(Vector3 v, float s, float t, RlColor tint)
        {
            Rlgl.TexCoord2f(s, t);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
            Recorder?.Add(new DrawRecorder.Vertex(v, new Vector2(s, t), tint));
        }
    }

    private void ClearToFog(RenderSettings settings)
    {
        var c = ToRl(settings.FogColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
        Recorder?.ClearTo(c);
    }

    /// <summary>
    /// A vertical gradient from the sky's top colour to the horizon, which follows the camera's pitch, and a band
    /// fading into the fog colour the view was cleared to. Opaque, so drawn without blending: a software rasteriser
    /// then writes the pixels without reading them first.
    /// </summary>
    private void DrawSky(RenderSettings s, float pitchDown, float fov, int x, int y, int w, int h)
    {
        var tanHalf = MathF.Tan(fov * 0.5f * MathX.Deg2Rad);
        var horizonY = (int)((1f - (MathF.Tan(Math.Clamp(pitchDown, -89f, 89f) * MathX.Deg2Rad) / tanHalf)) * 0.5f * h);
        var topElevation = Math.Clamp(-pitchDown + (fov * 0.5f), 0f, 90f);
        var top = Opaque(EngineColor.Lerp(s.SkyHorizon, s.SkyTop, MathF.Pow(MathF.Sin(topElevation * MathX.Deg2Rad), 0.7f)));
        var horizon = Opaque(s.SkyHorizon);
        var fog = Opaque(s.FogColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (horizonY > 0)
        {
            Gradient(x, y, w, Math.Min(horizonY, h), top, horizon);
        }

        if (horizonY < h)
        {
            var band = Math.Max(horizonY, 0);
            var bandHeight = Math.Max(1, Math.Min(h / 12, h - band));
            Gradient(x, y + band, w, bandHeight, horizon, fog);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        static RlColor Opaque(EngineColor c) => ToRl(c.WithAlpha(1f));
    }

    private void Gradient(int x, int y, int w, int h, RlColor top, RlColor bottom)
    {
        Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        Recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Gradient, x, y, w, h, top, bottom));
    }

    /// <summary>A soft glow and a bright disc where the sun is, behind everything else.</summary>
    private void DrawSun(Vector3 far, EngineColor colour, in Matrix4x4 viewProjection, int x0, int top, int w, int h)
    {
        var clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(far), 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            return;
        }

        var x = x0 + (((clip.X / clip.W) + 1f) * 0.5f * w);
        var y = top + ((1f - (clip.Y / clip.W)) * 0.5f * h);
        if (x < x0 - 300 || x > x0 + w + 300 || y < top - 300 || y > top + h + 300)
        {
            return;
        }

        var c = colour.ToColor32();
        var glow = new RlColor(c.R, c.G, c.B, (byte)90);
        var edge = new RlColor(c.R, c.G, c.B, (byte)0);
        var disc = new RlColor((byte)255, (byte)250, (byte)235, (byte)255);
        Raylib.DrawCircleGradient((int)x, (int)y, h * 0.28f, glow, edge);
        Raylib.DrawCircle((int)x, (int)y, h * 0.028f, disc);
        Recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Glow, (int)x, (int)y, h * 0.28f, 0f, glow, edge));
        Recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Disc, (int)x, (int)y, h * 0.028f, 0f, disc, disc));
    }

    private void UnloadStale()
    {
        // Removing while walking a dictionary is allowed, and needs no list that could grow.
        foreach (var (mesh, gpu) in _uploaded)
        {
            if (_frame - gpu.LastUsedFrame > 240)
            {
                gpu.Dispose();
                _uploaded.Remove(mesh);
            }
        }

        // Renderers not drawn for a while (away, or never seen by a camera): their poses go too.
        FreePoses(destroyedOnly: false);
    }

    /// <summary>Hands the poses of destroyed renderers, or of any not drawn for a while, back to the spares.</summary>
    private void FreePoses(bool destroyedOnly)
    {
        foreach (var (r, pose) in _poses)
        {
            if (r.IsDestroyed || (!destroyedOnly && _frame - pose.LastUsedFrame > 240))
            {
                _poses.Remove(r);
                pose.Forget();
                _sparePoses.Push(pose);
            }
        }
    }
}
