using System.Diagnostics;

namespace Fossilon.Engine.Tests.Fuzz;

/// <summary>
/// Shared settings of the fuzz runs: the case count (10,000 per reader; FOSSILON_FUZZ_CASES for a long run) and a
/// watchdog that fails a case which takes over two seconds, so a hang is a failure and not a stuck run.
/// </summary>
internal static class FuzzCases
{
    public static readonly long Count =
        long.TryParse(Environment.GetEnvironmentVariable("FOSSILON_FUZZ_CASES"), out var n) && n > 0 ? n : 10_000;

    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(2);

    /// <summary>Runs one case; throws when it escapes with an exception or runs past the hang limit.</summary>
    public static T Within<T>(Func<T> work, string what)
    {
        var clock = Stopwatch.StartNew();
        var run = Task.Run(work);
        if (!run.Wait(HangLimit)) throw new TimeoutException($"{what} still running after {HangLimit.TotalSeconds} s");
        if (clock.Elapsed > HangLimit) throw new TimeoutException($"{what} took {clock.Elapsed.TotalSeconds:0.0} s");
        return run.Result;
    }
}
