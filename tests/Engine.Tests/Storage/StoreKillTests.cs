/*
 * Starts a helper process that writes to a preference store, kills it after a random delay, then
 * reopens the store to see what survived. The fact splits the rounds over eight parallel workers,
 * each with its own database and seeded random sequence. In a round, RunAndKill yields the last
 * acknowledged generation, IntegrityCheck examines the raw file, and KillSnapshot reads the
 * generation back through the store. A worker keeps one database for all its rounds, so later
 * kills hit a file that earlier kills have shaped, and its floor carries the highest generation
 * seen.
 */
using System.Diagnostics;
using Fossilon.Engine.Storage;
using Fossilon.StoreKillHelper;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Fossilon.Engine.Tests.Storage;

/// <summary>
/// Kills a writing process at random moments and checks what it left: always one whole flushed
/// generation, never older than the last flush the child saw acknowledged, and a sound file.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    /// <summary>200 kills in CI; FOSSILON_KILL_ROUNDS=5000 (any number of at least one per worker) for a long run.</summary>
    private static readonly int Rounds =
        int.TryParse(Environment.GetEnvironmentVariable("FOSSILON_KILL_ROUNDS"), out var rounds) && rounds >= Workers ? rounds : 200;
    /// <summary>
    /// Being a constant, this can be used by the initialiser of Rounds above it without depending
    /// on the order of static fields.
    /// </summary>
    private const int Workers = 8;
    private const int Seed = 20261223;
    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public StoreKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_leaves_a_whole_flush_at_least_as_new_as_the_last_acknowledged_one()
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "Fossilon.StoreKillHelper.dll");
        Assert.True(File.Exists(helper), "the helper is built next to the tests");
        var failures = new List<string>();
        var acknowledged = 0L;
        var newest = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            var result = RunWorker(helper, w, Rounds / Workers);
            // The workers finish on different threads, and both the list and the two totals are
            // shared, so they are merged under one lock.
            lock (failures)
            {
                failures.AddRange(result.Failures);
                acknowledged += result.Acknowledged;
                newest = Math.Max(newest, result.Newest);
            }
        });

        _output.WriteLine($"{Rounds} kills, {acknowledged} acknowledged flushes, newest generation {newest}");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        // Guards against a run that passes because nothing was written: 200 rounds need at least
        // 100 acknowledged flushes.
        Assert.True(acknowledged >= Rounds / 2, $"the children acknowledged only {acknowledged} flushes: kills came too early to test much");
    }

    private (List<string> Failures, long Acknowledged, int Newest) RunWorker(string helper, int worker, int rounds)
    {
        // A fixed seed per worker repeats the same delays on every run, though where a kill lands
        // still depends on process timing.
        var random = new Random(Seed + worker);
        var path = Path.Combine(_folder.Path, $"w{worker}", "prefs.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var failures = new List<string>();
        var floor = 0;
        long acknowledged = 0;
        for (var round = 0; round < rounds; round++)
        {
            // Mostly kill while flushes stream; sometimes kill during start-up and opening.
            var early = random.Next(8) == 0;
            // One round in eight is early: its 0 to 119 ms count from process start, while the
            // usual 0 to 59 ms count from the ready line.
            var delayMs = early ? random.Next(120) : random.Next(60);
            var lastAck = RunAndKill(helper, path, early, delayMs, out var startError);
            if (startError != null)
            {
                failures.Add($"worker {worker} round {round}: {startError}");
                // A helper that cannot start would fail again in each later round, at up to 20
                // seconds a time.
                break;
            }

            // Only generations above the floor count as new. With a floor of 40, a last
            // acknowledgement of 47 adds 7, and an early kill that returns 0 adds nothing instead
            // of subtracting 40.
            acknowledged += Math.Max(0, lastAck - floor);
            // Must run before PreferenceStore.Open, which may move or rewrite the file and so hide
            // the state the kill left.
            var integrity = IntegrityCheck(path);
            using var log = new LogRecorder();
            // Disposed at the end of each pass, so the store is closed before the next helper
            // opens the same file.
            using var store = PreferenceStore.Open(path);
            var (generation, error) = KillSnapshot.Read(store);
            var where = $"worker {worker} round {round} (kill after {delayMs} ms{(early ? ", early" : "")})";
            if (integrity != "ok")
            {
                failures.Add($"{where}: integrity_check says {integrity}");
            }

            if (store.MovedAsideTo != null || !store.IsPersistent)
            {
                failures.Add($"{where}: the store was not reopened cleanly ({string.Join(" | ", log.Lines.Select(l => l.Text))})");
            }

            if (error != null)
            {
                failures.Add($"{where}: {error}");
            }
            else if (generation < Math.Max(lastAck, floor))
            {
                // A newer generation than the acknowledged one is accepted, because the kill can
                // fall between a commit and its ack line. With lastAck 12 and floor 9, reading 12
                // or 13 passes and 11 fails.
                failures.Add($"{where}: read generation {generation}, but {lastAck} was acknowledged and {floor} read before");
            }

            floor = Math.Max(floor, generation);
        }

        return (failures, acknowledged, floor);
    }

    /// <summary>Runs the helper and SIGKILLs it; returns the newest generation it reported as committed.</summary>
    private static int RunAndKill(string helper, string path, bool early, int delayMs, out string? error)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        // Set by the ready line and also at the end of the output, so a helper that dies at
        // start-up does not cost the full 20 seconds.
        var ready = new ManualResetEventSlim();
        var lastAck = 0;
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("ready ", StringComparison.Ordinal))
                {
                    ready.Set();
                }
                else if (line.StartsWith("ack ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(4), out var g))
                {
                    // Only the reader task writes this value, so a separate read and write cannot
                    // lose an update.
                    Volatile.Write(ref lastAck, Math.Max(Volatile.Read(ref lastAck), g));
                }
            }

            ready.Set();
        });
        // Drained in the background, since a child that fills an unread error pipe would block.
        var stderr = child.StandardError.ReadToEndAsync();
        error = null;
        if (!early && !ready.Wait(TimeSpan.FromSeconds(20)))
        {
            error = "the helper did not start";
        }

        Thread.Sleep(delayMs);
        // An exit before the kill means the round tested nothing, so it is reported; an earlier
        // start-up error keeps precedence.
        if (child.HasExited)
        {
            error ??= $"the helper exited by itself ({child.ExitCode}): {stderr.Result}";
        }

        child.Kill(); // SIGKILL: no finaliser, no flush, no clean close
        child.WaitForExit();
        // Lines still in the pipe after the kill are acknowledgements too, so the result is read
        // only once the reader has reached the end.
        reader.Wait();
        return Volatile.Read(ref lastAck);
    }

    private static string IntegrityCheck(string path)
    {
        // An early kill can come before the file is created, which leaves nothing to check.
        if (!File.Exists(path))
        {
            return "ok";
        }

        // Read-only mode keeps the check from creating or changing the file, and without pooling
        // the handle closes before the store opens.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        return command.ExecuteScalar() as string ?? "no answer";
    }
}
