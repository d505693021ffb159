using System.Numerics;
using Raylib_cs;
using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D views, one per enabled camera: sky, lit shapes and meshes, fog, blob shadows, lines and
/// particles, then the camera's effects. It lays out each camera's view and hands the work to the jobs: what is
/// drawn (<see cref="FrameGather"/>, culled against <see cref="RenderView"/>), what is kept on the GPU
/// (<see cref="GpuCache"/>) and the passes. Engine space becomes render space only through <see cref="RenderSpace"/>.
/// The per-frame path reuses its lists, so it does not allocate.
/// </summary>
internal sealed class Renderer3D : IDisposable
{
    private readonly RenderView _view = new();
    private readonly GpuCache _cache = new();
    private readonly FrameGather _gather;
    private readonly MeshPass _meshes;
    private bool _loaded;
    private long _frame;

    public Renderer3D()
    {
        _gather = new FrameGather(_cache, _view);
        _meshes = new MeshPass(_view, _cache);
    }

    /// <summary>When set, every frame's draw calls are noted here (the benchmark replays them bare).</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <summary>Parts drawn in the last frame, after culling (for the benchmark report).</summary>
    public int DrawnParts => _meshes.DrawnParts;

    /// <summary>Triangles sent in the last frame.</summary>
    public int DrawnTriangles => _meshes.DrawnTriangles;

    /// <summary>Parts skipped by the frustum test in the last frame.</summary>
    /// <summary>The facade atlas the last view's meshes were drawn with, if any.</summary>
    public Raylib_cs.Texture2D? FacadeTexture => _meshes.FacadeTexture;

    public int CulledParts => _gather.CulledParts + _meshes.CulledParts;

    /// <summary>Compiles shaders and builds the shape meshes (after the window exists).</summary>
    public void Load(string assetsDirectory)
    {
        if (_loaded)
        {
            return;
        }

        _meshes.Load();
        _cache.Load();
        _loaded = true;
    }

    /// <summary>
    /// Draws every enabled camera, lowest depth first, into its viewport; call between BeginDrawing and the UI.
    /// Each camera after the first clears its own rectangle first, so it sits on top of those before it.
    /// </summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (!_loaded || !_meshes.IsLoaded || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        _frame++;
        Recorder?.Clear();
        _gather.Collect(world, _frame, out var sun);
        _meshes.BeginFrame(Recorder, _gather.BodyRoom, _gather.MostSorted);
        var cameras = _gather.Cameras;
        if (cameras.Count == 0)
        {
            SkyPass.ClearToFog(world.RenderSettings, Recorder);
            SkyPass.DrawSky(world.RenderSettings, 0f, 60f, 0, 0, screenWidth, screenHeight, Recorder);
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(world, cameras[i], sun, screenWidth, screenHeight);
        }

        _gather.EndFrame();
        if (_frame % 120 == 0)
        {
            _cache.UnloadStale(_frame);
        }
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

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _cache.Dispose();
        _meshes.Dispose();
        _loaded = false;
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
        var soft = image.Blur > 0.01f ? _cache.SoftTarget(image.Blur, pw, ph) : null;
        if (soft is { } target)
        {
            // Blur on a software rasteriser: draw the view small and stretch it back with filtering. It costs less
            // than the sharp picture, where a blur shader would cost a full extra pass.
            var tw = target.Texture.Width;
            var th = target.Texture.Height;
            Raylib.BeginTextureMode(target);
            SkyPass.ClearToFog(world.RenderSettings, Recorder);
            DrawView(world, camera, sun, 0, 0, tw, th, tw, th);
            Raylib.EndTextureMode();
        }

        if (inset)
        {
            Raylib.BeginScissorMode(x0, top, pw, ph);
        }

        if (soft is { } drawn)
        {
            CameraEffects.DrawSoft(drawn, x0, top, pw, ph);
        }
        else
        {
            // The fog colour is the view's backdrop below the horizon: a clear lays it for free where a rectangle
            // would be shaded and blended pixel by pixel. The clear honours the scissor: a camera after the first
            // clears only its own rectangle, colour and depth.
            SkyPass.ClearToFog(world.RenderSettings, Recorder);
            DrawView(world, camera, sun, x0, y0, pw, ph, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        CameraEffects.ApplyImage(image, x0, top, pw, ph);
        if (inset)
        {
            Raylib.EndScissorMode();
        }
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

        // The fog always ends before the far clip plane, so geometry fades into the sky instead of being cut. A map
        // view looks straight down from high up: no haze there.
        var fogEnd = settings.Fog && !camera.Orthographic ? Math.Min(settings.FogEnd, far * 0.92f) : far * 10f;
        _view.Set(camera, viewProjection, forward, near, fov, ph, fogEnd);
        if (!camera.Orthographic)
        {
            var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * MathX.Rad2Deg;
            SkyPass.DrawSky(settings, pitch, fov, x0, top, pw, ph, Recorder);
            if (sun is not null)
            {
                SkyPass.DrawSun(position - (sun.Transform.Forward * 1000f), sun.Color, viewProjection, x0, top, pw, ph, Recorder);
            }

            if (settings.SkyDetail is { } detail)
            {
                SkyPass.DrawDetail(settings, detail, position, viewProjection, x0, top, pw, ph, Recorder);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x0, y0, pw, ph);
        Rlgl.SetClipPlanes(near, far);
        Begin3D(projection, view);

        // Haze lies on the ground: seen from high up the clear range grows, but the fog still ends before the far plane.
        var altitude = Math.Clamp(1f + (Math.Max(0f, position.Y - 20f) / 100f), 1f, 3f);
        var fogStart = settings.Fog && !camera.Orthographic ? Math.Min(settings.FogStart * altitude, fogEnd * 0.7f) : fogEnd;
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -RenderSpace.ToRender(sun.Transform.Forward);
        var sunColor = sun is null ? new Vector3(0.9f) : RenderColors.ToVec(sun.Color) * Math.Max(0f, sun.Intensity);
        var ambient = RenderColors.ToVec(settings.Ambient);
        var skyAmbient = Vector3.Lerp(ambient, RenderColors.ToVec(settings.SkyTop), 0.25f) * 1.1f;
        var groundAmbient = ambient * 0.75f;
        var lighting = new DrawRecorder.View(x0, y0, pw, ph, targetWidth, targetHeight, projection, view, sunDir, sunColor, skyAmbient, groundAmbient, _view.Eye, RenderColors.ToVec(settings.FogColor), new Vector2(fogStart, fogEnd));
        _meshes.SetFacades(_cache.Facades(settings.Facades));
        _meshes.BeginView(settings, camera.Orthographic, lighting);

        _meshes.DrawOpaque(_gather.SortNearToFar(position));
        _gather.ClearSorted();
        _meshes.DrawTransparent(_gather);
        _meshes.DrawShadows(world, _gather.ShadowCasters, _cache.Disc, _frame);
        LinePass.Draw(_gather.Lines, _view, Recorder);
        ParticlePass.Draw(_gather.Emitters, _view, _cache.Puff, RenderSpace.ToRender(ct.Right), RenderSpace.ToRender(ct.Up), Recorder);
        Raylib.EndMode3D();

        // Back to the whole target: the screen, or the small target while it is bound.
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }
}
