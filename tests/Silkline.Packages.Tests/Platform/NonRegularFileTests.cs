/*
 * Checks that the readers and the writer of the data folder refuse a path that is not a regular
 * file, with one warning and without hanging. For each case the test plants a pipe or a link to
 * /dev/zero, then Use runs the matching component on a worker task. If that task does not finish
 * within HangLimit, Release frees the pipe and the test fails with a message.
 */
using System.Diagnostics;
using Silkline.Engine;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Analytics;
using Silkline.Packages.Platform.RemoteConfig;

namespace Silkline.Packages.Tests;

/// <summary>The data folder's files replaced by a named pipe or a link to an endless device.</summary>
public sealed class NonRegularFileTests : IDisposable
{
    // A hang guard, not a speed check: a refused file is seen at once, a pipe that is waited on never answers.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Created at once, unlike a bare path name, because the pipe or link is planted before any
    /// component runs.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-special-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The settings readers follow the link and refuse the device behind it, so they name a
    /// character device. The analytics sink refuses the link itself, hence its different reason.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { AdSimulationFile.FileName, "pipe", "it is a named pipe, not a regular file" },
        { AdSimulationFile.FileName, "zero", "it is a character device, not a regular file" },
        { RemoteConfigService.FileName, "pipe", "it is a named pipe, not a regular file" },
        { RemoteConfigService.FileName, "zero", "it is a character device, not a regular file" },
        { AnalyticsService.FileName, "pipe", "it is a named pipe, not a regular file" },
        { AnalyticsService.FileName, "zero", "is a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AFileThatIsNotARegularOneIsRefusedWithOneLine(string name, string kind, string reason)
    {
        var path = Path.Combine(_dir, name);
        if (kind == "pipe")
        {
            // .NET has no call that makes a named pipe at a path, so the mkfifo tool does it;
            // waiting for its exit ensures that the pipe exists before it is opened.
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        using var world = new World(1);
        world.Log.Capture = true;
        var read = Task.Run(() => Use(name, path, world));
        // A blocked open cannot be cancelled from here, so the read is raced against a delay and
        // not simply awaited.
        if (await Task.WhenAny(read, Task.Delay(HangLimit)) != read)
        {
            Release(path);
            Assert.Fail($"reading {name} as {kind} did not return");
        }

        Assert.False(await read, "nothing is taken from it");
        var line = Assert.Single(world.Log.Captured, c => c.Level == LogLevel.Warning);
        Assert.Contains(path, line.Text);
        Assert.Contains(reason, line.Text);
    }

    /// <summary>
    /// Returns whether anything was taken from the file, so false is the expected answer for each
    /// component.
    /// </summary>
    private static bool Use(string name, string path, World world)
    {
        switch (name)
        {
            case AdSimulationFile.FileName:
                return new AdSimulationFile(path).Apply(world);
            case RemoteConfigService.FileName:
                // Starts as Completed, so a fetch whose callback is not called before the return
                // counts as taken and fails the test.
                var result = FetchResult.Completed;
                new RemoteConfigService(world.Log, TimeProvider.System, path).Fetch(TimeSpan.Zero, r => result = r);
                return result == FetchResult.Completed;
            default:
                var sink = new JsonLinesAnalyticsSink(path, world.Log);
                sink.Record("Gameplay_Start", DateTimeOffset.UnixEpoch);
                // Two records but one expected warning: the refusal must not be logged again for
                // the second.
                sink.Record("Gameplay_End", DateTimeOffset.UnixEpoch);
                // Record gives no result to pass on, so for the sink the log line is the real
                // check.
                return false;
        }
    }

    // Opens the pipe's other end so a reader or writer stuck on it returns and the test run can end.
    private static void Release(string path)
    {
        try
        {
            // Opening for both reading and writing supplies whichever end the stuck task waits
            // for. An IOException is swallowed, since the test is about to fail with its own
            // message.
            using var other = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        }
        catch (IOException)
        {
        }
    }
}
