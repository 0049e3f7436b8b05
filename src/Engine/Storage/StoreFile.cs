using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Fossilon.Engine.Storage;

/// <summary>
/// Opens, checks and loads the SQLite file behind a <see cref="PreferenceStore"/>. A file that cannot be
/// opened or fails the integrity check is renamed aside (with its -wal and -shm) and a fresh one is made,
/// so a damaged store costs the player their settings but never the game. Nothing here throws.
/// </summary>
internal static class StoreFile
{
    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL COLLATE BINARY PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    private static readonly string[] _sidecars = ["-wal", "-shm"];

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
            Log.Error($"Preference store: cannot create the folder of {path} ({e.Message}); settings will not be saved this run.");
            return MemoryOnly();
        }

        if (Directory.Exists(path))
        {
            Log.Error($"Preference store: {path} is a folder, not a store file; moving it aside and starting from defaults.");
            movedTo = MoveAside(path);
            if (movedTo == null)
            {
                return MemoryOnly();
            }
        }

        // Check and load through a read-only connection first: it neither checkpoints a WAL into a
        // damaged file nor deletes its -wal, so a bad store is kept aside exactly as it was found.
        var values = NewMap();
        var loadedFromFile = false;
        if (HasContent(path))
        {
            var loaded = TryLoad(path, out var reason);
            if (loaded != null)
            {
                values = loaded;
                loadedFromFile = true;
            }
            else
            {
                Log.Error($"Preference store: {path} is unreadable ({reason}); moving it aside and starting from defaults.");
                movedTo = MoveAside(path);
                if (movedTo == null)
                {
                    return MemoryOnly();
                }
            }
        }

        if (loadedFromFile && IsReadOnlyFile(path))
        {
            Log.Error($"Preference store: {path} is read-only; settings are read from it but changes will not be saved.");
            return new StoreOpenResult(values, null, readOnly: true);
        }

        var connection = TryOpenWritable(path, out var journal, out var synchronous, out var error);
        if (connection == null)
        {
            if (loadedFromFile)
            {
                Log.Error($"Preference store: {path} cannot be written ({error}); settings are read from it but changes will not be saved.");
                return new StoreOpenResult(values, null, readOnly: true);
            }

            Log.Error($"Preference store: cannot create {path} ({error}); settings will not be saved this run.");
            return MemoryOnly();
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

    private static Dictionary<string, PrefValue> NewMap() => new(StringComparer.Ordinal);

    private static StoreOpenResult MemoryOnly() => new(NewMap(), null, readOnly: false);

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

    /// <summary>Checks the header, runs the integrity check and reads every entry; null (with the reason) when the file is bad.</summary>
    private static Dictionary<string, PrefValue>? TryLoad(string path, out string reason)
    {
        try
        {
            CheckHeader(path);
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            CheckIntegrity(connection);
            var hasTable = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';"), CultureInfo.InvariantCulture) > 0;
            var values = hasTable ? Load(connection) : NewMap();
            reason = "";
            return values;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException or OverflowException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>SQLite takes a file shorter than its header for an empty database and would overwrite it; such a file is bad.</summary>
    private static void CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[16];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length < 512 || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual("SQLite format 3\0"u8))
        {
            throw new InvalidDataException("not a database file");
        }
    }

    private static SqliteConnection? TryOpenWritable(string path, out string journal, out long synchronous, out string error)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            connection.Open();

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

            Execute(connection, Schema);
            error = "";
            return connection;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            connection?.Dispose();
            journal = "";
            synchronous = -1;
            error = e.Message;
            return null;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no answer";
        if (!string.Equals(first, "ok", StringComparison.Ordinal))
        {
            throw new InvalidDataException("integrity check: " + first);
        }
    }

    private static Dictionary<string, PrefValue> Load(SqliteConnection connection)
    {
        var values = NewMap();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (PrefKind)reader.GetInt64(1);
            var isNull = reader.IsDBNull(2);
            switch (kind)
            {
                case PrefKind.Int when !isNull:
                    values[key] = PrefValue.FromInt(checked((int)reader.GetInt64(2)));
                    break;
                case PrefKind.Float:
                    // SQLite has no NaN: it is stored as NULL.
                    values[key] = PrefValue.FromFloat(isNull ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case PrefKind.String when !isNull:
                    values[key] = PrefValue.FromString(reader.GetString(2));
                    break;
                default:
                    throw new InvalidDataException($"entry \"{key}\" has an unknown kind {(int)kind}");
            }
        }

        return values;
    }

    /// <summary>Renames a bad store (file or folder) and its -wal/-shm to "name.corrupt-yyyyMMddTHHmmssZ"; null when that fails.</summary>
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
            if (Directory.Exists(path))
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

            Log.Error($"Preference store: the unreadable store was kept as {target}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store: cannot move {path} aside ({e.Message}); settings will not be saved this run.");
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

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
