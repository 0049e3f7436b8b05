using BenchmarkDotNet.Attributes;
using Fossilon.Engine.Storage;

namespace Fossilon.Bench;

/// <summary>
/// What a flush costs: <see cref="SetAndFlush"/> is the frame's share (snapshot and hand-off), and
/// <see cref="SetFlushAndWait"/> adds the writer's commit, which is what quitting waits for.
/// </summary>
[MemoryDiagnoser]
public class StoreFlushBenchmarks
{
    private string _folder = "";
    private PreferenceStore _store = PreferenceStore.InMemory();
    private int _counter;

    [Params(10, 100)]
    public int ChangedKeys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "fossilon-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public long SetAndFlush()
    {
        Change();
        return _store.Flush();
    }

    [Benchmark]
    public bool SetFlushAndWait()
    {
        Change();
        return _store.FlushAndWait();
    }

    private void Change()
    {
        _counter++;
        for (var i = 0; i < ChangedKeys; i++)
        {
            _store.SetInt(StoreFlushHarness.Keys[i], _counter);
        }
    }
}
