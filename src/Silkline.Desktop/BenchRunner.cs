using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Silkline.Desktop.Platform;
using Silkline.Desktop.Rendering;
using Silkline.Desktop.Ui;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.City;
using Silkline.Game.Controls;
using Silkline.Game.Dev;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Systems.Traffic;

// The bench measures the host's real time: that is its job.
#pragma warning disable RS0030

namespace Silkline.Desktop;

/// <summary>
/// The frame-time benchmark run by <c>--bench</c>: the gameplay scene (hero, HUD, traffic at its density, pedestrians)
/// along a fixed flight through the city at 1280×720. Each game frame is followed by exactly what it drew (each
/// view's clear, sky and sun, every mesh part, lines and particles, the HUD's calls), drawn again with bare raylib
/// calls, once with our shader and once with raylib's default one, so what the engine adds and what the lighting
/// costs show side by side in one run. Each density pass first flies the tour once unmeasured, so the crowd and
/// the renderer's caches are at their steady size when the measured frames start. Then the map view and the camera effects, each on alternate frames. Prints
/// the median and 95th percentile frame time of each.
/// </summary>
internal static class BenchRunner
{
    private const int WarmupFrames = 30;
    private const int DefaultFrames = 600;
    private const int PrimeFrames = 240;

    // The streets as they were (at most 10 cars and 20 people) and as they are now.
    private static readonly (string Name, int Cars, int Walkers)[] DensityPasses =
    [
        ("sparse streets", 10, 20),
        ("dense streets", 30, 60),
    ];

    /// <summary>Runs the benchmark and returns the exit code.</summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var frames = options.Frames ?? DefaultFrames;
        using var host = new WorldHost(new HostSetup { Seed = options.Seed, Launch = GameHost.LaunchOf(options) });
        var world = host.World;
        GameHost.AddDevelopment(world, options);
        if (!DisplaySetup.Ensure(world.Log, out var screen, out var message))
        {
            error.WriteLine(message);
            return CommandLine.UsageExitCode;
        }

        using (screen)
        {
            DisplayLoss.Watch(error);
            DisplayLoss.CloseOnLoss(screen);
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
                var assets = Path.Combine(AppContext.BaseDirectory, "assets");
                renderer.Load(assets);
                ui.Load(assets, world.Log);

                // The gameplay scene as a player meets it, without the tutorial, an ad or a call breaking in.
                host.Store.SetInt(SavedKeys.SwingTutorial, 1);
                var built = Stopwatch.StartNew();
                host.Boot(GameplayScene.Name);
                world.Step(1f / 60f);
                var buildMs = built.Elapsed.TotalMilliseconds;
                var gm = GameManager.Of(world);
                var camera = gm?.Player_Camera?.GetComponent<Camera>();
                if (gm is null || camera is null)
                {
                    error.WriteLine("Silkline: the gameplay scene has no manager or camera.");
                    return GameHost.ExitFailure;
                }

                gm.AdTimer = float.MaxValue;
                gm.OpenWorldPopupTimer = float.MaxValue;

                // The tour moves the hero's camera; the traffic and the pedestrians follow it as they follow the player.
                if (camera.GetComponent<OrbitMovement>() is { } orbit)
                {
                    orbit.Enabled = false;
                }

                var seed = world.Random.Seed ?? CityGenerator.DefaultSeed;
                var tour = CityTour.For(CityGenerator.Generate(seed));
                var traffic = gm.Traffic_Spawner;
                var people = traffic?.GetComponent<PedestrianSpawner>();
                var start = tour.At(0f);
                camera.Transform.SetPositionAndRotation(start.Position, MathX.Euler(start.Pitch, start.Yaw, 0f));
                world.Step(240, 1f / 60f);

                var (cityTriangles, meshes) = CountCity(world);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"city seed {seed}: {meshes} meshes, {cityTriangles:N0} triangles; the gameplay scene built in {buildMs:0} ms"));
                var sky = ToRaylib(world.RenderSettings.SkyHorizon);
                var shotSaved = true;
                // Today's density, then the dense streets, each over the same flight and each beside its bare replay.
                foreach (var (passName, passCars, passWalkers) in DensityPasses)
                {
                    if (traffic is not null)
                    {
                        traffic.maxActiveVehicles = passCars;
                    }

                    if (people is not null)
                    {
                        people.maxPedestrians = passWalkers;
                    }

                    world.Step(240, 1f / 60f);
                    Prime(world, camera, tour, renderer, ui, sky);
                    var drawn = 0L;
                    var triangles = 0L;
                    var maxTriangles = 0;
                    var cars = 0L;
                    var walkers = 0L;
                    var split = Stopwatch.StartNew();
                    var stepMs = new List<double>(frames + WarmupFrames);
                    var drawMs = new List<double>(frames + WarmupFrames);
                    var uiMs = new List<double>(frames + WarmupFrames);
                    var swapMs = new List<double>(frames + WarmupFrames);
                    var bareCallMs = new List<double>(frames + WarmupFrames);
                    var bareSwapMs = new List<double>(frames + WarmupFrames);
                    var rendererBytes = 0L;
                    var recorder = new DrawRecorder();
                    var hud = new UiDrawRecorder();
                    renderer.Recorder = recorder;
                    ui.Recorder = hud;
                    using var bare = new BareReplay();
                    var game = new double[frames];
                    var bareLit = new double[frames];
                    var barePlain = new double[frames];
                    var clock = new Stopwatch();
                    var gamePicture = default(Image);
                    var differing = -1L;

                    // Each pose three times in a row: the game's frame, then exactly the parts it drew with our shader, then
                    // the same with raylib's default shader. A busy machine slows all three alike.
                    for (var i = 0; i < WarmupFrames + frames; i++)
                    {
                        var pose = tour.At(i < WarmupFrames ? 0f : (i - WarmupFrames) / (float)Math.Max(1, frames - 1));
                        var w = Raylib.GetScreenWidth();
                        var h = Raylib.GetScreenHeight();
                        var counted = i >= WarmupFrames;
                        clock.Restart();
                        split.Restart();
                        camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
                        world.Step(1f / 60f);
                        stepMs.Add(split.Elapsed.TotalMilliseconds);
                        split.Restart();
                        Raylib.BeginDrawing();
                        Raylib.ClearBackground(sky);
                        var before = GC.GetAllocatedBytesForCurrentThread();
                        renderer.Draw(world, w, h);
                        if (counted)
                        {
                            rendererBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                        }

                        drawMs.Add(split.Elapsed.TotalMilliseconds);
                        split.Restart();
                        ui.Draw(world, w, h);
                        uiMs.Add(split.Elapsed.TotalMilliseconds);
                        if (i == WarmupFrames + frames - 1 && options.Screenshot is { } file)
                        {
                            shotSaved = GameHost.SaveScreenshot(file, error);
                        }

                        // The last frame's picture, to check the bare replay draws the very same one.
                        if (i == WarmupFrames + frames - 1)
                        {
                            gamePicture = Raylib.LoadImageFromScreen();
                        }

                        split.Restart();
                        Raylib.EndDrawing();
                        swapMs.Add(split.Elapsed.TotalMilliseconds);
                        if (counted)
                        {
                            game[i - WarmupFrames] = clock.Elapsed.TotalMilliseconds;
                            drawn += renderer.DrawnParts;
                            triangles += renderer.DrawnTriangles;
                            maxTriangles = Math.Max(maxTriangles, renderer.DrawnTriangles);
                            cars += traffic?.ActiveVehicles.Count ?? 0;
                            walkers += people?.ActivePedestrians.Count ?? 0;
                        }

                        for (var pass = 0; pass < 2; pass++)
                        {
                            clock.Restart();
                            Raylib.BeginDrawing();
                            bare.Draw(recorder, lit: pass == 0, sky, renderer.FacadeTexture);
                            hud.Replay();
                            if (pass == 0 && i == WarmupFrames + frames - 1)
                            {
                                differing = DifferingPixels(gamePicture, Raylib.LoadImageFromScreen());
                                Raylib.UnloadImage(gamePicture);
                            }

                            var calls = clock.Elapsed.TotalMilliseconds;
                            split.Restart();
                            Raylib.EndDrawing();
                            if (pass == 0)
                            {
                                bareCallMs.Add(calls);
                                bareSwapMs.Add(split.Elapsed.TotalMilliseconds);
                            }
                            if (counted)
                            {
                                (pass == 0 ? bareLit : barePlain)[i - WarmupFrames] = clock.Elapsed.TotalMilliseconds;
                            }
                        }
                    }

                    renderer.Recorder = null;
                    ui.Recorder = null;

                    var g = Stats(game);
                    var lit = Stats(bareLit);
                    var plainShader = Stats(barePlain);
                    var counts = frames;
                    output.WriteLine(passName + ":");
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gameplay frame (hero, HUD, {cars / (double)counts:0.0} traffic cars of at most {traffic?.maxActiveVehicles ?? 0}, {walkers / (double)counts:0.0} pedestrians): median {g.Median:0.00} ms, p95 {g.P95:0.00} ms over {frames} frames ({drawn / (double)counts:0} parts and {triangles / (double)counts:N0} triangles drawn per frame, at most {maxTriangles:N0})"));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which world step median {Median(stepMs):0.00} ms, renderer calls median {Median(drawMs):0.00} ms, UI calls median {Median(uiMs):0.00} ms, GPU and swap median {Median(swapMs):0.00} ms; the renderer allocated {rendererBytes / (double)frames:0} bytes per frame after the warm-up"));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"same parts drawn bare (each view's clear, sky and sun, every mesh, lines and particles, the HUD's calls), each frame right after the game's: median {lit.Median:0.00} ms, p95 {lit.P95:0.00} ms with our shader (calls median {Median(bareCallMs):0.00} ms, GPU and swap {Median(bareSwapMs):0.00} ms); median {plainShader.Median:0.00} ms, p95 {plainShader.P95:0.00} ms with raylib's default shader"));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the last bare frame differs from the game's in {differing:N0} of {DisplaySetup.Width * DisplaySetup.Height:N0} pixels"));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game / same-parts bare median: {g.Median / lit.Median:0.00} (what the engine adds: world step, culling, the UI's layout)"));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"same-parts bare, our shader / raylib's default shader median: {lit.Median / plainShader.Median:0.00} (what the lighting costs)"));
                }


                // The same flight again, every third frame each: no navigation; the minimap (the city's map drawn once
                // from its layout), its GPS route and six HUD markers; and the same with the map camera drawing the city
                // itself. The scene's own minimap and markers are put away first, so they are counted once. The UI is
                // drawn on every frame; side by side, so a busy machine slows all three alike. Smoke streams from a point
                // ahead of the camera all the way, so the particle path is
                // measured too.
                var nav = BenchNavigation.Build(world, camera, tour, CityGenerator.Generate(seed));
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
                    nav.SetMode(mapFrame++ % 3);
                    camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
                    var stepBefore = GC.GetAllocatedBytesForCurrentThread();
                    world.Step(1f / 60f);
                    if (mapFrame > WarmupFrames)
                    {
                        stepBytes += GC.GetAllocatedBytesForCurrentThread() - stepBefore;
                    }

                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(sky);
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
                    Raylib.ClearBackground(sky);
                    renderer.Draw(world, w, h);
                    ui.Draw(world, w, h);
                    Raylib.EndDrawing();
                });
                image.Blur = 0f;
                image.Overlay = Engine.Color.Clear;
                image.ClampMin = Engine.Color.Black;
                image.ClampMax = Engine.Color.White;

                var fight = MeasureArena(world, gm, camera, renderer, ui, frames, sky, out var fighters, out var fightStepBytes, out var fightStep, out var fightParts);

                // Measure keeps the frames after the warm-up (a multiple of three), so index % 3 is the frame's mode.
                var without = Stats(mapped.Where((_, i) => i % 3 == 0).ToArray());
                var with = Stats(mapped.Where((_, i) => i % 3 == 1).ToArray());
                var withCity = Stats(mapped.Where((_, i) => i % 3 == 2).ToArray());
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minimap (map from the layout), GPS route and 6 HUD markers, every third frame: median {with.Median:0.00} ms with them, {without.Median:0.00} ms without (+{with.Median - without.Median:0.00} ms), p95 {with.P95:0.00} / {without.P95:0.00} ms; the route was planned {plans} times"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the same with the map camera drawing the city itself: median {withCity.Median:0.00} ms (+{withCity.Median - without.Median:0.00} ms), p95 {withCity.P95:0.00} ms"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with about {particles} particles in view the renderer and UI allocated {mappedBytes / (double)frames:0} bytes per frame, the world step with the route and markers {stepBytes / (double)frames:0} bytes per frame"));
                var plain = Stats(effects.Where((_, i) => i % 3 == 0).ToArray());
                var blurred = Stats(effects.Where((_, i) => i % 3 == 1).ToArray());
                var tinted = Stats(effects.Where((_, i) => i % 3 == 2).ToArray());
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"camera effects, every third frame each: median {plain.Median:0.00} ms plain, {blurred.Median:0.00} ms blurred ({blurred.Median - plain.Median:+0.00;-0.00} ms), {tinted.Median:0.00} ms water tint and colour clamp ({tinted.Median - plain.Median:+0.00;-0.00} ms)"));
                var f = Stats(fight);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"civilians arena, the hero fighting {fighters} thugs under the follow camera: median {f.Median:0.00} ms, p95 {f.P95:0.00} ms over {frames} frames ({fightParts:0} parts drawn per frame); world step median {Median(fightStep):0.00} ms, allocating {fightStepBytes / (double)frames:0} bytes per frame"));
                return shotSaved ? GameHost.ExitOk : GameHost.ExitFailure;
            }
            finally
            {
                ui.Dispose();
                renderer.Dispose();
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>
    /// The biggest civilians arena as a player meets it: the hero walks in, the thugs replace the figures and the fight
    /// goes on under the follow camera, the hero's blows thrown by an <see cref="ArenaDemo"/>. Nobody can lose it.
    /// </summary>
    private static double[] MeasureArena(World world, GameManager gm, Camera camera, Renderer3D renderer, UiLayer ui, int frames, Raylib_cs.Color sky, out int fighters, out long stepBytes, out List<double> stepMs, out double parts)
    {
        fighters = 0;
        stepBytes = 0L;
        parts = 0;
        stepMs = new List<double>(frames);
        var times = new double[frames];
        // The biggest fight: the arena with the most thugs.
        var level = gm.saveCivilians.Count > 0 ? gm.saveCivilians.MaxBy(c => c.EnemiesToKill)!.LevelObject : null;
        var hero = gm.Player;
        if (level is null || hero is null)
        {
            return times;
        }

        if (camera.GetComponent<OrbitMovement>() is { } orbit)
        {
            orbit.Enabled = true;
        }

        level.SetActive(true);
        var arena = level.GetComponentInChildren<SaveCivilians>();
        var body = hero.GetComponent<Rigidbody>();
        var at = arena?.Transform.Position ?? level.Transform.Position;
        if (body is not null)
        {
            body.Position = at + new Vector3(0f, 0.1f, 0f);
            body.Velocity = Vector3.Zero;
        }

        hero.Position = at + new Vector3(0f, 0.1f, 0f);
        world.Step(10, 1f / 60f);
        if (hero.GetComponent<HealthSystem>() is { } health)
        {
            health.invulnerable = true;
        }

        var demo = world.CreateObject("ArenaDemo").AddComponent<ArenaDemo>();
        if (arena is not null)
        {
            foreach (var e in arena.spawnedEnemies)
            {
                if (e.GetComponent<HealthSystem>() is { } h)
                {
                    h.invulnerable = true;
                }

                demo.fighters.Add(e);
            }

            fighters = arena.spawnedEnemies.Count;
        }

        demo.hub = InputManager.Of(world);
        gm.elapsedTime = float.MaxValue;
        world.Step(300, 1f / 60f);
        var clock = new Stopwatch();
        var split = new Stopwatch();
        for (var i = 0; i < WarmupFrames + frames; i++)
        {
            clock.Restart();
            split.Restart();
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            var counted = i >= WarmupFrames;
            if (counted)
            {
                stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                stepMs.Add(split.Elapsed.TotalMilliseconds);
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (counted)
            {
                times[i - WarmupFrames] = clock.Elapsed.TotalMilliseconds;
                parts += renderer.DrawnParts / (double)frames;
            }
        }

        return times;
    }

    /// <summary>
    /// Flies the whole tour once, quickly and unmeasured, at the pass's density: the crowd reaches its size and the
    /// renderer meets every mesh and renderer of the flight, so the measured frames are the steady ones.
    /// </summary>
    private static void Prime(World world, Camera camera, CityTour tour, Renderer3D renderer, UiLayer ui, Raylib_cs.Color sky)
    {
        for (var i = 0; i < PrimeFrames; i++)
        {
            var pose = tour.At(i / (float)(PrimeFrames - 1));
            camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
    }

    /// <summary>Pixels where two screen pictures differ (all of them when their sizes do); frees the second.</summary>
    private static unsafe long DifferingPixels(Image a, Image b)
    {
        // The second picture is freed in the finally block, so it goes on the early return too.
        // The first stays the caller's to free.
        try
        {
            // The comparison below reads each pixel as one 32-bit value, which holds only for four
            // channels of eight bits. Any other format counts as wholly different, just as a
            // different size does: two 1280×720 pictures would give 921,600.
            if (a.Width != b.Width || a.Height != b.Height || a.Format != b.Format || a.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                return (long)Math.Max(a.Width * a.Height, b.Width * b.Height);
            }

            var pa = (uint*)a.Data;
            var pb = (uint*)b.Data;
            var n = (long)a.Width * a.Height;
            var differ = 0L;
            for (var i = 0L; i < n; i++)
            {
                // A pixel counts once, however many of its channels differ and by however little;
                // alpha is compared too.
                if (pa[i] != pb[i])
                {
                    differ++;
                }
            }

            return differ;
        }
        finally
        {
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>
    /// Counts by renderer, so a mesh used by two renderers is counted twice, as it is drawn twice.
    /// Built-in shapes and renderers without a mesh are left out.
    /// </summary>
    private static (long Triangles, int Meshes) CountCity(World world)
    {
        var tris = 0L;
        var meshes = 0;
        foreach (var r in world.FindObjectsOfType<MeshRenderer>())
        {
            if (r.Shape == PrimitiveShape.Mesh && r.Mesh is { } m)
            {
                // Three indices make a triangle: 36 indices are 12 triangles.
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
            // Same spacing as the first flight: with five frames the counted poses are at 0, 0.25,
            // 0.5, 0.75 and 1.
            var t = i < WarmupFrames ? 0f : (i - WarmupFrames) / (float)Math.Max(1, frames - 1);
            clock.Restart();
            // The clock is read as soon as the callback returns, so the callback has to end with
            // EndDrawing for the swap to be in the time.
            frame(tour.At(t), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), i == WarmupFrames + frames - 1);
            if (i >= WarmupFrames)
            {
                times[i - WarmupFrames] = clock.Elapsed.TotalMilliseconds;
            }
        }

        return times;
    }

    /// <summary>
    /// Takes the upper middle value of an even count instead of averaging: of four values, the
    /// third. An empty list gives 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(x => x).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Needs at least one time. The median is picked as in Median; the 95th percentile is the
    /// smallest sample with at least 95 % of all samples at or below it. For 10 times that is
    /// Ceiling(9.5) - 1 = index 9, the largest; for 600 it is index 569.
    /// </summary>
    private static (double Median, double P95) Stats(double[] times)
    {
        var sorted = times.OrderBy(x => x).ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)]);
    }

    /// <summary>
    /// Alpha is set to 255 whatever the engine colour holds, as the result is used to clear the
    /// background.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var k = c.ToColor32();
        return new Raylib_cs.Color(k.R, k.G, k.B, (byte)255);
    }

    /// <summary>
    /// Draws a recorded frame again with nothing but raylib calls: each view's clear, the sky and sun behind it,
    /// its viewport and matrices, then every part the game drew, in its order, with the program of our lighting shader
    /// the game drew it with and the frame's light and fog, or with raylib's
    /// default shader, then the web lines and particle sprites. No world, no culling.
    /// </summary>
    private sealed unsafe class BareReplay : IDisposable
    {
        private readonly LitShaders _shaders = new();
        private readonly (Vector3 Centre, Vector3 Extent, float Opacity)[] _boxes = new (Vector3, Vector3, float)[RenderSettings.MaxSeeThrough];
        private Material _lit = Raylib.LoadMaterialDefault();
        private Material _plain = Raylib.LoadMaterialDefault();

        public BareReplay() => _shaders.Warm();

        public void Draw(DrawRecorder recorder, bool lit, Raylib_cs.Color sky, Texture2D? facades)
        {
            // The lit parts sample the same facade atlas the game drew them with.
            if (facades is { } atlas)
            {
                _lit.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
            }

            Raylib.ClearBackground(sky);
            for (var v = 0; v < recorder.Views.Count; v++)
            {
                var view = recorder.Views[v];
                var inset = view.Width != view.TargetWidth || view.Height != view.TargetHeight;
                if (inset)
                {
                    Raylib.BeginScissorMode(view.X, view.TargetHeight - (view.Y + view.Height), view.Width, view.Height);
                }

                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearColor(view.Backdrop.R, view.Backdrop.G, view.Backdrop.B, 255);
                Rlgl.ClearScreenBuffers();
                DrawFills(recorder, view);
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
                Renderer3D.Begin3D(view.Projection, view.ViewMatrix);
                if (lit)
                {
                    recorder.SeeBoxes.CopyTo(view.FirstSeeBox, _boxes, 0, view.SeeBoxCount);
                    _shaders.BeginView(view.Light, _boxes.AsSpan(0, view.SeeBoxCount));
                }

                var blended = true;
                var (first, count) = recorder.RangeOf(v);
                for (var i = first; i < first + count; i++)
                {
                    var part = recorder.Parts[i];

                    if (part.Blended != blended)
                    {
                        Rlgl.DrawRenderBatchActive();
                        if (part.Blended)
                        {
                            Rlgl.EnableColorBlend();
                            Rlgl.DisableDepthMask();
                        }
                        else
                        {
                            Rlgl.DisableColorBlend();
                            Rlgl.EnableDepthMask();
                        }

                        blended = part.Blended;
                    }

                    if (lit)
                    {
                        _lit.Shader = _shaders.Use(part.Variant);
                    }

                    var material = lit ? _lit : _plain;
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = part.Color;
                    Raylib.DrawMesh(part.Mesh, material, part.Gl);
                }

                Rlgl.EnableColorBlend();
                Rlgl.EnableDepthMask();
                DrawBatches(recorder, v);
                Raylib.EndMode3D();
                Rlgl.Viewport(0, 0, view.TargetWidth, view.TargetHeight);
                if (inset)
                {
                    Raylib.EndScissorMode();
                }
            }
        }

        public void Dispose()
        {
            _shaders.Dispose();

            // The lit material's shader is ours and already gone; only its map array is left to free.
            Raylib.MemFree(_lit.Maps);
            Raylib.UnloadMaterial(_plain);
        }

        // The web lines and the particle sprites, vertex by vertex in the game's order and states.
        private static void DrawBatches(DrawRecorder recorder, int view)
        {
            var (firstBatch, batches) = recorder.BatchesOf(view);
            for (var b = firstBatch; b < firstBatch + batches; b++)
            {
                var batch = recorder.Batches[b];
                var particles = batch.Kind == DrawRecorder.BatchKind.Particles;
                // Lines and sprites are flat, so culling would make those facing away disappear.
                Rlgl.DisableBackfaceCulling();
                if (particles)
                {
                    // Particles are still tested against the depth of the solid parts but don't
                    // write their own, so one sprite's transparent edge doesn't cut out another
                    // behind it.
                    Rlgl.DisableDepthMask();
                    Rlgl.SetTexture(batch.Texture);
                }

                // The vertices come in fours for particles and in threes for lines.
                Rlgl.Begin(particles ? DrawMode.Quads : DrawMode.Triangles);
                var (first, count) = recorder.VerticesOf(b);
                for (var i = first; i < first + count; i++)
                {
                    var p = recorder.Vertices[i];
                    // Colour and texture coordinate come before the position, because Vertex3f
                    // stores the vertex with whatever values are current.
                    Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                    if (particles)
                    {
                        Rlgl.TexCoord2f(p.Uv.X, p.Uv.Y);
                    }

                    Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
                }

                Rlgl.End();
                if (particles)
                {
                    Rlgl.SetTexture(0);
                }

                // The batch is sent before culling and depth writes are restored, as these apply
                // when it is drawn and not when its vertices are added.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
            }
        }

        // The sky's gradients are opaque and drawn without blending, as the game draws them; the sun blends.
        private static void DrawFills(DrawRecorder recorder, in DrawRecorder.View view)
        {
            for (var i = view.FirstFill; i < view.FirstFill + view.FillCount; i++)
            {
                var f = recorder.Fills[i];
                switch (f.Kind)
                {
                    case DrawRecorder.FillKind.Gradient:
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableColorBlend();
                        Raylib.DrawRectangleGradientV((int)f.X, (int)f.Y, (int)f.W, (int)f.H, f.A, f.B);
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.EnableColorBlend();
                        break;
                    case DrawRecorder.FillKind.Glow:
                        Raylib.DrawCircleGradient((int)f.X, (int)f.Y, f.W, f.A, f.B);
                        break;
                    case DrawRecorder.FillKind.Disc:
                        Raylib.DrawCircle((int)f.X, (int)f.Y, f.W, f.A);
                        break;
                    case DrawRecorder.FillKind.Ellipse:
                        Raylib.DrawEllipse((int)f.X, (int)f.Y, f.W, f.H, f.A);
                        break;
                }
            }
        }
    }
}
