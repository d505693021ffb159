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
    public void AQuickTapOfF11GoesFullScreenAndTheChoiceIsRemembered() => InFocusedSandbox(s =>
    {
        // One tap through the XTEST extension, as a real keyboard (the window library ignores events sent straight
        // to a window). At 4 frames a second its press and release land in the same frame, and must still count.
        s.Send("key", "--delay", "20", "F11");

        s.Poll(() => ReadFullScreen(s.Data), v => v == 1);
    });

    [SkippableFact]
    public void AClickWhosePressAndReleaseFallInOneFrameStillPressesTheButton() => InFocusedSandbox(s =>
    {
        // The Sandbox panel's button, clicked through XTEST. A click before the first frame lands where the window
        // library still thinks the mouse is, so the first one is repeated until the game counts it.
        s.Send("mousemove", "194", "202");
        s.Poll(() => ClickAndRead(s), v => v >= 1);
        var first = ReadInt(s.Data, Game.Dev.SandboxPanel.ClicksKey);

        // At 4 frames a second this click's press and release reach the window library between the same two polls.
        s.Send("mousedown", "1", "mouseup", "1");

        s.Poll(() => ReadInt(s.Data, Game.Dev.SandboxPanel.ClicksKey), v => v == first + 1);
    });

    [SkippableFact]
    public void F12PutsOnePictureInThePicturesFolderAndTheWindowLibraryWritesNoneOfItsOwn()
    {
        var home = Path.Combine(_dir, "home");
        var pictures = Path.Combine(home, "Pictures", "Silkline");
        var before = Directory.GetFiles(Directory.GetCurrentDirectory(), "screenshot*.png").Length;
        InFocusedSandbox(
            s =>
            {
                // Held over several frames, as a finger does: the window library's own capture would see it too.
                s.Send("keydown", "F12", "sleep", "0.6", "keyup", "F12");
                s.Poll(() => Directory.Exists(pictures) ? Directory.GetFiles(pictures).Length : 0, n => n >= 1);
                Thread.Sleep(1000);
            },
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null });

        Assert.Equal([Path.Combine(pictures, "silkline-01.png")], Directory.GetFiles(pictures));
        Assert.True(PngImage.Read(Path.Combine(pictures, "silkline-01.png")).Width == 1280);
        Assert.Equal(before, Directory.GetFiles(Directory.GetCurrentDirectory(), "screenshot*.png").Length);
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "data", "window")));
    }

    /// <summary>Starts the Sandbox at 4 frames a second on a private screen, waits until its window has the focus, then runs the steps.</summary>
    private void InFocusedSandbox(Action<Session> steps, Dictionary<string, string?>? environment = null)
    {
        var xdotool = GameProcess.FindOnPath("xdotool");
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xdotool is null || xvfb is null, "needs Xvfb and xdotool");
        using var screen = VirtualScreen.Start(xvfb!, 1280, 720, out var error);
        Assert.True(screen is not null, error);
        var data = Path.Combine(_dir, "data");

        var stderr = new System.Text.StringBuilder();
        environment ??= new();
        environment["DISPLAY"] = screen!.Display;
        using var game = GameProcess.Start(["--scene", "Sandbox", "--frames", "100000", "--fps", "4", "--data-dir", data], stderr, environment);
        try
        {
            var s = new Session(xdotool!, screen.Display, data, stderr, game);
            var window = s.Poll(() => s.Send("search", "--name", "^Silkline$").Split('\n')[0].Trim(), w => w.Length > 0);

            // The window exists a moment before it can take focus.
            s.Poll(() => s.Send("windowfocus", window, "getwindowfocus").Trim(), focused => focused == window);
            steps(s);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static int ClickAndRead(Session s)
    {
        s.Send("mousedown", "1", "mouseup", "1");
        Thread.Sleep(1500);
        return ReadInt(s.Data, Game.Dev.SandboxPanel.ClicksKey);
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

    /// <summary>A game on its screen, and the tool that sends it input.</summary>
    private sealed record Session(string Tool, string Display, string Data, System.Text.StringBuilder Stderr, Process Game)
    {
        public string Send(params string[] args) => Xdotool(Tool, Display, args);

        public T Poll<T>(Func<T> ask, Func<T, bool> done) => KeyboardTests.Poll(Stderr, ask, done, Game);
    }
}
