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

    private readonly Process _process;
    private IntPtr _keepAlive;

    private VirtualScreen(Process process, string display, IntPtr keepAlive)
    {
        _process = process;
        Display = display;
        _keepAlive = keepAlive;
    }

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
            error = $"could not start {xvfb}: {e.Message}";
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
            Stop(process);
            lock (errors)
            {
                var detail = errors.ToString().Trim();
                error = "Xvfb did not start" + (detail.Length > 0 ? ": " + detail.Split('\n')[^1] : string.Empty);
            }

            return null;
        }

        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        var keepAlive = NativeMethods.XOpenDisplay(display);
        if (keepAlive == IntPtr.Zero)
        {
            Stop(process);
            error = $"the virtual screen {display} started but cannot be opened";
            return null;
        }

        error = string.Empty;
        return new VirtualScreen(process, display, keepAlive);
    }

    public void Dispose()
    {
        if (_keepAlive != IntPtr.Zero)
        {
            // Closing only drops our connection; there is nothing to do if the server already went away.
            _ = NativeMethods.XCloseDisplay(_keepAlive);
            _keepAlive = IntPtr.Zero;
        }

        Stop(_process);
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(2000);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }

        process.Dispose();
    }
}
