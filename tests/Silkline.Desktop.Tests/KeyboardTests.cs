using System.Diagnostics;
using Silkline.Desktop.Platform;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Desktop.Tests;

/// <summary>Real key presses and mouse clicks, sent to the game's window on a private virtual screen.</summary>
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

    [SkippableFact]
    public void AClickWhosePressAndReleaseFallInOneFrameStillPressesTheButton()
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
            Poll(stderr, () => Xdotool(xdotool!, screen.Display, "windowfocus", window, "getwindowfocus").Trim(), focused => focused == window, game);

            // The Sandbox panel's button, clicked through XTEST. A click before the first frame lands where the window
            // library still thinks the mouse is, so the first one is repeated until the game counts it.
            Xdotool(xdotool!, screen.Display, "mousemove", "194", "202");
            Poll(stderr, () => ClickAndRead(xdotool!, screen.Display, data), v => v >= 1, game);
            var first = ReadInt(data, Game.Scenes.Dev.SandboxPanel.ClicksKey);

            // At 4 frames a second this click's press and release reach the window library between the same two polls.
            Xdotool(xdotool!, screen.Display, "mousedown", "1", "mouseup", "1");

            Poll(stderr, () => ReadInt(data, Game.Scenes.Dev.SandboxPanel.ClicksKey), v => v == first + 1, game);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static int ClickAndRead(string xdotool, string display, string data)
    {
        Xdotool(xdotool, display, "mousedown", "1", "mouseup", "1");
        Thread.Sleep(1500);
        return ReadInt(data, Game.Scenes.Dev.SandboxPanel.ClicksKey);
    }

    private static int ReadInt(string data, string key)
    {
        using var store = PreferenceStore.Open(Path.Combine(data, DataFolder.PreferenceFileName), new Logger());
        return store.GetInt(key);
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
