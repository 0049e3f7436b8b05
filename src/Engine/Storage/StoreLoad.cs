namespace Fossilon.Engine.Storage;

/// <summary>What reading a store file found: its values, or whether it is damaged or only out of reach (full disk, read-only, no permission).</summary>
internal sealed class StoreLoad
{
    private StoreLoad(Dictionary<string, PrefValue>? values, bool damaged, string reason)
    {
        Values = values;
        Damaged = damaged;
        Reason = reason;
    }

    /// <summary>The readable entries; null when the file could not be read.</summary>
    public Dictionary<string, PrefValue>? Values { get; }

    /// <summary>The file itself is bad (not a database, corrupt): only then is it moved aside.</summary>
    public bool Damaged { get; }

    public string Reason { get; }

    /// <summary>Entries skipped because they cannot be read (a NULL key or kind, an unknown kind, a value of the wrong type).</summary>
    public int Skipped { get; init; }

    /// <summary>The prefs table is not the store's own shape; the writable open rebuilds it.</summary>
    public bool ForeignTable { get; init; }

    public static StoreLoad Read(Dictionary<string, PrefValue> values, int skipped, bool foreignTable) =>
        new(values, false, "") { Skipped = skipped, ForeignTable = foreignTable };

    public static StoreLoad Bad(string reason) => new(null, true, reason);

    public static StoreLoad OutOfReach(string reason) => new(null, false, reason);
}
