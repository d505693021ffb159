using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Silkline.Desktop.Platform;
using Silkline.Desktop.Rendering;
using Silkline.Desktop.Ui;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.City;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Dev;

namespace Silkline.Desktop;

/// <summary>
/// The frame-time benchmark run by <c>--bench</c>: a fixed flight through the city at 1280×720, first through the
/// whole game frame (world step, renderer), then the same merged meshes drawn with bare raylib calls and no engine,
/// so the cost the engine adds shows in one run. Prints the median and 95th percentile frame time of each.
/// </summary>
internal static class BenchRunner
{
    private const int WarmupFrames = 30;
    private const int DefaultFrames = 600;

    /// <summary>Runs the benchmark and returns the exit code.</summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var frames = options.Frames ?? DefaultFrames;
        using var host = new WorldHost(new HostSetup { Seed = options.Seed, Launch = GameHost.LaunchOf(options) });
        var world = host.World;
        if (!DisplaySetup.Ensure(world.Log, out var screen, out var message))
        {
            error.WriteLine(message);
            return CommandLine.UsageExitCode;
        }

        using (screen)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(DisplaySetup.Width, DisplaySetup.Height, "Silkline bench");
            if (!Raylib.IsWindowReady())
            {
                error.WriteLine("Silkline: the window could not be opened (no OpenGL 3.3 driver?).");
                return GameHost.ExitFailure;
            }

            Raylib.SetTargetFPS(0);
            var renderer = new Renderer3D();
            var ui = new UiLayer();
            try
            {
                renderer.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
                ui.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
                var built = Stopwatch.StartNew();
                world.Scenes.LoadSceneImmediately(CityPreviewScene.Name);
                var buildMs = built.Elapsed.TotalMilliseconds;
                var seed = world.Random.Seed ?? CityGenerator.DefaultSeed;
                var tour = CityTour.For(CityGenerator.Generate(seed));
                var camera = Camera.Current(world);
                if (camera is null)
                {
                    error.WriteLine("Silkline: the city scene has no camera.");
                    return GameHost.ExitFailure;
                }

                var (cityTriangles, meshes) = CountCity(world);
                var drawn = 0L;
                var triangles = 0L;
                var maxTriangles = 0;
                var split = Stopwatch.StartNew();
                var stepMs = new List<double>(frames + WarmupFrames);
                var rendererBytes = 0L;
                var gameFrames = 0;
                var drawMs = new List<double>(frames + WarmupFrames);
                var shotSaved = true;
                var game = Measure(tour, frames, (pose, w, h, last) =>
                {
                    split.Restart();
                    camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
                    world.Step(1f / 60f);
                    stepMs.Add(split.Elapsed.TotalMilliseconds);
                    split.Restart();
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    renderer.Draw(world, w, h);

                    // The first frames upload the meshes; what counts is the steady frame after the warm-up.
                    if (++gameFrames > WarmupFrames)
                    {
                        rendererBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    }

                    drawMs.Add(split.Elapsed.TotalMilliseconds);
                    if (last && options.Screenshot is { } file)
                    {
                        shotSaved = GameHost.SaveScreenshot(file, error);
                    }

                    Raylib.EndDrawing();
                    drawn += renderer.DrawnParts;
                    triangles += renderer.DrawnTriangles;
                    maxTriangles = Math.Max(maxTriangles, renderer.DrawnTriangles);
                });

                // The same flight again with the minimap, its GPS route and six HUD markers on every other frame, the UI
                // drawn on every frame: what the navigation costs, measured side by side so a busy machine slows both
                // halves alike. Smoke streams from a point ahead of the camera all the way, so the particle path is
                // measured too.
                var nav = BenchNavigation.Build(world, camera, tour);
                var smoke = camera.GameObject.CreateChild("BenchSmoke", new Vector3(0f, -1f, 6f)).AddComponent<ParticleEmitter>();
                smoke.MaxParticles = 400;
                smoke.RateOverTime = 200f;
                smoke.SpreadAngle = 60f;
                smoke.ColorStart = new Engine.Color(0.8f, 0.8f, 0.8f, 0.6f);
                var mapFrame = 0;
                var mappedBytes = 0L;
                var stepBytes = 0L;
                var mapped = Measure(tour, frames, (pose, w, h, _) =>
                {
                    nav.SetShown((mapFrame++ & 1) == 1);
                    camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
                    var stepBefore = GC.GetAllocatedBytesForCurrentThread();
                    world.Step(1f / 60f);
                    if (mapFrame > WarmupFrames)
                    {
                        stepBytes += GC.GetAllocatedBytesForCurrentThread() - stepBefore;
                    }

                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    renderer.Draw(world, w, h);
                    ui.Draw(world, w, h);
                    if (mapFrame > WarmupFrames)
                    {
                        mappedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    }

                    Raylib.EndDrawing();
                });
                var plans = nav.Route.PlanCount;
                nav.Destroy(world);
                var particles = smoke.ParticleCount;
                world.Destroy(smoke.GameObject);

                // The camera effects, side by side: frames cycle through none, the blur, and the water tint with the
                // colour clamp.
                var effectFrame = 0;
                var image = camera.Image;
                var effects = Measure(tour, frames, (pose, w, h, _) =>
                {
                    var kind = effectFrame++ % 3;
                    image.Blur = kind == 1 ? 0.6f : 0f;
                    image.Overlay = kind == 2 ? new Engine.Color(0.08f, 0.32f, 0.48f, 0.5f) : Engine.Color.Clear;
                    image.ClampMin = kind == 2 ? new Engine.Color(0.02f, 0.06f, 0.1f) : Engine.Color.Black;
                    image.ClampMax = kind == 2 ? new Engine.Color(0.45f, 0.65f, 0.75f) : Engine.Color.White;
                    camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
                    world.Step(1f / 60f);
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                    renderer.Draw(world, w, h);
                    Raylib.EndDrawing();
                });
                image.Blur = 0f;
                image.Overlay = Engine.Color.Clear;
                image.ClampMin = Engine.Color.Black;
                image.ClampMax = Engine.Color.White;

                using var bare = BareCity.From(world, camera);
                var bareTimes = Measure(tour, frames, (pose, w, h, _) =>
                {
                    Raylib.BeginDrawing();
                    bare.Draw(pose, w, h);
                    Raylib.EndDrawing();
                });

                var g = Stats(game);
                var b = Stats(bareTimes);
                // Measure keeps the frames after the warm-up, which is even, so odd indices are the frames with the map.
                var with = Stats(mapped.Where((_, i) => (i & 1) == 1).ToArray());
                var without = Stats(mapped.Where((_, i) => (i & 1) == 0).ToArray());
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"city seed {seed}: {meshes} meshes, {cityTriangles:N0} triangles, built in {buildMs:0} ms"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frame: median {g.Median:0.00} ms, p95 {g.P95:0.00} ms over {frames} frames ({drawn / (double)(frames + WarmupFrames):0} parts and {triangles / (double)(frames + WarmupFrames):N0} triangles drawn per frame, at most {maxTriangles:N0})"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which world step median {Median(stepMs):0.00} ms, renderer calls median {Median(drawMs):0.00} ms, the rest is the GPU and the swap; the renderer allocated {rendererBytes / (double)frames:0} bytes per frame after the warm-up"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minimap, GPS route and 6 HUD markers, alternate frames: median {with.Median:0.00} ms with them, {without.Median:0.00} ms without (+{with.Median - without.Median:0.00} ms), p95 {with.P95:0.00} / {without.P95:0.00} ms; the route was planned {plans} times"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with about {particles} particles in view the renderer and UI allocated {mappedBytes / (double)frames:0} bytes per frame, the world step with the route and markers {stepBytes / (double)frames:0} bytes per frame"));
                var plain = Stats(effects.Where((_, i) => i % 3 == 0).ToArray());
                var blurred = Stats(effects.Where((_, i) => i % 3 == 1).ToArray());
                var tinted = Stats(effects.Where((_, i) => i % 3 == 2).ToArray());
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"camera effects, every third frame each: median {plain.Median:0.00} ms plain, {blurred.Median:0.00} ms blurred ({blurred.Median - plain.Median:+0.00;-0.00} ms), {tinted.Median:0.00} ms water tint and colour clamp ({tinted.Median - plain.Median:+0.00;-0.00} ms)"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare draw:  median {b.Median:0.00} ms, p95 {b.P95:0.00} ms over {frames} frames (every part, no culling)"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game / bare median: {g.Median / b.Median:0.00}"));
                return shotSaved ? GameHost.ExitOk : GameHost.ExitFailure;
            }
            finally
            {
                renderer.Dispose();
                ui.Dispose();
                Raylib.CloseWindow();
            }
        }
    }

    private static (long Triangles, int Meshes) CountCity(World world)
    {
        var tris = 0L;
        var meshes = 0;
        foreach (var r in world.FindObjectsOfType<MeshRenderer>())
        {
            if (r.Shape == PrimitiveShape.Mesh && r.Mesh is { } m)
            {
                tris += m.Indices.Length / 3;
                meshes++;
            }
        }

        return (tris, meshes);
    }

    /// <summary>Frame times in milliseconds, each from one frame's start to the next (the swap included).</summary>
    private static double[] Measure(CityTour tour, int frames, Action<TourPose, int, int, bool> frame)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < WarmupFrames + frames; i++)
        {
            var t = i < WarmupFrames ? 0f : (i - WarmupFrames) / (float)Math.Max(1, frames - 1);
            clock.Restart();
            frame(tour.At(t), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), i == WarmupFrames + frames - 1);
            if (i >= WarmupFrames)
            {
                times[i - WarmupFrames] = clock.Elapsed.TotalMilliseconds;
            }
        }

        return times;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(x => x).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static (double Median, double P95) Stats(double[] times)
    {
        var sorted = times.OrderBy(x => x).ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)]);
    }

    /// <summary>The city's meshes uploaded once and drawn with plain raylib calls: no world, no culling, no sky.</summary>
    private sealed unsafe class BareCity : IDisposable
    {
        private readonly List<GpuMesh> _meshes;
        private readonly LitShader _shader;
        private readonly Material _material;
        private readonly RenderSettings _settings;
        private readonly Vector3 _sunDir;
        private readonly float _near;
        private readonly float _far;
        private readonly float _fov;

        private BareCity(List<GpuMesh> meshes, RenderSettings settings, Vector3 sunDir, Camera camera)
        {
            _meshes = meshes;
            _settings = settings;
            _sunDir = sunDir;
            _near = camera.NearClip;
            _far = camera.FarClip;
            _fov = camera.FieldOfView;
            _shader = new LitShader();
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader.Shader;
        }

        public static BareCity From(World world, Camera camera)
        {
            var meshes = new List<GpuMesh>();
            foreach (var r in world.FindObjectsOfType<MeshRenderer>())
            {
                if (r.Shape == PrimitiveShape.Mesh && r.Mesh is { } m)
                {
                    meshes.Add(GpuMesh.Upload(m));
                }
            }

            var sun = world.FindObjectOfType<Light>();
            var sunDir = sun is null ? Vector3.UnitY : -RenderSpace.ToRender(sun.Transform.Forward);
            return new BareCity(meshes, world.RenderSettings, sunDir, camera);
        }

        public void Draw(TourPose pose, int w, int h)
        {
            var rotation = MathX.Euler(pose.Pitch, pose.Yaw, 0f);
            var eye = RenderSpace.ToRender(pose.Position);
            var forward = RenderSpace.ToRender(Vector3.Transform(MathX.Forward, rotation));
            var up = RenderSpace.ToRender(Vector3.Transform(MathX.Up, rotation));
            var s = _settings;
            var horizon = s.SkyHorizon.ToColor32();
            Raylib.ClearBackground(new Raylib_cs.Color(horizon.R, horizon.G, horizon.B, (byte)255));
            Rlgl.SetClipPlanes(_near, _far);
            Raylib.BeginMode3D(new Camera3D(eye, eye + forward, up, _fov, CameraProjection.Perspective));
            var ambient = new Vector3(s.Ambient.R, s.Ambient.G, s.Ambient.B);
            _shader.SetFrame(_sunDir, new Vector3(1f, 0.95f, 0.85f), ambient, ambient * 0.62f, eye, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B), new Vector2(s.FogStart, MathF.Min(s.FogEnd, _far * 0.92f)));
            foreach (var m in _meshes)
            {
                foreach (var part in m.Parts)
                {
                    Raylib.DrawMesh(part.Mesh, _material, Matrix4x4.Identity);
                }
            }

            Raylib.EndMode3D();
            _ = w;
            _ = h;
        }

        public void Dispose()
        {
            foreach (var m in _meshes)
            {
                m.Dispose();
            }

            _shader.Dispose();
            Raylib.MemFree(_material.Maps);
        }
    }
}
