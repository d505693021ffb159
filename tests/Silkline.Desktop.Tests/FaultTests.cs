/*
 * Puts the game in broken surroundings and checks that it ends with a clear message, the right
 * exit code and nothing left behind. StartXvfb supplies private X servers whose features a test
 * can choose, and Server stops them again. Other tests let the game start its own virtual screen,
 * or use VirtualScreen directly, then look at the socket and lock file under /tmp. Those paths are
 * shared with tests running at the same moment, so a test notes the socket's time or the server's
 * process id before the event and compares afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Silkline.Desktop.Platform;

namespace Silkline.Desktop.Tests;

/// <summary>The executable and its platform layer on a display without OpenGL, an unusable lock file, an unwritable screenshot.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-faults-").FullName;

    /// <summary>
    /// Runs after each test case, passed or failed, and takes the data folders, links and pictures
    /// made below it along.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("--frames", "5")]
    [InlineData("--bench")]
    public void ADisplayWithoutGlxIsNamedWithWhatToInstallAndExits2(params string[] args)
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "no Xvfb to make a display without OpenGL");
        // For an X server, "-extension" followed by a name switches that extension off, so the
        // display opens normally but offers no OpenGL.
        using var server = StartXvfb(xvfb, "-extension", "GLX");
        var data = Path.Combine(_dir, "data");

        // The parser refuses "--bench" together with "--data-dir", so the bench case passes its
        // arguments as they are. Adding the folder would end in exit code 2 as well, but with the
        // wrong message.
        var run = GameProcess.Run(
            args[0] == "--bench" ? args : [.. args, "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"the X server of the display '{server.Display}' does not offer OpenGL (it has no GLX extension)", run.Stderr);
        Assert.Contains("apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri", run.Stderr);
        Assert.False(Directory.Exists(data), "nothing is written before the window can open");
    }

    /// <summary>
    /// Each version lies below the 3.3 that the window asks for; 3.2 is the nearest miss, and 2.1
    /// covers the bench run.
    /// </summary>
    [SkippableTheory]
    [InlineData("3.2", "--frames", "5")]
    [InlineData("3.0", "--frames", "5")]
    [InlineData("2.1", "--bench")]
    public void ADriverOlderThanTheWindowNeedsIsNamedAndExits2(string version, params string[] args)
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "no Xvfb to make a display");
        using var server = StartXvfb(xvfb);
        var data = Path.Combine(_dir, "data");

        // Mesa's software driver offers no more than this version when told so.
        var run = GameProcess.Run(
            args[0] == "--bench" ? args : [.. args, "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["MESA_GL_VERSION_OVERRIDE"] = version });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"the display '{server.Display}' refuses an OpenGL 3.3 context", run.Stderr);
        // The player should read the game's own explanation, not the window library's raw error.
        Assert.DoesNotContain("GLFW", run.Stderr);
        Assert.False(Directory.Exists(data), "nothing is written before the window can open");
    }

    public static TheoryData<string> UnusableLocks => new() { "a folder", "a link" };

    [SkippableTheory]
    [MemberData(nameof(UnusableLocks))]
    public void ALockFileThatCannotBeUsedRefusesToRunRatherThanRunUnlocked(string what)
    {
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Taken from the game's own constant, so the obstacle lands on the very path the game will
        // try to lock.
        var lockPath = Path.Combine(data, InstanceLock.FileName);
        var outside = Path.Combine(_dir, "outside");
        // Known content in a file outside the data folder; the link case points at it, and the
        // last assertion reads it again.
        File.WriteAllText(outside, "keep");
        if (what == "a folder")
        {
            // A folder cannot be opened for writing as a file, so the lock can never be taken
            // here.
            Directory.CreateDirectory(lockPath);
        }
        else
        {
            // The link leads to an ordinary writable file. Opening it would succeed if links were
            // followed, so the refusal has to come from noticing the link.
            File.CreateSymbolicLink(lockPath, outside);
        }

        var run = GameProcess.Run(["--frames", "5", "--data-dir", data]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"cannot tell whether another game is using the data folder '{data}'", run.Stderr);
        Assert.Contains(lockPath, run.Stderr);
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")), "a refused game touches no save");
        // Shows that the game neither emptied nor wrote to the link's target before it refused.
        Assert.Equal("keep", File.ReadAllText(outside));
    }

    [SkippableFact]
    public void ALockFileLeftByAnotherUserRefusesToRun()
    {
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");
        var setpriv = GameProcess.FindOnPath("setpriv");
        // Changing to another user id takes root rights, so on an ordinary account this test is
        // skipped.
        Skip.If(Environment.UserName != "root" || setpriv is null, "needs root and setpriv to play the other user");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // 0x1FF is octal 777: read, write and enter for everyone. The temporary folder starts out
        // private to its owner, so without this "nobody" would be stopped at the folder and never
        // reach the lock file.
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(data, (UnixFileMode)0x1FF);
        var lockPath = Path.Combine(data, InstanceLock.FileName);
        File.WriteAllText(lockPath, string.Empty);
        // Read and write for the owner, nothing for others. This makes the lock file the one
        // obstacle in an otherwise open data folder.
        File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        // The game runs as "nobody"; the lock file belongs to root and only root may open it.
        var info = new ProcessStartInfo(setpriv) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _dir };
        // Both the user and the group change to 65534, and "--clear-groups" drops the extra groups
        // inherited from root, which might otherwise still grant access.
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", GameProcess.DotnetHost, GameProcess.Executable, "--frames", "3", "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }

        // The child would inherit root's home, which "nobody" may not be able to use; a failure
        // there would hide the one under test.
        info.Environment["HOME"] = _dir;
        info.Environment["DOTNET_CLI_HOME"] = _dir;
        using var game = Process.Start(info)!;
        // Both streams are read while the game runs. If nobody emptied them, a full pipe would
        // block the game and the wait below would time out.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");

        Assert.True(game.ExitCode == 1, $"exit {game.ExitCode}: {stderr.Result}");
        Assert.Contains($"its lock file '{lockPath}' cannot be used (Permission denied)", stderr.Result);
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")));
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenSaysWhy()
    {
        Skip.If(!GameProcess.HasDisplay && GameProcess.FindOnPath("Xvfb") is null, "no display and no Xvfb to make one");

        // A folder already stands where the picture should go.
        var target = Path.Combine(_dir, "shot.png");
        Directory.CreateDirectory(target);

        var run = GameProcess.Run(["--scene", "Sandbox", "--frames", "3", "--screenshot", target, "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The path is escaped because its dots would otherwise match any character. The \S+ after
        // the colon demands a reason, not just the path.
        Assert.Matches($"cannot write the screenshot '{System.Text.RegularExpressions.Regex.Escape(target)}': \\S+", run.Stderr);
    }

    [SkippableFact]
    public void TheVirtualScreenEndsCleanlyAndLeavesNoSocketOrLockBehind()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "no Xvfb");

        // Start returns null on failure and gives the reason in error, which the next assertion
        // prints.
        var screen = VirtualScreen.Start(xvfb, 320, 240, out var error);
        Assert.True(screen is not null, error);
        // A display ":150" has its socket at /tmp/.X11-unix/X150.
        var socket = "/tmp/.X11-unix/X" + screen.Display.TrimStart(':');
        // Looked up while the server is alive: once it has exited, finding it by id would throw,
        // and HasExited could not be asked below.
        using var server = Process.GetProcessById(screen.ProcessId);
        Assert.True(File.Exists(socket));
        var made = File.GetLastWriteTimeUtc(socket);

        screen.Dispose();

        // Checked with no wait in between, so Dispose itself must not return before the server has
        // ended.
        Assert.True(server.HasExited);
        Assert.True(GoneOrAnothers(socket, made), "the socket is removed");
    }

    [SkippableFact]
    public void TheGamesOwnVirtualScreenKilledOutrightIsSaidInOneLineAndTidied()
    {
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "no Xvfb");
        var data = Path.Combine(_dir, "data");
        var stderr = new System.Text.StringBuilder();
        // Removing DISPLAY makes the game start its own virtual screen even on a machine that has
        // a display.
        using var game = GameProcess.Start(["--scene", "Sandbox", "--data-dir", data], stderr, new Dictionary<string, string?> { ["DISPLAY"] = null });
        try
        {
            // The scene's first ad requests come once the window is open and the frames run.
            Assert.True(WaitFor(() => Text(stderr).Contains("Loading rewarded interstitial ad.", StringComparison.Ordinal) || game.HasExited), Text(stderr));
            var number = System.Text.RegularExpressions.Regex.Match(Text(stderr), "running on the virtual screen :(\\d+)").Groups[1].Value;
            // Searched among the game's own children, so a server belonging to another test is
            // never the one killed.
            var server = ChildNamed(game.Id, "Xvfb");
            Assert.True(server is not null, Text(stderr));
            var socket = $"/tmp/.X11-unix/X{number}";
            var made = File.GetLastWriteTimeUtc(socket);

            // Signal 9 cannot be caught, so the server has no chance to remove its socket and lock
            // file; that work falls to the game.
            _ = NativeMethods.Kill(server.Value, 9);

            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");
            // The wait with a time limit can return before the last redirected output has arrived.
            // This one without a limit also waits for the end of that output, which the assertions
            // below read.
            game.WaitForExit();
            Assert.True(game.ExitCode != 0, Text(stderr));
            Assert.Contains($"Silkline: the display ':{number}' went away", Text(stderr));
            Assert.DoesNotContain("X connection", Text(stderr));
            Assert.True(GoneOrAnothers(socket, made), "the dead server's socket is removed");
            Assert.True(LockGoneOrAnothers($"/tmp/.X{number}-lock", server.Value), "and its lock file");
            // SQLite deletes its "-wal" file when the last connection closes properly, so a
            // remaining one would mean the saves were left open.
            Assert.False(File.Exists(Path.Combine(data, "prefs.db-wal")), "the saves are closed");
        }
        finally
        {
            // Reached with a live game just when an assertion or a wait above failed; it is killed
            // so that it does not outlive the test.
            if (!game.HasExited)
            {
                game.Kill();
            }
        }
    }

    [SkippableFact]
    public void ASocketLeftByAServerThatIsGoneIsRemovedAtTheNextStartAndALiveOneIsKept()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "no Xvfb");
        // StartXvfb returns once this server's socket exists, so the second call sees the number
        // as taken and picks another.
        using var live = StartXvfb(xvfb);
        var dead = StartXvfb(xvfb);
        var deadNumber = dead.Display.TrimStart(':');
        _ = NativeMethods.Kill(dead.ProcessId, 9);
        // The server is already dead, so the TERM sent in here has no effect; the call waits for
        // the exit and releases the process handle.
        dead.Dispose();
        var stale = $"/tmp/.X11-unix/X{deadNumber}";
        Assert.True(File.Exists(stale), "a server killed outright leaves its socket");
        // Noted before the game starts, so that a socket made later by another test under the same
        // number is recognised as newer.
        var made = File.GetLastWriteTimeUtc(stale);

        // The stale files are expected to go when the game sets up its own virtual screen, so
        // DISPLAY is removed to force that path.
        var run = GameProcess.Run(["--scene", "Sandbox", "--frames", "3", "--data-dir", Path.Combine(_dir, "data")], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(GoneOrAnothers(stale, made), "the stale socket is removed");
        Assert.True(LockGoneOrAnothers($"/tmp/.X{deadNumber}-lock", dead.ProcessId), "with its lock file");
        Assert.True(File.Exists("/tmp/.X11-unix/X" + live.Display.TrimStart(':')), "a server that answers keeps its socket");
    }

    // Other tests start virtual screens at the same time, and one may take a freed display number at once:
    // a socket made since, or a lock naming another server, is theirs.
    private static bool GoneOrAnothers(string socket, DateTime made) =>
        !File.Exists(socket) || File.GetLastWriteTimeUtc(socket) > made;

    /// <summary>
    /// True when the lock file is gone or names another process. With pid 4321, a file holding "
    /// 4321" and a line break trims to the same text and gives false: the dead server's lock is
    /// still there.
    /// </summary>
    private static bool LockGoneOrAnothers(string lockFile, int pid)
    {
        try
        {
            return !File.Exists(lockFile) || File.ReadAllText(lockFile).Trim() != pid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // The file can vanish between the existence check and the read; that counts as gone.
            return true;
        }
    }

    /// <summary>
    /// The game's output is appended from another thread while the test reads, and StringBuilder
    /// does not allow that unguarded. The lock helps as long as the writer locks the same builder.
    /// </summary>
    private static string Text(System.Text.StringBuilder sb)
    {
        lock (sb)
        {
            return sb.ToString();
        }
    }

    // A hang guard, not a speed check.
    private static bool WaitFor(Func<bool> condition)
    {
        // 1200 tries with pauses of 100 ms give about two minutes. The condition is tested before
        // each pause, so one that already holds returns at once.
        for (var i = 0; i < 1200; i++)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>
    /// Finds a process by its parent and name in Linux's /proc and returns its id, or null when
    /// none matches. The kernel cuts the names there to 15 characters, so a longer name would never
    /// match.
    /// </summary>
    private static int? ChildNamed(int parent, string name)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            try
            {
                // "pid (comm) state ppid ...": comm may hold spaces, so read after its closing parenthesis.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var close = stat.LastIndexOf(')');
                // For "812 (Xvfb) S 640 1", skipping the parenthesis and the space leaves "S 640
                // 1": field 0 is the state and field 1 the parent, 640.
                var fields = stat[(close + 2)..].Split(' ');
                if (stat[(stat.IndexOf('(') + 1)..close] == name && fields[1] == parent.ToString(CultureInfo.InvariantCulture))
                {
                    return int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                // Not a process, or one that just ended.
            }
        }

        return null;
    }

    /// <summary>
    /// The rows show what Explain does to the server's output: the "(EE)" marks and the "Fatal
    /// server error:" heading go, line breaks and tabs become single spaces, and empty output stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("(EE) \nFatal server error:\n(EE) Server is already active for display 99\n\tIf this server is no longer running, remove /tmp/.X99-lock\n\tand start again.\n(EE) \n(EE)\n", "Server is already active for display 99 If this server is no longer running, remove /tmp/.X99-lock and start again.")]
    [InlineData("_XSERVTransMakeAllCOTSServerListeners: server already running\n(EE)\n", "_XSERVTransMakeAllCOTSServerListeners: server already running")]
    [InlineData("", "")]
    public void TheVirtualScreensOwnErrorTextIsKept(string stderr, string expected)
    {
        Assert.Equal(expected, VirtualScreen.Explain(stderr));
    }

    /// <summary>
    /// Starts a server on the first free number from 150 to 249 and returns when its socket exists,
    /// which is when clients can connect. The extra arguments go last on its command line. The
    /// caller owns the result and must dispose it.
    /// </summary>
    private static Server StartXvfb(string xvfb, params string[] extra)
    {
        // A display number nobody uses: no lock file, no socket.
        var number = Enumerable.Range(150, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        var info = new ProcessStartInfo(xvfb) { RedirectStandardError = true };
        foreach (var a in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x720x24", "-nolisten", "tcp" }.Concat(extra))
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        for (var i = 0; i < 200 && !File.Exists($"/tmp/.X11-unix/X{number}") && !process.HasExited; i++)
        {
            // 200 pauses of 25 ms, about five seconds at most; a server that exits early ends the
            // loop at once and is reported below.
            Thread.Sleep(25);
        }

        if (process.HasExited)
        {
            // ReadToEnd waits for the stream to close, so it is called after the server has
            // exited; on a running server it would block.
            Assert.Fail("Xvfb did not start: " + process.StandardError.ReadToEnd());
        }

        return new Server(process, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Owns one running X server: disposing it stops the process and releases the handle.
    /// </summary>
    private sealed class Server(Process process, string display) : IDisposable
    {
        public string Display { get; } = display;

        /// <summary>
        /// Copied when the server starts, so it can still be read after Dispose, as the
        /// stale-socket test does when it checks the lock file.
        /// </summary>
        public int ProcessId { get; } = process.Id;

        public void Dispose()
        {
            // SIGTERM, so the server removes its own socket and lock file.
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            // A server that has not ended after five seconds is killed outright, which leaves its
            // socket and lock file in place.
            if (!process.WaitForExit(5000))
            {
                process.Kill();
            }

            process.Dispose();
        }
    }
}
