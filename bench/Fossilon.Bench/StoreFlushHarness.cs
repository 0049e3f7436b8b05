/*
 * Times a store on disk in a temporary folder, with growing batches of changed keys. Run opens one
 * store for the whole session, and Measure writes a batch, flushes it and waits for the commit
 * before the next, so flushes do not pile up behind one another.
 */
using System.Diagnostics;
using Fossilon.Engine.Storage;

namespace Fossilon.Bench;

/// <summary>
/// Measures the main thread's time in <see cref="PreferenceStore.Flush"/> with the game's pattern (a few
/// keys changed, one flush, a frame's gap) and the time to an acknowledged commit, as percentiles.
/// </summary>
public static class StoreFlushHarness
{
    /// <summary>
    /// Shared with StoreFlushBenchmarks, which indexes it from 0 up to its own key count.
    /// </summary>
    public static readonly string[] Keys = [.. Enumerable.Range(0, 1000).Select(i => "Current_Level_Dino_" + i)];

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fossilon-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
            Measure(store, 5, flushes: 200, print: false); // warm-up: JIT and the first WAL pages
            foreach (var changed in new[] { 5, 50, 500 })
            {
                Measure(store, changed, flushes: 2000);
            }
        }
        finally
        {
            // The store's using scope ends inside the try, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    private static void Measure(PreferenceStore store, int changed, int flushes, bool print = true)
    {
        var flush = new double[flushes];
        var commit = new double[flushes];
        for (var n = 0; n < flushes; n++)
        {
            // Writing the round number gives the keys new values in each round, so a flush has
            // changes to store.
            for (var i = 0; i < changed; i++)
            {
                store.SetInt(Keys[i], n);
                store.SetString(Keys[i + 500 - changed], "value " + n);
            }

            var start = Stopwatch.GetTimestamp();
            var ticket = store.Flush();
            flush[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            store.WaitForFlush(ticket);
            // Counted from the same start as the flush, so the commit time includes it.
            commit[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        if (!print)
        {
            return;
        }

        Console.WriteLine($"store flush, {2 * changed} changed keys, {flushes} flushes:");
        Console.WriteLine($"  Flush() on the main thread   {Percentiles(flush)}");
        Console.WriteLine($"  until the writer committed   {Percentiles(commit)}");
    }

    private static string Percentiles(double[] ms)
    {
        var sorted = ms.Order().ToArray();
        // With 2000 samples p50 is index 1000 and p99 is 1980; the Min keeps q = 1 inside the
        // array.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return $"p50 {At(0.5):F3} ms  p99 {At(0.99):F3} ms  max {sorted[^1]:F3} ms";
    }
}
