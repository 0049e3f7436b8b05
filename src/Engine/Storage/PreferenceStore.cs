namespace Fossilon.Engine.Storage;

/// <summary>
/// The key-value preference store: ints, 32-bit floats and strings under case-sensitive keys.
/// <para>
/// Values live in memory, which is the source of truth for every read. <see cref="Flush"/> snapshots the
/// keys changed since the previous flush and hands them to a background writer thread that commits them
/// to SQLite as one transaction, so a flush costs the frame only the snapshot. A flush counts as
/// acknowledged once the writer has committed it (<see cref="CommittedTicket"/>); a killed process keeps
/// every acknowledged flush, and a power cut may roll back the last few seconds without corrupting the file.
/// </para>
/// <para>
/// Reads and writes belong to the main thread. A store that cannot be written (a read-only file, a folder
/// that cannot be created) keeps working from memory and logs the problem once; nothing here throws.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private static readonly TimeSpan _defaultWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, PrefValue> _values;
    private readonly Dictionary<string, PrefValue?> _dirty = new(StringComparer.Ordinal);
    private readonly StoreWriter? _writer;
    private readonly List<string> _errorScratch = [];
    private readonly bool _openedReadOnly;
    private string _notice = "";
    private bool _noticeTaken;
    private bool _clearAll;
    private bool _disposed;
    private long _lastTicket;

    private PreferenceStore(string? filePath, StoreOpenResult opened)
    {
        FilePath = filePath;
        _values = opened.Values;
        _openedReadOnly = opened.ReadOnly;
        JournalMode = opened.JournalMode;
        SynchronousLevel = opened.SynchronousLevel;
        MovedAsideTo = opened.MovedAsideTo;
        Notice = opened.Notice;
        if (opened.Connection != null)
        {
            _writer = new StoreWriter(opened.Connection, Path.GetFileName(filePath) ?? "store");
        }
    }

    /// <summary>The store file, or null for a store that was made in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when flushes reach a file.</summary>
    public bool IsPersistent => _writer != null && !IsReadOnly;

    /// <summary>True when the file could be read but not written: values come from it, changes stay in memory.</summary>
    public bool IsReadOnly => _openedReadOnly || (_writer != null && _writer.IsReadOnly);

    /// <summary>The newest flush ticket whose changes the writer has committed.</summary>
    public long CommittedTicket => _writer?.Committed ?? 0;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>
    /// What the player should be told once about this store (changes cannot be saved this run: the disk is full,
    /// the folder is read-only); empty when all is well. <see cref="TakeNotice"/> hands it out a single time.
    /// </summary>
    public string Notice
    {
        get => _notice.Length == 0 && !_noticeTaken && _writer != null && _writer.IsReadOnly
            ? "Progress cannot be saved this session: the save folder is read-only."
            : _notice;
        private set => _notice = value;
    }

    internal string JournalMode { get; }

    internal long SynchronousLevel { get; }

    /// <summary>Where a damaged store file was kept aside at open (null when it opened sound).</summary>
    public string? MovedAsideTo { get; }

    /// <summary>Opens (or creates) the store file at <paramref name="filePath"/>; a bad file is moved aside and the store starts empty.</summary>
    public static PreferenceStore Open(string filePath) => new(filePath, StoreFile.Open(filePath));

    /// <summary>A store that is never written anywhere (tests, tools, and the state before a data folder is chosen).</summary>
    public static PreferenceStore InMemory() =>
        new(null, new StoreOpenResult(new Dictionary<string, PrefValue>(StringComparer.Ordinal), null, readOnly: false));

    /// <summary>The notice, once: later calls give an empty text (the game shows it as a toast and never again).</summary>
    public string TakeNotice()
    {
        var notice = Notice;
        Notice = "";
        _noticeTaken |= notice.Length > 0;
        return notice;
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var v) ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, PrefValue.FromString(value ?? ""));

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key))
        {
            _dirty[key] = null;
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Hands the changes since the previous flush to the writer and returns at once with this flush's
    /// ticket (the previous ticket when nothing changed). See <see cref="WaitForFlush"/>.
    /// </summary>
    public long Flush()
    {
        LogWriterErrors();
        if (_dirty.Count == 0 && !_clearAll)
        {
            return _lastTicket;
        }

        var changes = new KeyValuePair<string, PrefValue?>[_dirty.Count];
        var i = 0;
        foreach (var change in _dirty)
        {
            changes[i++] = change;
        }

        _dirty.Clear();
        var clearAll = _clearAll;
        _clearAll = false;
        _lastTicket++;
        // A store without a writer (read-only or never opened) already said so once when it was opened.
        if (_writer != null && !_disposed)
        {
            _writer.Enqueue(new FlushBatch(_lastTicket, clearAll, changes));
        }

        return _lastTicket;
    }

    /// <summary>Waits until the flush with <paramref name="ticket"/> is committed; false on timeout or when it could not be written.</summary>
    public bool WaitForFlush(long ticket, TimeSpan? timeout = null)
    {
        if (ticket <= 0)
        {
            return true;
        }

        var ok = _writer != null && _writer.Wait(ticket, timeout ?? _defaultWait);
        LogWriterErrors();
        return ok;
    }

    /// <summary>Flushes and waits for the commit (for quitting); false when the changes could not be written.</summary>
    public bool FlushAndWait(TimeSpan? timeout = null) => WaitForFlush(Flush(), timeout);

    /// <summary>Flushes, waits, stops the writer and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        FlushAndWait();
        _disposed = true;
        _writer?.Dispose();
        LogWriterErrors();
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value) =>
        _values.TryGetValue(key ?? "", out value) && value.Kind == kind;

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            Log.Error("Preference store: a value was set under a null key; ignored.");
            return;
        }

        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        _dirty[key] = value;
    }

    private void LogWriterErrors()
    {
        if (_writer == null)
        {
            return;
        }

        _writer.DrainErrors(_errorScratch);
        foreach (var error in _errorScratch)
        {
            Log.Error(error);
        }

        _errorScratch.Clear();
    }
}
