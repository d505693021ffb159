using System.Diagnostics;
using Silkline.Desktop.Platform;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Desktop.Tests;

/// <summary>Real key presses, sent to the game's window on a private virtual screen.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void AQuickTapOfF11GoesFullScreenAndTheChoiceIsRemembered()
    {
        var xdotool = GameProcess.FindOnPath("xdotool");
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xdotool is null || xvfb is null, "needs Xvfb and xdotool");
        using var screen = VirtualScreen.Start(xvfb!, 1280, 720, out var error);
        Assert.True(screen is not null, error);
        var data = Path.Combine(_dir, "data");

        var stderr = new System.Text.StringBuilder();
        using var game = GameProcess.Start(["--scene", "Sandbox", "--frames", "100000", "--fps", "4", "--data-dir", data], stderr, new Dictionary<string, string?> { ["DISPLAY"] = screen!.Display });
        try
        {
            var window = Poll(stderr, () => Xdotool(xdotool!, screen.Display, "search", "--name", "^Silkline$").Split('\n')[0].Trim(), w => w.Length > 0, game);

            // The window exists a moment before it can take focus.
            Poll(
                stderr,
                () => Xdotool(xdotool!, screen.Display, "windowfocus", window, "getwindowfocus").Trim(),
                focused => focused == window,
                game);

            // One tap through the XTEST extension, as a real keyboard (the window library ignores events sent straight
            // to a window). At 4 frames a second its press and release land in the same frame, and must still count.
            Xdotool(xdotool!, screen.Display, "key", "--delay", "20", "F11");

            Poll(stderr, () => ReadFullScreen(data), v => v == 1, game);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static int ReadFullScreen(string data)
    {
        using var store = PreferenceStore.Open(Path.Combine(data, DataFolder.PreferenceFileName), new Logger());
        return store.GetInt(GameHost.FullScreenKey);
    }

    /// <summary>Asks until the answer is right, the game ends, or a generous limit passes (a hang guard, not a speed check).</summary>
    private static T Poll<T>(System.Text.StringBuilder stderr, Func<T> ask, Func<T, bool> done, Process game)
    {
        var limit = Stopwatch.StartNew();
        while (true)
        {
            var answer = ask();
            if (done(answer))
            {
                return answer;
            }

            Assert.False(game.HasExited, "the game ended early: " + stderr);
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(30), $"still waiting; last answer '{answer}'; the game said: {stderr}");
            Thread.Sleep(100);
        }
    }

    private static string Xdotool(string xdotool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
