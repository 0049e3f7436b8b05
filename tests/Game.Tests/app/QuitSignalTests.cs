using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fossilon.Game.Tests.App;

/// <summary>The real executable, ended by a signal as a desktop session or a terminal would end it.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fossilon-signal-").FullName;

    /// <summary>
    /// TERM always; INT and HUP unless this process was started with them ignored (a background job or nohup passes
    /// that on to the game, which then rightly keeps ignoring them).
    /// </summary>
    public static TheoryData<string> Signals()
    {
        var data = new TheoryData<string> { "TERM" };
        var ignored = IgnoredSignals();
        if ((ignored & (1UL << (2 - 1))) == 0) data.Add("INT");
        if ((ignored & (1UL << (1 - 1))) == 0) data.Add("HUP");
        return data;
    }

    private static ulong IgnoredSignals()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return Convert.ToUInt64(line[7..].Trim(), 16);
        return 0;
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_quit_signal_runs_the_quit_hooks_and_saves_the_quit_record(string signal)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Fossilon.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--headless", "--frames", "100000000", "--scene", "Start", "--data-dir", _data }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        try
        {
            SignalAndCheck(game, signal);
        }
        finally
        {
            // A failed check must not leave the game running.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private void SignalAndCheck(Process game, string signal)
    {
        var log = Path.Combine(_data, "fossilon.log");
        var clock = Stopwatch.StartNew();
        // Running frames: the start menu has come up and logged its first line.
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !(File.Exists(log) && new FileInfo(log).Length > 0)) Thread.Sleep(50);
        Thread.Sleep(500);
        Assert.False(game.HasExited, game.HasExited ? game.StandardError.ReadToEnd() : "");

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(15_000), "the game did not end after the signal");

        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"SIG{signal} received", File.ReadAllText(log), StringComparison.Ordinal);
        using var db = new SqliteConnection($"Data Source={Path.Combine(_data, "prefs.db")};Mode=ReadOnly");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT count(*) FROM prefs WHERE key = 'Key_Last_Time'";
        Assert.Equal(1L, (long)query.ExecuteScalar()!);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_data, recursive: true);
    }
}
