using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Silkline.Desktop.Audio;
using Silkline.Desktop.Input;
using Silkline.Desktop.Platform;
using Silkline.Desktop.Rendering;
using Silkline.Desktop.Ui;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.Storage;
using Silkline.Game;
using Silkline.Game.Dev;
using Silkline.Game.Scenes;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Analytics;
using Silkline.Packages.Platform.RemoteConfig;

namespace Silkline.Desktop;

/// <summary>
/// The executable's run: flags, display, services, window, then the frame loop
/// (devices → bindings and pointer → world step → 3D view → UI → screenshot) until the window closes.
/// </summary>
internal static class GameHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    private const string Title = "Silkline";

    /// <summary>The game's version, as the build set it (Directory.Build.props).</summary>
    public static readonly string Version = DeviceInfo.VersionOf(typeof(GameHost).Assembly);

    /// <summary>Preference key: 1 when the player last chose full screen (F11).</summary>
    public const string FullScreenKey = SavedKeys.WindowFullScreen;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            error.WriteLine($"Silkline: {parsed.Error}.");
            error.WriteLine();
            error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        var options = parsed.Options!;
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (options.Version)
        {
            output.WriteLine($"{Title} {Version}");
            return ExitOk;
        }

        var scene = options.Scene ?? GameScenes.DefaultScene;
        var scenes = GameScenes.Names.Concat(DevScenes.Names).ToList();
        if (!scenes.Contains(scene))
        {
            var names = string.Join(", ", scenes.Order(StringComparer.Ordinal));
            error.WriteLine($"Silkline: there is no scene called '{LogText.Value(scene)}'. Scenes: {names}.");
            return CommandLine.UsageExitCode;
        }

        if (options.Bench)
        {
            return BenchRunner.Run(options, output, error);
        }

#pragma warning disable RS0030 // The executable's log writes on to the process log, the console
        var log = new Logger(Logger.Default);
#pragma warning restore RS0030
        if (!DisplaySetup.Ensure(log, out var screen, out var message))
        {
            error.WriteLine(message);
            return CommandLine.UsageExitCode;
        }

        // Only once the window can open: a run that cannot show anything writes nothing to the player's folders.
        // A home that does not exist yet is still the one named (its folders are made as they are needed).
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
#pragma warning disable RS0030 // The state folder the desktop names and the host's clock, read at the edge
        var stateFolder = DataFolder.ResolveState(options.DataDir, Environment.GetEnvironmentVariable("XDG_STATE_HOME"), home);
        LogFile.Start(log, stateFolder, $"{Title} {Version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})", TimeProvider.System);
#pragma warning restore RS0030

        using (screen)
        {
            DisplayLoss.Watch(error);
            DisplayLoss.CloseOnLoss(screen);
            try
            {
                return RunWindow(scene, options, log, stateFolder, error);
            }
            catch (Exception e)
            {
                // Saves are already on disk (each write commits); say what broke instead of dying with a bare trace.
                error.WriteLine($"Silkline stopped because of an internal error: {LogText.Line(e.ToString())}");
                return ExitFailure;
            }
        }
    }

    /// <summary>What a run was asked for on the command line, as the game reads it.</summary>
    internal static LaunchOptions LaunchOf(CommandLineOptions options) =>
        new() { FirstOfferSeconds = options.FirstOffer, HeroStart = options.Start, Hour = options.Hour };

    /// <summary>What the executable adds to the game's world: the development scenes, and the demo asked for.</summary>
    internal static void AddDevelopment(World world, CommandLineOptions options)
    {
        DevScenes.Register(world);
        if (options.Demo is { } name && DemoCatalog.Find(name) is { } demo)
        {
            DemoCatalog.Attach(world, demo);
        }
    }

    private static int RunWindow(string scene, CommandLineOptions options, Logger log, string stateFolder, TextWriter error)
    {
        // Ctrl+C, a kill or a closed terminal (SIGHUP) ends the loop so the store closes normally. Taken first, so a
        // signal that comes while the game is still starting does the same.
        var quit = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c =>
        {
            c.Cancel = true;
            quit = true;
        });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            quit = true;
        });
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c =>
        {
            c.Cancel = true;
            quit = true;
        });

        // The environment is read here, at the edge; the game only sees the folder it names.
        var folder = DataFolder.Resolve(
            options.DataDir,
#pragma warning disable RS0030 // The data folder the desktop names, read at the edge
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
#pragma warning restore RS0030
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (!InstanceLock.TryTake(folder, out var instance, out var refusal))
        {
            error.WriteLine(refusal);
            return ExitFailure;
        }

        using var held = instance;
        var store = PreferenceStore.Open(Path.Combine(folder, DataFolder.PreferenceFileName), log, ownsFolder: held!.IsHeld);
        DisplayLoss.CloseOnLoss(store);
        var device = new DeviceInfo(log);
        using var host = new WorldHost(new HostSetup
        {
            Seed = options.Seed,
            Log = log,
            Store = store,
            Device = device,
#pragma warning disable RS0030 // The host chooses the clock: the desktop runs on the wall clock
            Clock = TimeProvider.System,
#pragma warning restore RS0030
            Analytics = new JsonLinesAnalyticsSink(Path.Combine(folder, AnalyticsService.FileName), log),
            Launch = LaunchOf(options),
            RemoteConfigPath = Path.Combine(folder, RemoteConfigService.FileName),
            AdSimulationPath = Path.Combine(folder, AdSimulationFile.FileName),
        });
        var world = host.World;
        AddDevelopment(world, options);
        var bindings = InputBindings.Load(store, log);
        world.Services.Set(bindings);

        device.QuitRequested += () => quit = true;

        var windowOpen = false;
        AudioDevice? audio = null;
        var renderer = new Renderer3D();
        var ui = new UiLayer();
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            ui.ListenForClicks();
            WindowCapture.OpenWindow(DisplaySetup.Width, DisplaySetup.Height, Title, Path.Combine(stateFolder, WindowCapture.FolderName));
            if (!Raylib.IsWindowReady())
            {
                error.WriteLine("Silkline: the window could not be opened (no OpenGL 3.3 driver?). Debian/Ubuntu: apt-get install libgl1 libgl1-mesa-dri.");
                return ExitFailure;
            }

            windowOpen = true;

            // Escape pauses the game; closing is the window's button.
            Raylib.SetExitKey(KeyboardKey.Null);

            audio = AudioDevice.Open(log);
            host.Audio = audio.Output;

            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            WindowIcon.Set(assets);
            renderer.Load(assets);
            ui.Load(assets, world.Log);
            var sounds = Path.Combine(assets, "sounds");
            if (Directory.Exists(sounds))
            {
                world.Audio.LoadFolder(sounds);
            }

            // Any pad: the bundled mappings, then the player's own file in the settings folder.
            var pads = GamepadMappings.Load(Path.Combine(assets, "gamepad", GamepadMappings.FileName), Path.Combine(folder, GamepadMappings.FileName), log);
            if (pads.Count > 0)
            {
                Raylib.SetGamepadMappings(pads.Mappings);
            }

            host.Boot(scene);

            var input = new DesktopInput(bindings) { PadFacesByName = pads.Faces };
            return Loop(world, options, input, audio, renderer, ui, store, device, () => quit, error);
        }
        finally
        {
            ui.Dispose();
            renderer.Dispose();
            audio?.Dispose();
            if (windowOpen)
            {
                Raylib.CloseWindow();
            }

            WindowCapture.Forget();

            DisplayLoss.Forget(store);
            store.Dispose();
        }
    }

    private static void DrawFps(int screenWidth)
    {
        var text = Raylib.GetFPS().ToString(CultureInfo.InvariantCulture) + " FPS";
        var (x, y, w, h) = Game.Frontend.FrameCounterPlace.Box(screenWidth, Raylib.MeasureText(text, Game.Frontend.FrameCounterPlace.FontSize));
        Raylib.DrawRectangle(x, y, w, h, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawText(text, x + 5, y + 2, Game.Frontend.FrameCounterPlace.FontSize, new Raylib_cs.Color(120, 255, 140, 255));
    }

    private static int Loop(World world, CommandLineOptions options, DesktopInput input, AudioDevice audio, Renderer3D renderer, UiLayer ui, PreferenceStore store, DeviceInfo device, Func<bool> quit, TextWriter error)
    {
        var frame = 0;
        var shots = 0;
#pragma warning disable RS0030 // The --frames report is in the host's real time
        var clock = new Stopwatch();
#pragma warning restore RS0030
        var exit = ExitOk;

        // The window mode follows the stored choice (F11 and the settings screen both write it).
        var fullScreen = false;
        var window = new WindowSettings(options.Fps);
        while (true)
        {
            var closing = Raylib.WindowShouldClose() || quit();
            var dt = Raylib.GetFrameTime();
            input.Feed(world, dt);
            if (input.KeyPressed(KeyboardKey.F11))
            {
                store.SetInt(FullScreenKey, fullScreen ? 0 : 1);
            }

            window.Apply(store);
            if ((store.GetInt(FullScreenKey) == 1) != fullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
                fullScreen = !fullScreen;
            }

            // Focus coming back is the app returning to the foreground (an app-open ad may show).
            device.ReportFocus(Raylib.IsWindowFocused());
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            ui.FeedPointer(world, w, h);
            world.Step(dt);
            audio.Update();
            if (options.Camera is { } pose && Camera.Current(world) is { } camera)
            {
                camera.Transform.SetPositionAndRotation(pose.Position, MathX.Euler(pose.Pitch, pose.Yaw, 0f));
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(ToRaylib(world.RenderSettings.SkyHorizon));
            renderer.Draw(world, w, h);
            ui.Draw(world, w, h);
            if (store.GetInt(SavedKeys.ShowFps) == 1)
            {
                DrawFps(w);
            }

            frame++;

            // The first frame carries the start-up work; the average is of the frames after it.
            if (frame == 1)
            {
#pragma warning disable RS0030 // The --frames report is in the host's real time
                clock.Start();
#pragma warning restore RS0030
            }

            var last = closing || (options.Frames is { } n && frame >= n);
            if (last && options.Screenshot is { } file && !SaveScreenshot(file, error))
            {
                exit = ExitFailure;
            }

            // F12: a numbered picture of this frame beside the --screenshot file (or in the pictures folder).
            var shot = input.KeyPressed(KeyboardKey.F12);
            if (shot)
            {
                var path = NextNumberedShot(options.Screenshot ?? Path.Combine(PicturesFolder(), "silkline.png"), ref shots);
                if (SaveScreenshot(path, error))
                {
                    world.Log.Info($"Screenshot saved: {LogText.Path(path)}");
                }
            }

            Raylib.EndDrawing();
            if (shot)
            {
                WindowCapture.DropLibraryShots();
            }

            if (last)
            {
                break;
            }
        }

        if (options.Frames is not null && frame > 1)
        {
#pragma warning disable RS0030 // The --frames report is in the host's real time
            var seconds = clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
            error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"Silkline: {frame} frames, average {(frame - 1) / seconds:0.0} fps ({seconds * 1000 / (frame - 1):0.00} ms per frame after the first)"));
            if (audio.Output is RaylibAudioOutput sound)
            {
                error.WriteLine($"Silkline: sound on, {sound.VoicesStarted} voices played from {sound.ClipsUploaded} clips");
            }
        }

        return exit;
    }

    /// <summary>The pictures folder's Silkline folder, by the user's XDG settings, read at the edge.</summary>
    internal static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
#pragma warning disable RS0030 // The user's folders, read at the edge
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
#pragma warning restore RS0030
        config = !string.IsNullOrEmpty(config) && Path.IsPathFullyQualified(config) ? config : Path.Combine(home, ".config");
        string? dirs = null;
        try
        {
            dirs = RegularFile.ReadText(Path.Combine(config, "user-dirs.dirs"), 64 * 1024);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No user-dirs file: the usual ~/Pictures.
        }

        return DataFolder.ResolvePictures(dirs, home);
    }

    /// <summary>
    /// The next free numbered picture beside <paramref name="baseName"/>: numbers already taken, by this run or an
    /// earlier one, are skipped, so a new run never overwrites the pictures of the last.
    /// </summary>
    internal static string NextNumberedShot(string baseName, ref int shots)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(baseName)) ?? ".";
        var stem = Path.GetFileNameWithoutExtension(baseName);
        string path;
        do
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{++shots:00}.png"));
        }
        while (File.Exists(path));

        return path;
    }

    internal static bool SaveScreenshot(string file, TextWriter error)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Silkline: cannot write the screenshot '{LogText.Path(path)}': {LogText.Value(e.Message)}");
            return false;
        }

        // Encoded in memory and written by .NET, so a failure comes with its reason (the window library gives none).
        byte[] png;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (png.Length == 0)
        {
            error.WriteLine($"Silkline: cannot write the screenshot '{LogText.Path(path)}': the picture could not be encoded as PNG.");
            return false;
        }

        try
        {
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Silkline: cannot write the screenshot '{LogText.Path(path)}': {LogText.Value(e.Message)}");
            return false;
        }

        return true;
    }

    private static unsafe byte[] EncodePng(Image image)
    {
        var size = 0;
        var type = ".png\0"u8;
        byte* data;
        fixed (byte* t = type)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
        }

        if (data == null)
        {
            return [];
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var c32 = c.ToColor32();
        return new Raylib_cs.Color(c32.R, c32.G, c32.B, c32.A);
    }
}
