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
            error = $"could not start {Engine.LogText.Value(xvfb)}: {Engine.LogText.Value(e.Message)}";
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
        if (_keepAlive != IntPtr.Zero)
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
            RemoveLeftovers(n);
        }
    }

    // A server that had to be killed leaves its socket (and, without -displayfd, its lock file). Only a socket nobody
    // answers on any more is removed, so a server that took the number since is never touched.
    private static void RemoveLeftovers(int number)
    {
        var socket = FormattableString.Invariant($"/tmp/.X11-unix/X{number}");
        try
        {
            if (!File.Exists(socket))
            {
                return;
            }

            using (var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
            {
                try
                {
                    probe.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
                    return;
                }
                catch (System.Net.Sockets.SocketException)
                {
                    // Refused: stale.
                }
            }

            File.Delete(socket);
            var lockFile = FormattableString.Invariant($"/tmp/.X{number}-lock");
            if (File.Exists(lockFile))
            {
                File.Delete(lockFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another user's files or already gone: nothing more to do.
        }
    }
}
