using BenchmarkDotNet.Attributes;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Storage;

namespace Broadside.Benchmarks;

/// <summary>
/// The store write as the frame loop pays for it (memory only; the background writer saves as it would
/// in the game), against the full atomic save of a store the size of the game's.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int Keys = 20;
    private string _folder = null!;
    private FileStore _background = null!, _flushOnly = null!;
    private MemoryStore _memory = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "broadside-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        _background = new FileStore(Directory.CreateDirectory(Path.Combine(_folder, "background")).FullName, log);
        _flushOnly = new FileStore(Directory.CreateDirectory(Path.Combine(_folder, "flush")).FullName, log, Timeout.InfiniteTimeSpan);
        _memory = new MemoryStore();
        foreach (var store in new IKeyValueStore[] { _background, _flushOnly, _memory })
        {
            for (int i = 0; i < Keys - 2; i++) store.SetInt("key" + i, i);
            store.SetFloat("sensa", 1f);
            store.SetString("namePlayer", "Player123...");
            store.Flush();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _background.Dispose();
        _flushOnly.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void SetIntInMemory() => _memory.SetInt("win78", _n++);

    /// <summary>The frame-loop cost of a write: must stay close to the memory store's.</summary>
    [Benchmark]
    public void SetIntOnFileStore() => _background.SetInt("win78", _n++);

    /// <summary>One full save of 20 keys: serialise, write a temporary file, force it to the disk, rename.</summary>
    [Benchmark]
    public void FullSave()
    {
        _flushOnly.SetInt("win78", _n++);
        _flushOnly.Flush();
    }
}
