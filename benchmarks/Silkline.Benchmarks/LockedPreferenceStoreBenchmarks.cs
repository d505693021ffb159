using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Benchmarks;

/// <summary>
/// What a write costs the frame while another program holds the save file's write lock: the store waits a few
/// milliseconds at most, then keeps the change for later. Later writes join the queue without touching the file.
/// </summary>
public class LockedPreferenceStoreBenchmarks
{
    private string _folder = "";
    private PreferenceStore _store = null!;
    private SqliteConnection _other = null!;
    private SqliteTransaction _hold = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        var root = Environment.GetEnvironmentVariable("SILK_BENCH_DIR") ?? Path.GetTempPath();
        _folder = Path.Combine(root, "silkline-bench-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(_folder, DataFolder.PreferenceFileName);
        _store = PreferenceStore.Open(path, new Logger());
        _store.SetInt("coins", 0);
        _other = new SqliteConnection($"Data Source={path};Pooling=False");
        _other.Open();
        _hold = _other.BeginTransaction(deferred: false);

        // This write cannot be committed: from here on the store holds a change it retries.
        _store.SetInt("coins", 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hold.Dispose();
        _other.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "retry of a kept change on a locked file (the first write's cost too)")]
    public void RetryOnALockedFile() => _store.Save();

    [Benchmark(Description = "SetInt while changes wait")]
    public void SetIntWhileChangesWait() => _store.SetInt("coins", ++_round);
}
