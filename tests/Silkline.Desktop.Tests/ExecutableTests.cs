/*
 * Runs the built game as a child process and judges it from outside, by exit code, output streams
 * and the files it leaves. Tests that need a window skip themselves when the machine has neither a
 * display nor the tool to make one. Where a test must act on a live game, it polls for the
 * preference file as the sign that the game is up. Exit code 0 stands for a clean run, 1 for a
 * data folder in use, and 2 for bad flags or no display.
 */
namespace Silkline.Desktop.Tests;

/// <summary>The real executable in a child process. Window runs share the machine's CPU, so they run one after another.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so saves, pictures and logs of one case
    /// cannot reach another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void RendersANonBlankPictureOfTheDefaultScene()
    {
        // With a display present the game uses it directly; otherwise xvfb-run wraps the process
        // and supplies one.
        var useXvfbRun = !GameProcess.HasDisplay;
        Skip.If(useXvfbRun && GameProcess.FindOnPath("xvfb-run") is null, "no display and no xvfb-run to make one");
        var png = Path.Combine(_dir, "shot.png");

        var run = GameProcess.Run(["--frames", "60", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data")], underXvfbRun: useXvfbRun);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"60 frames, average \d+\.\d fps", run.Stderr);
        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Correct dimensions alone would also pass for a single flat colour, so the picture must
        // show at least 32 colours and a brightness spread of 8.
        Assert.True(image.DistinctColours() >= 32 && image.BrightnessSpread() >= 8,
            $"the screenshot looks blank: {image.DistinctColours()} colours, brightness spread {image.BrightnessSpread():0.0}");
    }

    [SkippableFact]
    public void ADamagedPreferenceFileIsMovedAsideAndTheGameStillRuns()
    {
        // Without a display the game starts its own virtual screen, which this run exercises too.
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(data, "prefs.db"), garbage);

        var run = GameProcess.Run(["--frames", "5", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("damaged", run.Stderr);
        // Exactly one file may carry the damaged name, and its bytes must equal the garbage: the
        // game sets the old file aside unchanged instead of deleting it.
        var moved = Assert.Single(Directory.GetFiles(data, "prefs.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        // A new database must stand in its place. The SQLite header is 16 bytes, this text and a
        // closing zero byte, so the first 15 are compared.
        Assert.StartsWith("SQLite format 3", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(data, "prefs.db")), 0, 15));
    }

    [SkippableFact]
    public void PlaysSoundThroughTheDeviceWhenThereIsOne()
    {
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");
        Skip.IfNot(System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _), "the sound library (libasound2) is not installed");

        // A home whose ALSA default is the null device: a sound card that takes everything and plays nothing.
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        // Three seconds of the Sandbox: the thrown crate lands with a thud.
        var run = GameProcess.Run(
            ["--scene", "Sandbox", "--frames", "180", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_RUNTIME_DIR"] = null, ["PULSE_SERVER"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("without sound", run.Stderr);
        // The pattern wants a count starting with 1 to 9, so "0 voices played" fails: opening the
        // device is not enough, a sound must have been played.
        Assert.Matches(@"sound on, [1-9]\d* voices played", run.Stderr);
    }

    [SkippableFact]
    public void ASecondGameOnTheSameDataFolderIsRefused()
    {
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");
        var data = Path.Combine(_dir, "data");
        // The frame count just has to outlast the test: at 60 frames a second, 100000 frames take
        // nearly 28 minutes.
        using var first = GameProcess.Start(["--scene", "Sandbox", "--frames", "100000", "--data-dir", data]);
        try
        {
            // The first game holds the folder once its preference file exists.
            for (var i = 0; i < 600 && !File.Exists(Path.Combine(data, "prefs.db")) && !first.HasExited; i++)
            {
                // 600 pauses of 50 ms make a wait of about 30 seconds at most. The loop ends
                // sooner when the file appears or the game exits, and the assertion after it tells
                // these two apart.
                Thread.Sleep(50);
            }

            Assert.False(first.HasExited, "the first game should still be running");

            var second = GameProcess.Run(["--frames", "5", "--data-dir", data]);

            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains("already running with the data folder", second.Stderr);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end. Without this wait the third run could
            // start while the first game still holds the folder.
            first.WaitForExit();
        }

        // The first game was killed with no chance to tidy up, so this shows that its hold on the
        // folder ends with the process.
        var third = GameProcess.Run(["--frames", "5", "--data-dir", data]);
        Assert.True(third.ExitCode == 0, "once the first game is gone the folder is free again: " + third);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")] // the terminal that started the game was closed
    public void ATerminateOrHangUpSignalClosesTheGameCleanlyAndSavesTheLastFrame(string signal)
    {
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");
        Skip.If(GameProcess.FindOnPath("kill") is null, "no kill command to send the signal");
        var data = Path.Combine(_dir, "data");
        var png = Path.Combine(_dir, "closing.png");
        var stderr = new System.Text.StringBuilder();
        // No frame count is given, so the signal is what ends this run; the screenshot is then the
        // closing frame.
        using var game = GameProcess.Start(["--scene", "Sandbox", "--screenshot", png, "--data-dir", data], stderr);
        for (var i = 0; i < 600 && !File.Exists(Path.Combine(data, "prefs.db")) && !game.HasExited; i++)
        {
            Thread.Sleep(50);
        }

        // The preference file shows that the game has started, not that it has drawn anything, so
        // it gets another second to render.
        Thread.Sleep(1000);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            // A game that ignores the signal is killed before the test fails, so it does not stay
            // behind with the data folder open.
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop on SIG{signal}: " + stderr);
        }

        // Zero means the game handled the signal itself. A process ended by the signal would
        // report 128 plus its number: 143 for TERM, 129 for HUP.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr}");
        Assert.True(PngImage.Read(png).BrightnessSpread() > 8, "the closing frame should be a picture of the scene");
    }

    [SkippableFact]
    public void TheVersionIsPrintedAndOpensTheLogWhichGoesToTheXdgStateFolder()
    {
        var useXvfbRun = !GameProcess.HasDisplay;
        Skip.If(useXvfbRun && GameProcess.FindOnPath("xvfb-run") is null, "no display and no xvfb-run to make one");
        // Runs without xvfb-run even on a machine with no display, so printing the version must
        // not need a window.
        var version = GameProcess.Run(["--version"]);
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Matches(@"^Silkline \d+\.\d+\.\d+\s*$", version.Stdout);

        // No data folder is passed below, so these variables alone decide where the log and the
        // saves go, and they keep both inside the test's folder.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(_dir, "home"),
            ["XDG_STATE_HOME"] = Path.Combine(_dir, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(_dir, "data"),
        };
        // Two runs are needed: the second one has to move the first one's log to the name ending
        // in ".1".
        for (var run = 0; run < 2; run++)
        {
            var game = GameProcess.Run(["--frames", "10"], environment, underXvfbRun: useXvfbRun);
            Assert.True(game.ExitCode == 0, game.ToString());
        }

        var log = Path.Combine(_dir, "state", "silkline", "silkline.log");
        // The log's first line is cut at " (", so a line "Silkline 1.2.3 (more" would be compared
        // as "Silkline 1.2.3".
        Assert.Equal(version.Stdout.Trim(), File.ReadLines(log).First().Split(" (")[0]);
        Assert.True(File.Exists(log + ".1"), "the last run's log is kept beside this one");
        Assert.True(File.Exists(Path.Combine(_dir, "data", "silkline", "prefs.db")));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the display ':987' cannot be opened")] // set, but nobody listens: the window library would crash here
    public void WithoutADisplayOrXvfbItSaysWhatToInstallAndExits2(string? display, string reason)
    {
        // An empty folder as the whole PATH hides an installed Xvfb, so the game cannot fall back
        // on its own virtual screen.
        var emptyPath = Path.Combine(_dir, "bin");
        Directory.CreateDirectory(emptyPath);

        var run = GameProcess.Run(
            ["--frames", "5", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["PATH"] = emptyPath });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("needs a display", run.Stderr);
        Assert.Contains(reason, run.Stderr);
        Assert.Contains("apt-get install xvfb", run.Stderr);
        Assert.False(File.Exists(Path.Combine(_dir, "data", "prefs.db")), "nothing is written before the window can open");
    }

    /// <summary>
    /// The scene name passes the command-line parser and is refused later, against the scenes that
    /// exist. That is why its message is matched as a beginning, with the list of names following,
    /// and why it is not expected to print the usage text.
    /// </summary>
    [Theory]
    [InlineData("unknown option --windowed", "--windowed")]
    [InlineData("--frames needs a whole number of at least 1, not 'x'", "--frames", "x")]
    [InlineData("there is no scene called 'Nowhere'. Scenes: ", "--scene", "Nowhere")]
    public void BadFlagsPrintWhyAndExit2(string message, params string[] args)
    {
        var run = GameProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
        if (message.StartsWith("there is no scene", StringComparison.Ordinal))
        {
            Assert.Contains("Sandbox", run.Stderr); // the scenes there are, so the player can pick one
        }
        else
        {
            Assert.Contains("Usage: Silkline", run.Stderr);
        }
    }
}
