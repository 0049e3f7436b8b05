/*
 * Exercises PreferenceStore on real files and in memory, and the static Prefs facade on top of it.
 * Sets and deletes change the store's memory; Flush hands the changes over for writing and returns
 * a ticket, and WaitForFlush or FlushAndWait waits for the commit. To see what is really on disk,
 * tests reopen the store or read the prefs table over a separate SQLite connection made by the
 * helpers at the end.
 */
using Fossilon.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Fossilon.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_reopen_with_their_types_and_case_sensitive_keys()
    {
        using (var store = PreferenceStore.Open(StorePath))
        {
            store.SetInt("Level", 3);
            // This key differs from the one above only by case, so the two must stay separate
            // rows.
            store.SetInt("level", -7);
            store.SetFloat("Volume", 0.1f);
            // SQLite turns a bound NaN into NULL, so this value checks that the store still brings
            // NaN back.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("big", float.MaxValue);
            store.SetString("Name", "Ünïcödé \"quoted\" ☃");
            // Null is kept as an empty string under an existing key, so the read below gives ""
            // and not the default.
            store.SetString("empty", null);
            Assert.True(store.FlushAndWait());
        }

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(-7, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("LEVEL"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.MaxValue, reopened.GetFloat("big"));
        Assert.Equal("Ünïcödé \"quoted\" ☃", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
    }

    [Fact]
    public void Missing_keys_and_other_kinds_read_as_the_default_and_a_set_replaces_the_kind()
    {
        using var store = PreferenceStore.InMemory();
        store.SetString("x", "text");
        // The key exists but holds a string, so a read as int or float gives the caller's default
        // instead of converting or throwing.
        Assert.Equal(5, store.GetInt("x", 5));
        Assert.Equal(2.5f, store.GetFloat("x", 2.5f));
        Assert.Equal("d", store.GetString("missing", "d"));
        store.SetInt("x", 9);
        Assert.Equal(9, store.GetInt("x"));
        Assert.Equal("gone", store.GetString("x", "gone"));
    }

    [Fact]
    public void Deletes_and_delete_all_reach_the_file_and_later_sets_survive_them()
    {
        using (var store = PreferenceStore.Open(StorePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            // Flushing first puts the rows into the file, so the deletes below have something to
            // remove there.
            Assert.True(store.FlushAndWait());
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
            Assert.True(store.FlushAndWait());
            store.DeleteAll();
            Assert.Equal(0, store.Count);
            // This set shares a flush with the DeleteAll before it, so the order must hold: if the
            // delete were applied last, "c" would be lost.
            store.SetInt("c", 30);
            Assert.True(store.FlushAndWait());
        }

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(1, reopened.Count);
        Assert.Equal(30, reopened.GetInt("c"));
    }

    [Fact]
    public void Unflushed_writes_never_reach_the_file_and_flushed_ones_are_committed()
    {
        using var store = PreferenceStore.Open(StorePath);
        store.SetInt("flushed", 1);
        var ticket = store.Flush();
        Assert.True(store.WaitForFlush(ticket));
        // The committed ticket may already be past this one, hence the comparison and not
        // equality.
        Assert.True(store.CommittedTicket >= ticket);
        store.SetInt("unflushed", 2);

        // A second connection sees only the committed state.
        var rows = ReadRows(StorePath);
        Assert.Equal(["flushed"], rows.Keys);
        // The pending "unflushed" set makes this flush a new one, so its ticket is exactly one
        // higher. The rows were read before it.
        Assert.Equal(ticket, store.Flush() - 1);
        // With nothing changed between them, two flushes share one ticket.
        Assert.Equal(store.Flush(), store.Flush());
    }

    [Fact]
    public void A_flush_writes_only_the_keys_that_changed()
    {
        using var store = PreferenceStore.Open(StorePath);
        store.SetInt("changed", 1);
        store.SetInt("untouched", 1);
        Assert.True(store.FlushAndWait());

        // Edit the untouched row behind the store's back; a flush that rewrote every key would undo it.
        using (var other = Connect(StorePath))
        {
            Execute(other, "UPDATE prefs SET value = 99 WHERE key = 'untouched';");
        }

        store.SetInt("changed", 2);
        store.SetInt("untouched", 1); // same value: not a change
        Assert.True(store.FlushAndWait());
        var rows = ReadRows(StorePath);
        // SQLite integers come back as long, hence the L suffix.
        Assert.Equal(2L, rows["changed"]);
        // 99 survives only if the flush left this row out.
        Assert.Equal(99L, rows["untouched"]);
    }

    [Fact]
    public void The_store_runs_in_wal_mode_with_synchronous_normal_and_keys_compare_binary()
    {
        using var store = PreferenceStore.Open(StorePath);
        Assert.Equal("wal", store.JournalMode);
        Assert.Equal(1, store.SynchronousLevel); // NORMAL

        // WAL mode is stored in the database file, so a second connection can confirm it. The
        // synchronous level belongs to each connection, so the store itself was asked for it
        // above.
        using var other = Connect(StorePath);
        Assert.Equal("wal", Scalar(other, "PRAGMA journal_mode;"));
        var sql = (string)Scalar(other, "SELECT sql FROM sqlite_master WHERE name = 'prefs';")!;
        Assert.Contains("COLLATE BINARY", sql, StringComparison.Ordinal);
    }

    [Fact]
    public void Many_flushes_queued_behind_a_busy_writer_all_commit_in_order()
    {
        using (var store = PreferenceStore.Open(StorePath))
        {
            long last = 0;
            for (var i = 1; i <= 500; i++)
            {
                store.SetInt("n", i);
                store.SetInt("k" + (i % 7), i);
                // Nothing waits inside the loop, so flushes can pile up behind the writer; only
                // the last ticket is waited for.
                last = store.Flush();
            }

            Assert.True(store.WaitForFlush(last));
        }

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(500, reopened.GetInt("n"));
        for (var k = 0; k < 7; k++)
        {
            // The expected value is the largest i up to 500 with i % 7 == k. For k = 4, (500 - 4)
            // % 7 = 6 gives 494, and 494 % 7 is 4; for k = 3 it is 500 itself.
            Assert.Equal(500 - ((500 - k) % 7), reopened.GetInt("k" + k));
        }
    }

    [Fact]
    public void Prefs_facade_works_in_memory_before_open_and_on_the_data_folder_after()
    {
        try
        {
            // Prefs is static, so anything an earlier test left open must go before the in-memory
            // state is checked.
            Prefs.ResetForTests();
            Prefs.SetInt("early", 1);
            Assert.Equal(1, Prefs.GetInt("early"));
            Assert.False(Prefs.Current.IsPersistent);

            Prefs.Open(_folder.Path);
            // Values set before Open stay behind in the memory store and are not carried into the
            // file.
            Assert.False(Prefs.HasKey("early"));
            Prefs.SetInt("i", 4);
            Prefs.SetFloat("f", 1.25f);
            Prefs.SetString("s", "x");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
            Prefs.Save();
            Prefs.Close();

            Prefs.Open(_folder.Path);
            Assert.Equal(4, Prefs.GetInt("i"));
            Assert.Equal(1.25f, Prefs.GetFloat("f"));
            Assert.Equal("x", Prefs.GetString("s"));
            Assert.False(Prefs.HasKey("gone"));
            Prefs.DeleteAll();
            Assert.False(Prefs.HasKey("i"));

            // The engine reset closes the store with a last flush, as quitting does.
            Prefs.SetInt("at quit", 5);
            EngineLoop.ResetForTests();
            Assert.False(Prefs.Current.IsPersistent);
            Prefs.Open(_folder.Path);
            Assert.Equal(5, Prefs.GetInt("at quit"));
            // Only "at quit" is left, so the earlier DeleteAll reached the file through the same
            // closing flush.
            Assert.Equal(1, Prefs.Current.Count);
        }
        finally
        {
            // Runs even after a failed assert, so no other test inherits a store open in this
            // temporary folder.
            Prefs.ResetForTests();
        }
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// keep prefs.db open after the test is done with it.
    /// </summary>
    internal static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Gives the first column of the first row, or null if the query returns no row.
    /// </summary>
    internal static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads over a fresh connection, so uncommitted or merely queued changes do not appear.
    /// Ordinal comparison keeps keys that differ only by case apart, as the table does.
    /// </summary>
    private static SortedDictionary<string, object> ReadRows(string path)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        var rows = new SortedDictionary<string, object>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetValue(1);
        }

        return rows;
    }
}
