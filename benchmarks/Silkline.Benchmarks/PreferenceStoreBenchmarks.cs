using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Benchmarks;

/// <summary>
/// Cost of the preference store on a real file. Each write is a committed, fsynced transaction, so the
/// write figures are mostly the disk's sync latency; reads come from the in-memory copy.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private const int Count = 10_000;

    private readonly string[] _keys = Enumerable.Range(0, Count).Select(i => "key" + i).ToArray();
    private readonly string[] _textKeys = Enumerable.Range(0, Count).Select(i => "text" + i).ToArray();
    private readonly string[] _texts = Enumerable.Range(0, Count).Select(i => "Gameplay" + i).ToArray();
    private string _folder = "";
    private PreferenceStore _store = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        // The system temp folder, unless told otherwise, so the figures come from a real disk and not tmpfs.
        var root = Environment.GetEnvironmentVariable("SILK_BENCH_DIR") ?? Path.GetTempPath();
        _folder = Path.Combine(root, "silkline-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferenceStore.Open(Path.Combine(_folder, DataFolder.PreferenceFileName), new Logger(Logger.Default));
        for (var i = 0; i < Count; i++)
        {
            _store.SetInt(_keys[i], i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "10,000 SetInt")]
    public void SetInt10000()
    {
        // A new value every round: the store skips writes that change nothing.
        var offset = ++_round * Count;
        for (var i = 0; i < Count; i++)
        {
            _store.SetInt(_keys[i], offset + i);
        }
    }

    [Benchmark(Description = "10,000 GetInt")]
    public long GetInt10000()
    {
        long sum = 0;
        for (var i = 0; i < Count; i++)
        {
            sum += _store.GetInt(_keys[i]);
        }

        return sum;
    }

    [Benchmark(Description = "10,000 SetString")]
    public void SetString10000()
    {
        // Alternate between two texts per key so every write changes the stored value.
        var flip = ++_round % 2 == 0;
        for (var i = 0; i < Count; i++)
        {
            _store.SetString(_textKeys[i], flip ? _texts[i] : _texts[Count - 1 - i]);
        }
    }
}
