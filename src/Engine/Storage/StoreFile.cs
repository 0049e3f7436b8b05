using System.Globalization;
using System.Text;
using Fossilon.Engine.IO;
using Microsoft.Data.Sqlite;

namespace Fossilon.Engine.Storage;

/// <summary>
/// Opens, checks and loads the SQLite file behind a <see cref="PreferenceStore"/>. Only a file that is really
/// damaged (not a database, corrupt pages, a failed integrity check, a folder or pipe in its place) is renamed
/// aside with its -wal and -shm. A sound file that is out of reach for writing — a full disk, a read-only
/// folder or file, no permission — is never moved: its values are read (without locks if need be) and the game
/// plays on from memory, saying so once. Entries that cannot be read are skipped. Nothing here throws.
/// </summary>
internal static class StoreFile
{
    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL COLLATE BINARY PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;
    private const int SqlitePermission = 3;
    private const int SqliteCannotOpen = 14;

    private static readonly string[] _sidecars = ["-wal", "-shm"];

    /// <summary>Tests throw from here to stand in for a full or read-only disk at one step of the open.</summary>
    internal static Action<StoreOpenStep, string>? FaultForTests
    {
        get => StoreFaults.Open;
        set => StoreFaults.Open = value;
    }

    public static StoreOpenResult Open(string path)
    {
        string? movedTo = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Unsaved($"cannot create the folder of {path} ({e.Message}); settings will not be saved this run", Because(e, path), values: null);
        }

        var notRegular = NotRegularEntry(path);
        if (notRegular != null)
        {
            Log.Error($"Preference store: {notRegular}; moving it aside and starting from defaults.");
            movedTo = MoveAside(path);
            if (movedTo == null)
            {
                return Unsaved(null, "the save file cannot be replaced", values: null);
            }
        }

        // Check and load through a read-only connection first: it neither checkpoints a WAL into a
        // damaged file nor deletes its -wal, so a bad store is kept aside exactly as it was found.
        var values = NewMap();
        var loadedFromFile = false;
        var foreignTable = false;
        string? outOfReach = null;
        if (HasContent(path))
        {
            var load = Read(path, StoreOpenStep.Probe);
            if (load.Values == null && !load.Damaged)
            {
                // The probe must create the -shm beside a WAL file; a full disk or read-only folder refuses that.
                // A read that takes no locks needs no -shm (it misses only an unmerged -wal, which stays on disk).
                outOfReach = load.Reason;
                var unlocked = Read(path, StoreOpenStep.UnlockedRead);
                if (unlocked.Values != null || unlocked.Damaged)
                {
                    load = unlocked;
                }
            }

            if (load.Values != null)
            {
                values = load.Values;
                loadedFromFile = true;
                foreignTable = load.ForeignTable;
                if (load.Skipped > 0)
                {
                    Log.Warning($"Preference store: {load.Skipped} entr{(load.Skipped == 1 ? "y" : "ies")} in {path} could not be read and {(load.Skipped == 1 ? "was" : "were")} skipped.");
                }
            }
            else if (load.Damaged)
            {
                Log.Error($"Preference store: {path} is damaged ({load.Reason}); moving it aside and starting from defaults.");
                movedTo = MoveAside(path);
                if (movedTo == null)
                {
                    return Unsaved(null, "the save file cannot be replaced", values: null);
                }
            }
            else
            {
                // Not damaged, only unreadable now (no permission, an I/O error): leave it exactly as it is.
                return Unsaved($"{path} cannot be read ({load.Reason}); starting from defaults, the file is left as it is and nothing is saved this run", "the save file cannot be read", values: null);
            }
        }

        if (loadedFromFile && IsReadOnlyFile(path))
        {
            return Unsaved($"{path} is read-only; settings are read from it but changes will not be saved", "the save file is read-only", values);
        }

        var connection = TryOpenWritable(path, foreignTable ? values : null, out var journal, out var synchronous, out var error, out var cause);
        if (connection == null)
        {
            return loadedFromFile
                ? Unsaved($"{path} cannot be written ({error}); settings are read from it but changes will not be saved", cause, values)
                : Unsaved($"cannot create {path} ({error}); settings will not be saved this run", cause, values: null);
        }

        if (outOfReach != null)
        {
            // The probe failed but the file opened for writing after all: read through this connection, which
            // also sees what an unmerged -wal holds.
            var reread = LoadEntries(connection, out _, out _);
            if (reread != null)
            {
                values = reread;
            }
        }

        return new StoreOpenResult(values, connection, readOnly: false)
        {
            JournalMode = journal,
            SynchronousLevel = synchronous,
            MovedAsideTo = movedTo,
        };
    }

    /// <summary>The connection string used for the store; pooling is off so closing really releases the file.</summary>
    internal static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    /// <summary>A read-only connection that takes no locks and creates no -shm ("immutable"); the path is escaped so no character in it changes the file.</summary>
    internal static string UnlockedConnectionString(string path) =>
        new SqliteConnectionStringBuilder { DataSource = "file:" + EscapeUriPath(Path.GetFullPath(path)) + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();

    private static string EscapeUriPath(string path)
    {
        var text = new StringBuilder(path.Length + 16);
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~')
            {
                text.Append(c);
            }
            else
            {
                text.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    private static Dictionary<string, PrefValue> NewMap() => new(StringComparer.Ordinal);

    /// <summary>A store that keeps its values in memory only; says so once as a warning and leaves a notice for the player.</summary>
    private static StoreOpenResult Unsaved(string? warning, string because, Dictionary<string, PrefValue>? values)
    {
        if (warning != null)
        {
            Log.Warning("Preference store: " + warning + ".");
        }

        return new StoreOpenResult(values ?? NewMap(), null, readOnly: true)
        {
            Notice = $"Progress cannot be saved this session: {because}.",
        };
    }

    /// <summary>What the player is told a write failure means.</summary>
    private static string Because(Exception e, string path) => DiskIsFull(path) ? "the disk is full" : e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePermission or SqliteCannotOpen } or UnauthorizedAccessException => "the save folder is read-only",
        IOException when e.HResult == 28 || e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ => "the save folder cannot be written",
    };

    /// <summary>SQLite reports a full disk met while sizing its -shm as a plain I/O error; the free space tells them apart.</summary>
    private static bool DiskIsFull(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            return !string.IsNullOrEmpty(folder) && Directory.Exists(folder) && new DriveInfo(folder).AvailableFreeSpace == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>An empty file is a new database to SQLite; only a file with bytes in it has anything to check.</summary>
    private static bool HasContent(string path)
    {
        try
        {
            return File.Exists(path) && new FileInfo(path).Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Why the entry at the store's path is not a file SQLite may open (a folder, pipe, device, link loop); null when it is one or there is none.</summary>
    private static string? NotRegularEntry(string path)
    {
        bool present;
        try
        {
            present = File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            present = true;
        }

        if (!present)
        {
            return null;
        }

        var why = SafeFile.CheckRegular(path);
        // Permission problems are not damage; everything else about the entry's kind is.
        return why == null || why.Contains("permission denied", StringComparison.Ordinal) ? null : why.TrimEnd('.');
    }

    private static bool IsReadOnlyFile(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Checks the header, runs the integrity check and reads every readable entry through a connection that writes nothing.</summary>
    private static StoreLoad Read(string path, StoreOpenStep step)
    {
        try
        {
            if (!HeaderIsSqlite(path))
            {
                return StoreLoad.Bad("not a database file");
            }

            FaultForTests?.Invoke(step, path);
            using var connection = new SqliteConnection(step == StoreOpenStep.UnlockedRead ? UnlockedConnectionString(path) : ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            var integrity = IntegrityProblem(connection);
            if (integrity != null)
            {
                return StoreLoad.Bad("integrity check: " + integrity);
            }

            var values = LoadEntries(connection, out var skipped, out var foreign) ?? NewMap();
            return StoreLoad.Read(values, skipped, foreign);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return StoreLoad.Bad(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidCastException or FormatException or OverflowException)
        {
            return StoreLoad.OutOfReach(e.Message);
        }
    }

    /// <summary>SQLite takes a file shorter than its header for an empty database and would overwrite it; such a file is bad.</summary>
    private static bool HeaderIsSqlite(string path)
    {
        Span<byte> header = stackalloc byte[16];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return file.Length >= 512 && file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static SqliteConnection? TryOpenWritable(string path, Dictionary<string, PrefValue>? rebuildFrom, out string journal, out long synchronous, out string error, out string cause)
    {
        SqliteConnection? connection = null;
        try
        {
            FaultForTests?.Invoke(StoreOpenStep.Writable, path);
            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            connection.Open();

            // SQLite quietly opens a file it may not write read-only; that is a store that cannot save, not a writable one.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
            }

            // Neither setting can be given in the connection string; both are asked for and read back.
            // WAL keeps every committed transaction across a killed process, and NORMAL skips the fsync on
            // commit: a power cut may roll back the last commits but never corrupts the file.
            journal = Scalar(connection, "PRAGMA journal_mode=WAL;") as string ?? "";
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            synchronous = Convert.ToInt64(Scalar(connection, "PRAGMA synchronous;"), CultureInfo.InvariantCulture);
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidDataException($"journal mode is {journal}, not wal");
            }

            if (rebuildFrom != null)
            {
                RebuildTable(connection, rebuildFrom);
            }

            Execute(connection, Schema);
            error = "";
            cause = "";
            return connection;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException or InvalidOperationException)
        {
            connection?.Dispose();
            journal = "";
            synchronous = -1;
            error = e.Message;
            cause = Because(e, path);
            return null;
        }
    }

    /// <summary>
    /// A prefs table of another shape (no key column, no unique key, ...) can take no write of ours. It is kept
    /// under another name, nothing in it is lost, and the readable entries go into a table of the right shape.
    /// </summary>
    private static void RebuildTable(SqliteConnection connection, Dictionary<string, PrefValue> values)
    {
        var kept = "prefs_unreadable_" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 2; Convert.ToInt64(Scalar(connection, $"SELECT count(*) FROM sqlite_master WHERE name = '{kept}';"), CultureInfo.InvariantCulture) > 0; n++)
        {
            kept = kept.Split('-')[0] + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        using var transaction = connection.BeginTransaction();
        using (var rename = connection.CreateCommand())
        {
            rename.Transaction = transaction;
            rename.CommandText = $"ALTER TABLE prefs RENAME TO \"{kept}\";";
            rename.ExecuteNonQuery();
        }

        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = Schema;
            create.ExecuteNonQuery();
        }

        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v);";
            var k = insert.Parameters.Add("$k", SqliteType.Text);
            var t = insert.Parameters.Add("$t", SqliteType.Integer);
            var v = insert.Parameters.AddWithValue("$v", DBNull.Value);
            foreach (var (key, value) in values)
            {
                k.Value = key;
                t.Value = (long)value.Kind;
                v.Value = StoreWriter.ColumnValue(value);
                insert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
        Log.Warning($"Preference store: its table was not in the store's own form; it was kept as \"{kept}\" and its {values.Count} readable entries were copied into a new one.");
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no answer";
        return string.Equals(first, "ok", StringComparison.Ordinal) ? null : first;
    }

    /// <summary>
    /// Every entry that reads as one of the store's kinds; the rest are counted in <paramref name="skipped"/>.
    /// Null when there is no prefs table. <paramref name="foreign"/> says the table is not the store's own shape.
    /// </summary>
    private static Dictionary<string, PrefValue>? LoadEntries(SqliteConnection connection, out int skipped, out bool foreign)
    {
        skipped = 0;
        foreign = false;
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs);";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns[reader.GetString(1)] = reader.GetInt64(5);
            }
        }

        if (columns.Count == 0)
        {
            return null;
        }

        // Ours: exactly key (the whole primary key), kind and value. Anything else cannot take the writer's upsert.
        foreign = columns.Count != 3 || !columns.TryGetValue("key", out var keyPk) || keyPk != 1 || !columns.ContainsKey("kind") || !columns.ContainsKey("value");
        var values = NewMap();
        if (!columns.ContainsKey("key") || !columns.ContainsKey("kind") || !columns.ContainsKey("value"))
        {
            return values;
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var rows = command.ExecuteReader();
        while (rows.Read())
        {
            if (TryReadEntry(rows, out var key, out var value))
            {
                values[key] = value;
            }
            else
            {
                skipped++;
            }
        }

        return values;
    }

    /// <summary>One row as an entry; false for anything the store never writes (NULL key or kind, unknown kind, a value of the wrong type or range).</summary>
    private static bool TryReadEntry(SqliteDataReader row, out string key, out PrefValue value)
    {
        key = "";
        value = default;
        if (row.IsDBNull(0) || row.IsDBNull(1) || row.GetFieldType(0) != typeof(string) || row.GetFieldType(1) != typeof(long))
        {
            return false;
        }

        key = row.GetString(0);
        var isNull = row.IsDBNull(2);
        var type = isNull ? null : row.GetFieldType(2);
        switch ((PrefKind)row.GetInt64(1))
        {
            case PrefKind.Int when type == typeof(long):
                var number = row.GetInt64(2);
                if (number is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                value = PrefValue.FromInt((int)number);
                return true;
            case PrefKind.Float when isNull:
                // SQLite has no NaN: it is stored as NULL.
                value = PrefValue.FromFloat(float.NaN);
                return true;
            case PrefKind.Float when type == typeof(double) || type == typeof(long):
                value = PrefValue.FromFloat((float)row.GetDouble(2));
                return true;
            case PrefKind.String when type == typeof(string):
                value = PrefValue.FromString(row.GetString(2));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames a bad store (file, folder or other entry) and its -wal/-shm to "name.corrupt-yyyyMMddTHHmmssZ"; null when that fails.</summary>
    internal static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; Exists(target) || Array.Exists(_sidecars, s => Exists(target + s)); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            foreach (var sidecar in _sidecars)
            {
                if (File.Exists(path + sidecar))
                {
                    File.Move(path + sidecar, target + sidecar);
                }
            }

            Log.Error($"Preference store: the damaged store was kept as {target}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store: cannot move {path} aside ({e.Message}); settings will not be saved this run.");
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static object? Scalar(SqliteConnection connection, string sql)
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
}
