/*
 * Spoils one file in the data folder, restarts the game and checks that it reaches the Start scene
 * with the saved gold intact, or with defaults when the store itself is damaged. The usual path is
 * SavePlayerValues, then Put or a direct change to the store, then StartWithHangGuard, which calls
 * Restart and Launch under a watchdog. Logs and toasts then show what the player was told. Values
 * must be flushed before a file is touched, and the store closed before it is damaged.
 */
using Fossilon.TestSupport;
using System.Text;
using Fossilon.Engine;
using Fossilon.Engine.Storage;
using Fossilon.Platform;
using Microsoft.Data.Sqlite;

namespace Fossilon.Game.Tests.App;

/// <summary>
/// The next launch after someone has tampered with a data file: the game reaches its menu, says once what it
/// ignored, and keeps the player's saved values.
/// </summary>
public sealed class HostileDataFileTests() : GameTestBase("--ar", "unsupported")
{
    /// <summary>
    /// Settings name this file as remoteConfigUrl, so the remote configuration is read from the
    /// data folder without a network.
    /// </summary>
    private const string RemoteFile = "remote.json";

    /// <summary>
    /// Every file is paired with every kind of content: 4 files times 13 kinds, 52 cases.
    /// </summary>
    public static TheoryData<string, string> JsonCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { "settings.json", "adverts.json", "notifications.json", RemoteFile })
        {
            foreach (var content in new[] { "empty", "truncated", "random bytes", "list", "string", "number", "null", "deep nesting", "huge", "fifo", "device link", "folder", "link loop" })
                cases.Add(file, content);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(JsonCases))]
    public void A_hostile_json_document_is_ignored_with_one_warning_and_the_game_starts_with_the_saved_values(string file, string content)
    {
        SavePlayerValues();
        // The remote file is only read if settings point to it. When settings.json is itself the
        // file under test, Put supplies its content instead.
        if (file != "settings.json") File.WriteAllText(Path.Combine(DataDir, "settings.json"), $"{{\"remoteConfigUrl\":\"{RemoteFile}\"}}");
        var path = Path.Combine(DataDir, file);
        // The schedule is a list, every other document an object: the "wrong shape" cases are the other one.
        var wrongShape = file == "notifications.json" ? "{\"Id\":1}" : "[]";
        Put(path, content, wrongShape);

        var blocked = StartWithHangGuard(path);

        Assert.False(blocked, "the start blocked on the file");
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal(1234, Prefs.GetInt("gold"));
        // The warning about the remote document uses this label, not the file name.
        var name = file == RemoteFile ? "Remote configuration" : file;
        // The remote fetch may report after the menu is up, so the loop steps on until a line
        // appears.
        Assert.True(EngineLoop.StepUntil(() => Mentions(name, file).Length > 0, 300), $"no warning about {file}");
        var lines = Mentions(name, file);
        // One warning; a failed remote fetch also gives its reason in the fetch's own log line.
        var warnings = lines.Where(l => l.StartsWith("Warning: ", StringComparison.Ordinal)).ToArray();
        Assert.Single(warnings);
        Assert.All(lines.Except(warnings), l => Assert.StartsWith("Info: Fetch failed: ", l, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("null key row")]
    [InlineData("unknown kind row")]
    public void A_store_with_rows_it_cannot_read_loads_the_rest_and_saves_again(string damage)
    {
        SavePlayerValues();
        Prefs.Close();
        // Pooling is off so that disposing the connection really closes the file before the game
        // opens it again.
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(DataDir, Prefs.FileName), Pooling = false }.ToString()))
        {
            db.Open();
            using var command = db.CreateCommand();
            // The table is rebuilt with bare columns and no constraints, because only then is a
            // row with a NULL key sure to be accepted. The other case adds a row of kind 99 to the
            // table as it stands.
            command.CommandText = damage == "null key row"
                ? "ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs(key, kind, value); INSERT INTO prefs SELECT * FROM old; DROP TABLE old; INSERT INTO prefs VALUES (NULL, 1, 5);"
                : "INSERT INTO prefs VALUES ('odd', 99, 1);";
            command.ExecuteNonQuery();
        }

        Restart();
        Launch();

        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal(1234, Prefs.GetInt("gold"));
        // Unreadable rows do not condemn the store: it stays in place and only the one row is
        // reported.
        Assert.Null(Prefs.Current.MovedAsideTo);
        Assert.Single(Logs, l => l.StartsWith("Warning: Preference store: 1 entry", StringComparison.Ordinal));
        // Saving a new value and reading 1300 after another restart proves that the store can
        // still be written.
        Prefs.SetInt("gold", 1300);
        Assert.True(Prefs.Current.FlushAndWait());
        Restart();
        Assert.Equal(1300, Prefs.GetInt("gold"));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("device link")]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        ExpectError("moving it aside and starting from defaults");
        ExpectError("the damaged store was kept as");
        SavePlayerValues();
        Prefs.Close();
        var path = Path.Combine(DataDir, Prefs.FileName);
        // This case needs the first third of a real store; the "truncated" of Put is JSON text.
        if (content == "truncated")
        {
            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]);
        }
        else
        {
            // A pipe, link or folder can only be made where the name is free.
            File.Delete(path);
            Put(path, content, "");
        }

        Assert.False(StartWithHangGuard(path), "the start blocked on the store");

        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.NotNull(Prefs.Current.MovedAsideTo);
        Assert.True(Prefs.Current.IsPersistent);
        Assert.Contains(Logs, l => l.StartsWith("Error: Preference store:", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_that_cannot_be_saved_is_told_once_as_a_toast_on_the_start_menu()
    {
        SavePlayerValues();
        StoreFaults.Open = (step, _) =>
        {
            // Only the step UnlockedRead gets through, so the saved values can be read but the
            // store cannot be opened for saving.
            if (step != StoreOpenStep.UnlockedRead) throw new SqliteException("disk I/O error", 10);
        };
        try
        {
            Restart();
        }
        finally
        {
            // The hook is static, so it is cleared even if Restart throws. Clearing it does not
            // help this session, whose store was opened while the fault was set.
            StoreFaults.Open = null;
        }

        Scenes.Load(GameEntry.FirstScene);
        Assert.True(EngineLoop.StepUntil(() => Scenes.ActiveSceneName == "Start", 600));
        Frames(2);

        Assert.Equal(1234, Prefs.GetInt("gold"));
        Assert.Single(Toasts(), t => t.StartsWith("Progress cannot be saved this session: the save folder", StringComparison.Ordinal));
        // The notice is emptied once the toast has shown it, which keeps the second visit to the
        // menu quiet.
        Assert.Equal("", Prefs.Current.Notice);

        // Once: coming back to the menu does not say it again.
        Seconds(5f);
        Scenes.Load("Start");
        Frames(3);
        Assert.Empty(Toasts());
    }

    private static string[] Toasts()
    {
        var manager = Scenes.FindObjectOfType<UIPopupMessageManager>()!;
        return manager.GetComponentsInChildren<UIPopupMessage>().Select(t => t.text!.Value).ToArray();
    }

    // Files the game writes: opening a pipe for writing waits for a reader, so these must be refused too.
    [Theory]
    [InlineData("fossilon.log")]
    [InlineData("analytics.jsonl")]
    [InlineData("device-id")]
    [InlineData("adverts.json.tmp")]
    [InlineData("notifications.json.tmp")]
    public void A_pipe_in_place_of_a_file_the_game_writes_does_not_block_the_start(string file)
    {
        SavePlayerValues();
        var path = Path.Combine(DataDir, file);
        _ = HostileFiles.Make("fifo", path);
        File.Delete(Path.Combine(DataDir, "adverts.json"));

        // The extra writes run inside the guard, so a block in them is also released and reported.
        var blocked = StartWithHangGuard(path, () =>
        {
            // Writes the start did not make on its own: the schedule and an analytics event.
            PlatformServices.Notifications.CancelAllNotifications();
            MyFireBaseAnalytics.LogEvent("hostile_check");
            Frames(2);
        });

        Assert.False(blocked, $"the game blocked on {file}");
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal(1234, Prefs.GetInt("gold"));
    }

    private void SavePlayerValues()
    {
        Prefs.SetInt("gold", 1234);
        // Waits until the value is on disk; otherwise the restart could find a store without it.
        Assert.True(Prefs.Current.FlushAndWait());
    }

    private void Launch()
    {
        Scenes.Load(GameEntry.FirstScene);
        Seconds(4f);
    }

    /// <summary>
    /// Restarts and opens the menu. Should anything block on the file, a watchdog opens the pipe after a generous
    /// wait so the test fails instead of hanging; true when it had to.
    /// </summary>
    private bool StartWithHangGuard(string path, Action? then = null)
    {
        var done = new ManualResetEventSlim();
        var blocked = false;
        var watchdog = new Thread(() =>
        {
            // Returns early when the start finished in time. After 30 seconds the wait gives false
            // and the start counts as blocked.
            if (done.Wait(TimeSpan.FromSeconds(30))) return;
            blocked = true;
            try
            {
                // Read-write: on Linux that open never waits, and it releases a reader or a writer stuck on the pipe.
                using var both = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }) { IsBackground = true };
        watchdog.Start();
        try
        {
            Restart();
            Launch();
            then?.Invoke();
        }
        finally
        {
            // Set in a finally so that a start that throws also lets the watchdog go at once,
            // without its 30 seconds.
            done.Set();
        }
        // Joining first makes sure that the watchdog's last write to blocked is seen here.
        watchdog.Join();
        return blocked;
    }

    private string[] Mentions(string name, string file)
    {
        // What the read said; a later save into a folder in the file's place warns on its own.
        lock (Logs)
        {
            // ToArray runs the query while the lock is held; a lazy result would walk the list
            // after release, when other threads may be adding lines.
            return Logs.Where(l => (l.Contains(name, StringComparison.Ordinal) || l.Contains(file, StringComparison.Ordinal))
                                   && !l.Contains("saved", StringComparison.Ordinal)).ToArray();
        }
    }

    private static void Put(string path, string content, string wrongShape)
    {
        switch (content)
        {
            case "empty": File.WriteAllText(path, ""); break;
            // Cut off in the middle of a literal, so the parser meets the end of the file inside a
            // value.
            case "truncated": File.WriteAllText(path, "{\"consent\":tr"); break;
            case "random bytes":
                var bytes = new byte[2048];
                // The fixed seed gives the same bytes in every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "list": File.WriteAllText(path, wrongShape); break;
            case "string": File.WriteAllText(path, "\"yes\""); break;
            case "number": File.WriteAllText(path, "5"); break;
            case "null": File.WriteAllText(path, "null"); break;
            // Balanced and well formed; only its depth of 100,000 is hostile.
            case "deep nesting": File.WriteAllText(path, new string('[', 100_000) + new string(']', 100_000)); break;
            case "huge":
                // Valid JSON of 5,242,888 bytes, just over 5 MiB, so only its size can be the
                // reason to ignore it.
                var text = new StringBuilder("{\"a\":\"").Append('x', 5 * 1024 * 1024).Append("\"}");
                File.WriteAllText(path, text.ToString());
                break;
            default: _ = HostileFiles.Make(content, path); break;
        }
    }
}
