using Microsoft.Data.Sqlite;

namespace Fossilon.Engine.Storage;

/// <summary>What opening a store file gave: the loaded values and, when writable, the open connection.</summary>
internal sealed class StoreOpenResult
{
    public StoreOpenResult(Dictionary<string, PrefValue> values, SqliteConnection? connection, bool readOnly)
    {
        Values = values;
        Connection = connection;
        ReadOnly = readOnly;
    }

    public Dictionary<string, PrefValue> Values { get; }

    /// <summary>The writable connection (WAL, synchronous NORMAL); null when the store lives in memory only.</summary>
    public SqliteConnection? Connection { get; }

    public bool ReadOnly { get; }

    /// <summary>The journal mode and synchronous level read back from the connection after setting them.</summary>
    public string JournalMode { get; init; } = "";

    public long SynchronousLevel { get; init; } = -1;

    /// <summary>What the player is told once when changes cannot be saved this run (full disk, read-only folder); empty otherwise.</summary>
    public string Notice { get; init; } = "";

    /// <summary>Where a bad store was moved to, when one was.</summary>
    public string? MovedAsideTo { get; init; }
}
