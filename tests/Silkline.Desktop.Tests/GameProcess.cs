/*
 * Launches Silkline.dll under a dotnet host as a child process, with redirected streams and
 * optional environment changes. Run blocks until the game exits and returns its exit code and
 * output, going through RunOnce, which can wrap the command in xvfb-run. Start hands back the live
 * process instead, and its caller must end it. Both routes close standard input at once and keep
 * reading both output pipes, since a full pipe would stall the game.
 */
using System.Diagnostics;

namespace Silkline.Desktop.Tests;

/// <summary>Runs the built executable as a child process, the way a player or a script would.</summary>
internal static class GameProcess
{
    // A hang guard, not a speed check: a healthy run of a few frames takes a few seconds.
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    public static string Executable
    {
        get
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Silkline.dll");
            // Fails the calling test here with the folder named, instead of letting the dotnet
            // host exit with a less direct error.
            Assert.True(File.Exists(dll), $"Silkline.dll is not next to the tests in {AppContext.BaseDirectory}");
            return dll;
        }
    }

    public static string DotnetHost
    {
        get
        {
            // The dotnet SDK sets this variable for processes it launches. A path that no longer
            // exists is ignored, and the search goes on.
            var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            {
                return fromSdk;
            }

            // Holds only when the tests themselves run inside the dotnet host; a test runner with
            // its own executable has another name. The extension is stripped so that dotnet.exe
            // matches too.
            if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet")
            {
                return self;
            }

            // The bare name is the last resort and leaves the lookup to the operating system.
            return FindOnPath("dotnet") ?? "dotnet";
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Tries the exact name in each PATH folder in order and returns the first hit, or null. No
    /// extension is added, so on Windows a caller must pass one to find an .exe.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs the game; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool underXvfbRun = false)
    {
        // Copied once because a retry walks the arguments a second time, and the caller's sequence
        // may not allow that.
        var list = args.ToList();
        var result = RunOnce(list, environment, underXvfbRun);

        // xvfb-run -a picks its display number by looking for lock files, so two runs starting at once can pick the
        // same one; that is the test machine's problem, not the game's: try once more.
        if (underXvfbRun && result.ExitCode != 0 && result.Stderr.Contains("Xvfb failed to start", StringComparison.Ordinal))
        {
            result = RunOnce(list, environment, underXvfbRun);
        }

        return result;
    }

    /// <summary>Starts the game and leaves it running; the caller ends it. <paramref name="stderr"/> collects what it prints there.</summary>
    public static Process Start(IEnumerable<string> args, System.Text.StringBuilder? stderr = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The child starts with a copy of this process's environment, so only the differences are
        // listed here.
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        var process = new Process { StartInfo = info };
        process.ErrorDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream, not an empty line.
            if (e.Data is not null && stderr is not null)
            {
                // The handler runs on a thread-pool thread, and StringBuilder does not synchronise
                // its own writes.
                lock (stderr)
                {
                    stderr.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.StandardInput.Close();
        // No handler receives standard output; it is read only so that its pipe cannot fill up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static Result RunOnce(List<string> args, IReadOnlyDictionary<string, string?>? environment, bool underXvfbRun)
    {
        ProcessStartInfo info;
        if (underXvfbRun)
        {
            info = new ProcessStartInfo(FindOnPath("xvfb-run") ?? "xvfb-run");
            // The whole -screen text is one argument, the value of -s. The command becomes:
            // xvfb-run -a -s "-screen 0 1280x720x24" dotnet Silkline.dll, then the game's
            // arguments.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", DotnetHost })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info = new ProcessStartInfo(DotnetHost);
        }

        info.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        // Both reads start before the wait; waiting first would deadlock once the game filled
        // either pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            // Under xvfb-run the game is a child of the wrapper, so killing the wrapper alone
            // would leave the game running.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not finish within {HangLimit.TotalMinutes} minutes; stderr so far: {stderr}");
        }

        process.WaitForExit();
        // Result blocks until each stream reaches its end, so the text is complete.
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// Replaces the record's one-line format, because tests pass this text as their failure
        /// message.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }
}
