using System.Diagnostics;
using System.Globalization;

namespace Silkline.Desktop.Platform;

/// <summary>
/// A private Xvfb server for machines without a display. Xvfb picks a free display number itself
/// (<c>-displayfd</c>), so two games started at once never race for one. It runs with <c>-terminate</c> while this
/// object holds a connection to it, so it ends with the game even when the game is killed outright.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private const int SigTerm = 15;

    private readonly Process _process;
    private readonly int _number;
    private IntPtr _keepAlive;

    private VirtualScreen(Process process, string display, IntPtr keepAlive, int number)
    {
        _process = process;
        Display = display;
        _keepAlive = keepAlive;
        _number = number;
    }

    /// <summary>The server's process id.</summary>
    public int ProcessId => _process.Id;

    /// <summary>The display name, for example ":99".</summary>
    public string Display { get; }

    /// <summary>The first executable called <paramref name="name"/> on <paramref name="path"/>, or null.</summary>
    public static string? FindOnPath(string name, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                {
                    return candidate;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable PATH entry is skipped, as a shell would.
            }
        }

        return null;
    }

    /// <summary>Starts Xvfb and waits until it accepts clients; null (with <paramref name="error"/>) when it cannot.</summary>
    public static VirtualScreen? Start(string xvfb, int width, int height, out string error)
    {
        // A server killed outright leaves its socket, and the number stays taken for every tool that looks.
        RemoveStaleSockets(SocketFolder);
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", FormattableString.Invariant($"{width}x{height}x24"), "-nolisten", "tcp", "-terminate" })
        {
            info.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e)
        {
            error = $"could not start {Engine.LogText.Path(xvfb)}: {Engine.LogText.Value(e.Message)}";
            return null;
        }

        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();

        // Xvfb writes the display number once it is ready for clients.
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || line.Result is null ||
            !int.TryParse(line.Result.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(process, null);
            lock (errors)
            {
                var detail = Explain(errors.ToString());
                error = "Xvfb did not start" + (detail.Length > 0 ? ": " + detail : string.Empty);
            }

            process.Dispose();
            return null;
        }

        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        var keepAlive = NativeMethods.XOpenDisplay(display);
        if (keepAlive == IntPtr.Zero)
        {
            Stop(process, number);
            lock (errors)
            {
                var detail = Explain(errors.ToString());
                error = $"the virtual screen {display} started but cannot be opened" + (detail.Length > 0 ? ": " + detail : string.Empty);
            }

            process.Dispose();
            return null;
        }

        WriteLockFile(number, process.Id);
        error = string.Empty;
        return new VirtualScreen(process, display, keepAlive, number);
    }

    /// <summary>
    /// What Xvfb said went wrong: the lines after "Fatal server error:" when there are any, else its last line with words,
    /// without the "(EE)" marks and the backtrace.
    /// </summary>
    internal static string Explain(string stderr)
    {
        var lines = stderr.Split('\n')
            .Select(l => l.Trim())
            .Select(l => l.StartsWith("(EE)", StringComparison.Ordinal) ? l[4..].Trim() : l)
            .ToList();
        var fatal = lines.FindIndex(l => l.StartsWith("Fatal server error", StringComparison.Ordinal));
        IEnumerable<string> chosen = fatal >= 0
            ? lines.Skip(fatal + 1).TakeWhile(l => l.Length > 0)
            : lines.Where(l => l.Length > 0).TakeLast(1);
        return Engine.LogText.Line(string.Join(' ', chosen));
    }

    /// <summary>Ends the server cleanly (it removes its own socket and lock file), and tidies them when it could not.</summary>
    public void Dispose()
    {
        if (_keepAlive != IntPtr.Zero && !DisplayLoss.Lost)
        {
            // With -terminate the server ends by itself once its last client leaves.
            _ = NativeMethods.XCloseDisplay(_keepAlive);
            _keepAlive = IntPtr.Zero;
        }

        Stop(_process, _number);
        _process.Dispose();
    }

    private static void Stop(Process process, int? number)
    {
        var pid = process.Id;
        try
        {
            if (!process.WaitForExit(number is null ? 0 : 1000))
            {
                NativeMethods.Kill(process.Id, SigTerm);
                if (!process.WaitForExit(2000))
                {
                    process.Kill();
                    process.WaitForExit(2000);
                }
            }

            // Without a timeout this also waits until everything it printed has been read.
            process.WaitForExit();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }

        if (number is { } n)
        {
            RemoveLeftovers(n, pid);
        }
    }

    private const string SocketFolder = "/tmp/.X11-unix";

    private const int ErrNoSuchProcess = 3;

    private static string SocketOf(int number) => FormattableString.Invariant($"{SocketFolder}/X{number}");

    private static string LockFileOf(int number) => FormattableString.Invariant($"/tmp/.X{number}-lock");

    // Xvfb with -displayfd writes no lock file; one in the usual form (the server's pid, as X servers write it) keeps
    // other tools off the number while it runs, and tells the next start whose socket a leftover one was.
    private static void WriteLockFile(int number, int pid)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            // One left by a server that is gone names a dead process: ours replaces it.
            if (LockHolder(number) is { } holder && !IsRunning(holder))
            {
                Remove(LockFileOf(number));
            }

            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead };
            using var file = new FileStream(LockFileOf(number), options);
            file.Write(System.Text.Encoding.ASCII.GetBytes(pid.ToString("D", CultureInfo.InvariantCulture).PadLeft(10) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's lock for the number, or /tmp not writable: the server runs all the same.
        }
    }

    /// <summary>
    /// Removes what a server that is gone left behind: its lock file names a process that no longer runs, and nobody
    /// answers on its socket (or there is none). A socket without a lock file is not ours to judge.
    /// </summary>
    internal static void RemoveStaleSockets(string folder)
    {
        string[] locks;
        try
        {
            locks = Directory.GetFiles("/tmp", ".X*-lock");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var lockFile in locks)
        {
            var name = Path.GetFileName(lockFile);
            if (int.TryParse(name.AsSpan(2, name.Length - 7), NumberStyles.None, CultureInfo.InvariantCulture, out var number) &&
                LockHolder(number) is { } pid && !IsRunning(pid))
            {
                var socket = Path.Combine(folder, FormattableString.Invariant($"X{number}"));
                if (!File.Exists(socket) || !Answers(socket))
                {
                    Remove(socket, lockFile);
                }
            }
        }
    }

    private static int? LockHolder(int number)
    {
        try
        {
            var text = File.ReadAllText(LockFileOf(number));
            return int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsRunning(int pid) =>
        NativeMethods.Kill(pid, 0) == 0 || System.Runtime.InteropServices.Marshal.GetLastPInvokeError() != ErrNoSuchProcess;

    private static bool Answers(string socket)
    {
        using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            probe.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private static void Remove(params string[] files)
    {
        foreach (var file in files)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another user's file or already gone: nothing more to do.
            }
        }
    }

    // A server that had to be killed leaves its socket. Only a socket nobody answers on any more is removed, so a
    // server that took the number since is never touched; the lock file goes when it is the one written for ours.
    private static void RemoveLeftovers(int number, int pid)
    {
        var socket = SocketOf(number);
        if (File.Exists(socket) && !Answers(socket))
        {
            Remove(socket);
        }

        if (LockHolder(number) == pid)
        {
            Remove(LockFileOf(number));
        }
    }
}
