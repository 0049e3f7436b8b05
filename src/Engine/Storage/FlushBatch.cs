namespace Fossilon.Engine.Storage;

/// <summary>
/// An immutable snapshot of the changes made since the previous flush, handed to the writer thread.
/// A null value deletes the key; <see cref="ClearAll"/> empties the table before the changes apply.
/// </summary>
internal sealed class FlushBatch
{
    public FlushBatch(long ticket, bool clearAll, KeyValuePair<string, PrefValue?>[] changes)
    {
        Ticket = ticket;
        ClearAll = clearAll;
        Changes = changes;
    }

    public long Ticket { get; }

    public bool ClearAll { get; }

    public IReadOnlyList<KeyValuePair<string, PrefValue?>> Changes { get; }
}
