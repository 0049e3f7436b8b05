namespace Fossilon.Engine.Storage;

/// <summary>The connections opening a store makes, in order; tests fail one of them to stand in for a full or read-only disk.</summary>
public enum StoreOpenStep
{
    /// <summary>The read-only check and load (it needs to create the -shm beside a WAL file).</summary>
    Probe,

    /// <summary>The fallback read that takes no locks and writes nothing (it cannot see an unmerged -wal).</summary>
    UnlockedRead,

    /// <summary>The writable connection the writer thread keeps.</summary>
    Writable,
}
