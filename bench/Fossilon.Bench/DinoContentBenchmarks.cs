/*
 * Measures dinosaur content at three depths: everything from nothing, a start over pictures
 * already on disk, and one species without pictures. Setup fills the warm folder once for the
 * whole run, while the cold benchmark gets a new folder path around each iteration. Each benchmark
 * builds its own DinoContent, so only the files in the warm folder carry over.
 */
using BenchmarkDotNet.Attributes;

namespace Fossilon.Bench;

/// <summary>
/// The dinosaur content: generating every species (mesh, paint, clips) with icons and puzzle
/// pictures from an empty data folder, and a start with a warm picture cache.
/// Run: Fossilon.Bench --filter '*DinoContent*'
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 5, invocationCount: 1)]
[MemoryDiagnoser]
public class DinoContentBenchmarks
{
    private string _cold = "";
    private string _warm = "";

    [GlobalSetup]
    public void Setup()
    {
        _warm = Path.Combine(Path.GetTempPath(), "fossilon-bench-warm-" + Guid.NewGuid().ToString("N"));
        new DinoPictureCache(new DinoContent(DinoRoster.All), _warm).EnsureAll();
    }

    /// <summary>
    /// Only picks an unused path. With invocationCount at 1, each measured call finds it empty;
    /// more calls per iteration would reuse the first call's pictures.
    /// </summary>
    [IterationSetup(Target = nameof(GenerateEverythingFromScratch))]
    public void FreshFolder() => _cold = Path.Combine(Path.GetTempPath(), "fossilon-bench-cold-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup(Target = nameof(GenerateEverythingFromScratch))]
    public void RemoveFolder()
    {
        if (Directory.Exists(_cold))
        {
            Directory.Delete(_cold, true);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_warm))
        {
            Directory.Delete(_warm, true);
        }
    }

    [Benchmark]
    public int GenerateEverythingFromScratch()
    {
        var content = new DinoContent(DinoRoster.All);
        content.BuildAll();
        new DinoPictureCache(content, _cold).EnsureAll();
        return content.Count;
    }

    [Benchmark]
    public int StartWithWarmCache()
    {
        var content = new DinoContent(DinoRoster.All);
        new DinoPictureCache(content, _warm).EnsureAll();
        return content.Count;
    }

    [Benchmark]
    public int OneSpeciesModelAndClips()
    {
        // The roster is cut down to one species, so index 0 below is the flagship.
        var content = new DinoContent([DinoRoster.All[DinoRoster.FlagshipIndex]]);
        return content.Clips(0).Count;
    }
}
