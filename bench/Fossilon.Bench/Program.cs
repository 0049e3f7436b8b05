using BenchmarkDotNet.Running;

namespace Fossilon.Bench;

// Fossilon.Bench --store-flush          main-thread cost of a store flush (percentiles over many flushes)
// Fossilon.Bench [BenchmarkDotNet args] the micro-benchmarks, e.g. --filter '*StoreFlush*'
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Contains("--store-flush"))
        {
            return StoreFlushHarness.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
