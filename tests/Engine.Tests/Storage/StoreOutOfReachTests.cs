/*
 * Checks what a preference store does when its file cannot be opened or read as usual. Several
 * tests write a good store, set StoreFile.FaultForTests to throw at chosen open steps, and open it
 * again; others insert odd rows through a raw connection or put a pipe, device link or link loop
 * at the path. The results are judged by values, flags, notices, log lines and the folder's
 * contents. The fault hook is static, so a test that wants a normal reopening clears it first, and
 * Dispose clears it for the tests that follow.
 */
using Fossilon.TestSupport;
using Fossilon.Engine.Storage;
using Fossilon.Engine.Tests.IO;
using Microsoft.Data.Sqlite;

namespace Fossilon.Engine.Tests.Storage;

/// <summary>
/// A sound store that cannot be written (full disk, read-only folder, no permission) or holds rows the store
/// never writes: the player's values are loaded and the file is never moved aside. Only real damage is.
/// </summary>
public sealed class StoreOutOfReachTests : IDisposable
{
    private readonly TempFolder _folder = new();

    // A folder name with the characters that change a file address: the unlocked read escapes them.
    private string StorePath => Path.Combine(_folder.Path, "saves #1 %41 ?x", "prefs.db");

    /// <summary>
    /// The folder has to exist before the tests start, because raw connections and Snapshot use it
    /// directly and SQLite does not create folders.
    /// </summary>
    public StoreOutOfReachTests() => Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);

    public void Dispose()
    {
        // Cleared first, so that no later test inherits the fault even if the folder cannot be
        // removed.
        StoreFile.FaultForTests = null;
        _folder.Dispose();
    }

    /// <summary>
    /// The codes are SQLite's primary result codes: 10 is an I/O error, 13 a full disk, 14 a file
    /// that cannot be opened, 8 a read-only database and 3 a refused permission. The two steps fail
    /// differently in the first two rows, and the notice follows the writable open: 10 then 13 must
    /// tell of a full disk.
    /// </summary>
    public static TheoryData<string, int, int, string> WriteRefused => new()
    {
        // step that fails first, its SQLite code, the writable open's code, what the player is told
        { "full disk", 10, 13, "the disk is full" },
        { "read-only folder", 14, 8, "read-only" },
        { "no permission to write", 3, 3, "read-only" },
    };

    [Theory]
    [MemberData(nameof(WriteRefused))]
    public void A_store_that_cannot_be_written_keeps_its_values_in_play_and_is_left_where_it_is(string why, int probeCode, int writeCode, string told)
    {
        WriteStore(("gold", 500), ("level", 7));
        var before = Snapshot();
        // Only these two steps throw. Any other step runs for real, which leaves the store a way
        // to read the values.
        StoreFile.FaultForTests = (step, _) =>
        {
            if (step == StoreOpenStep.Probe) throw new SqliteException(why, probeCode);
            if (step == StoreOpenStep.Writable) throw new SqliteException(why, writeCode);
        };
        using var log = new LogRecorder();

        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.Equal(500, store.GetInt("gold"));
            Assert.Equal(7, store.GetInt("level"));
            Assert.True(store.IsReadOnly);
            Assert.Null(store.MovedAsideTo);
            // The change is visible in play but must not reach the file: this store answers 600,
            // the snapshot stays equal, and the later store reads 500.
            store.SetInt("gold", 600);
            store.Flush();
            Assert.Equal(600, store.GetInt("gold"));
            Assert.Contains(told, store.TakeNotice(), StringComparison.Ordinal);
            // Taking the notice also clears it, so the player is told once.
            Assert.Equal("", store.TakeNotice());
        }

        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Preference store", StringComparison.Ordinal)));
        Assert.Equal(0, log.Count(LogLevel.Error, "Preference store"));
        // Compared after the store is disposed, by file name and content, so a moved, added or
        // rewritten file would show.
        Assert.Equal(before, Snapshot());

        StoreFile.FaultForTests = null;
        using var later = PreferenceStore.Open(StorePath);
        Assert.Equal(500, later.GetInt("gold"));
        Assert.True(later.IsPersistent);
        Assert.Equal("", later.Notice);
    }

    [Fact]
    public void A_probe_that_fails_but_a_writable_open_that_works_reads_the_latest_flush()
    {
        WriteStore(("gold", 500));
        // The probe alone fails, so the store must go on to the writable open and not settle for
        // read-only. The acknowledged flush at the end shows that saving works.
        StoreFile.FaultForTests = (step, _) =>
        {
            if (step == StoreOpenStep.Probe) throw new SqliteException("disk I/O error", 10);
        };

        using var store = PreferenceStore.Open(StorePath);
        Assert.Equal(500, store.GetInt("gold"));
        Assert.True(store.IsPersistent);
        store.SetInt("gold", 650);
        Assert.True(store.FlushAndWait());
    }

    [Fact]
    public void A_store_that_cannot_be_read_at_all_starts_from_defaults_and_is_not_touched()
    {
        WriteStore(("gold", 500));
        var before = Snapshot();
        // Every step that consults the hook throws, so no value can be loaded. The store still
        // opens, empty and not persistent, and the 1 set below stays out of the file.
        StoreFile.FaultForTests = (step, _) => throw new SqliteException("permission denied", 3);
        using var log = new LogRecorder();

        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.False(store.HasKey("gold"));
            Assert.False(store.IsPersistent);
            Assert.NotEqual("", store.Notice);
            store.SetInt("gold", 1);
        }

        Assert.Equal(before, Snapshot());
        Assert.Equal(0, log.Count(LogLevel.Error, "Preference store"));
        StoreFile.FaultForTests = null;
        using var later = PreferenceStore.Open(StorePath);
        Assert.Equal(500, later.GetInt("gold"));
    }

    /// <summary>
    /// The file itself is sound here, so the code thrown by the probe is what decides: 11 means
    /// corrupt and 26 not a database, unlike the 3, 10 and 14 used above. The old file is moved and
    /// an empty, persistent store takes its place.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(26)]
    public void Only_what_sqlite_calls_corrupt_or_not_a_database_is_moved_aside(int code)
    {
        WriteStore(("gold", 500));
        StoreFile.FaultForTests = (step, _) =>
        {
            if (step == StoreOpenStep.Probe) throw new SqliteException("damaged", code);
        };

        using var store = PreferenceStore.Open(StorePath);
        Assert.NotNull(store.MovedAsideTo);
        Assert.False(store.HasKey("gold"));
        Assert.True(store.IsPersistent);
    }

    /// <summary>
    /// The first table has the expected name and columns but no types or constraints, so it accepts
    /// NULL and non-text keys; the second is the store's own.
    /// </summary>
    public static TheoryData<string> Schemas => new()
    {
        "CREATE TABLE prefs(key, kind, value)",
        StoreFile.Schema,
    };

    [Theory]
    [MemberData(nameof(Schemas))]
    public void Rows_the_store_cannot_read_are_skipped_with_one_warning_and_the_rest_load(string schema)
    {
        var foreign = schema != StoreFile.Schema;
        using (var db = new SqliteConnection(StoreFile.ConnectionString(StorePath, SqliteOpenMode.ReadWriteCreate)))
        {
            db.Open();
            Run(db, schema);
            // These five rows must load. Kind 1 is read as an int, 2 as a float and 3 as a string;
            // a NULL float comes back as NaN, and the integer 3 under kind 2 as 3f.
            Run(db, "INSERT INTO prefs VALUES ('gold', 1, 500), ('name', 3, 'Rex'), ('speed', 2, 1.5), ('nan', 2, NULL), ('whole float', 2, 3);");
            // These five must be skipped: a kind the store does not know, or a value that does not
            // fit its kind. 1099511627776 is 2 to the power of 40, beyond an int.
            Run(db, "INSERT INTO prefs VALUES ('unknown kind', 99, 1), ('text as int', 1, 'abc'), ('too big', 1, 1099511627776), ('blob', 3, x'00ff'), ('null int', 1, NULL);");
            if (foreign)
            {
                // Only the unconstrained table gets these four rows with a bad key or kind, which
                // makes the expected warning 5 + 4 = 9 entries.
                Run(db, "INSERT INTO prefs VALUES (NULL, 1, 5), ('null kind', NULL, 1), (5, 1, 1), ('text kind', 'one', 1);");
            }
        }

        using var log = new LogRecorder();
        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.Null(store.MovedAsideTo);
            Assert.Equal(5, store.Count);
            Assert.Equal(500, store.GetInt("gold"));
            Assert.Equal("Rex", store.GetString("name"));
            Assert.Equal(1.5f, store.GetFloat("speed"));
            Assert.True(float.IsNaN(store.GetFloat("nan")));
            Assert.Equal(3f, store.GetFloat("whole float"));
            Assert.Equal(1, log.Count(LogLevel.Warning, foreign ? "9 entries" : "5 entries"));
            Assert.Equal(0, log.Count(LogLevel.Error, "Preference store"));

            // The writer's upsert needs the store's own table: a foreign one is rebuilt, so saving works.
            store.SetInt("gold", 501);
            Assert.True(store.FlushAndWait());
        }

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(501, reopened.GetInt("gold"));
        Assert.Equal("Rex", reopened.GetString("name"));
        using var check = new SqliteConnection(StoreFile.ConnectionString(StorePath, SqliteOpenMode.ReadOnly));
        check.Open();
        using var tables = check.CreateCommand();
        // Rebuilding a foreign table leaves one extra table with this prefix, while the store's
        // own schema is kept and leaves none.
        tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE name LIKE 'prefs_unreadable_%';";
        Assert.Equal(foreign ? 1L : 0L, (long)tables.ExecuteScalar()!);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device link")]
    [InlineData("link loop")]
    public async Task A_pipe_or_device_in_place_of_the_store_is_moved_aside_without_blocking(string kind)
    {
        using var made = HostileFiles.Make(kind, StorePath);
        // Opening a pipe can block its thread for good, so the open runs on the thread pool and
        // the test fails after 20 seconds instead of hanging.
        var store = await Task.Run(() => PreferenceStore.Open(StorePath)).WaitAsync(TimeSpan.FromSeconds(20));
        using (store)
        {
            Assert.NotNull(store.MovedAsideTo);
            Assert.True(store.IsPersistent);
            store.SetInt("a", 1);
            Assert.True(store.FlushAndWait());
        }

        // With no link target, the path is no longer a link: a file of the store's own stands
        // there.
        Assert.True(new FileInfo(StorePath).LinkTarget == null && File.Exists(StorePath));
    }

    /// <summary>
    /// Goes through the real store, so no fault may be set yet. Waiting for the flush and then
    /// disposing means the values are on disk before a test takes its snapshot.
    /// </summary>
    private void WriteStore(params (string Key, int Value)[] entries)
    {
        using var store = PreferenceStore.Open(StorePath);
        foreach (var (key, value) in entries)
        {
            store.SetInt(key, value);
        }

        Assert.True(store.FlushAndWait());
    }

    /// <summary>
    /// Keyed by name without the folder, and covers side files next to the database as well.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Path.GetDirectoryName(StorePath)!).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    private static void Run(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
