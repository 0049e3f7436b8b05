using Microsoft.Data.Sqlite;

namespace Fossilon.Engine.Storage;

/// <summary>
/// The background thread that owns the store's SQLite connection. The main thread hands it immutable
/// batches; it merges whatever is queued into one transaction, commits it and publishes the newest
/// committed ticket. The frame never waits on SQLite. Errors are queued as text for the main thread to
/// log, since the log is the main thread's.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private const int SqliteReadOnly = 8;

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private readonly Queue<FlushBatch> _queue = new();
    private readonly List<FlushBatch> _taken = [];
    private readonly Queue<string> _errors = new();
    private readonly Dictionary<string, PrefValue?> _merged = new(StringComparer.Ordinal);
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _clearPending;
    private string? _lastError;
    private bool _stopping;
    private bool _readOnly;
    private long _processed;
    private long _committed;

    public StoreWriter(SqliteConnection connection, string name)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsert.Parameters.AddWithValue("$k", "");
        _upsert.Parameters.AddWithValue("$t", 0L);
        _upsert.Parameters.AddWithValue("$v", DBNull.Value);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.AddWithValue("$k", "");
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference store writer: " + name };
        _thread.Start();
    }

    /// <summary>True once a write found the file read-only; later flushes are not attempted.</summary>
    public bool IsReadOnly => Volatile.Read(ref _readOnly);

    /// <summary>The newest ticket whose batch is on disk (committed).</summary>
    public long Committed => Interlocked.Read(ref _committed);

    /// <summary>Queues a batch; returns at once.</summary>
    public void Enqueue(FlushBatch batch)
    {
        lock (_gate)
        {
            _queue.Enqueue(batch);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until the batch with this ticket was written or failed; true when it is on disk.</summary>
    public bool Wait(long ticket, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_processed < ticket)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !_thread.IsAlive)
                {
                    return false;
                }

                Monitor.Wait(_gate, left);
            }

            return _committed >= ticket;
        }
    }

    /// <summary>Takes the errors the writer met since the last call.</summary>
    public void DrainErrors(List<string> into)
    {
        lock (_gate)
        {
            while (_errors.Count > 0)
            {
                into.Add(_errors.Dequeue());
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();

        // The last connection to close checkpoints the WAL into the main file and removes it.
        _connection.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            long ticket;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    return;
                }

                // Only take the batches under the lock; merging them (work proportional to their size)
                // happens outside it so a flush on the main thread never waits behind it.
                while (_queue.Count > 0)
                {
                    _taken.Add(_queue.Dequeue());
                }
            }

            ticket = MergeTaken();
            var ok = Write();
            if (ok)
            {
                _merged.Clear();
                _clearPending = false;
            }

            lock (_gate)
            {
                _processed = ticket;
                if (ok)
                {
                    Interlocked.Exchange(ref _committed, ticket);
                }

                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Folds the taken batches into the pending change set (a failed write keeps its changes for the next try).</summary>
    private long MergeTaken()
    {
        long ticket = 0;
        foreach (var batch in _taken)
        {
            if (batch.ClearAll)
            {
                _merged.Clear();
                _clearPending = true;
            }

            foreach (var change in batch.Changes)
            {
                _merged[change.Key] = change.Value;
            }

            ticket = batch.Ticket;
        }

        _taken.Clear();
        return ticket;
    }

    /// <summary>How a value is kept in the value column (SQLite has no NaN: it is stored as NULL).</summary>
    internal static object ColumnValue(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => (long)v.Int,
        PrefKind.Float when float.IsNaN(v.Float) => DBNull.Value,
        PrefKind.Float => (double)v.Float,
        _ => v.String ?? "",
    };

    private bool Write()
    {
        if (_readOnly)
        {
            return false;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            _deleteAll.Transaction = transaction;
            if (_clearPending)
            {
                _deleteAll.ExecuteNonQuery();
            }

            foreach (var (key, value) in _merged)
            {
                if (value is { } v)
                {
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = (long)v.Kind;
                    _upsert.Parameters[2].Value = ColumnValue(v);
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            return true;
        }
        catch (Exception e)
        {
            // Any failure keeps the thread alive and the changes pending; the in-memory map is untouched.
            string message;
            if (e is SqliteException { SqliteErrorCode: SqliteReadOnly })
            {
                Volatile.Write(ref _readOnly, true);
                message = $"Preference store: the store file is read-only ({e.Message}); changes are kept in memory only.";
            }
            else
            {
                message = $"Preference store: a flush failed ({e.Message}); it is retried with the next flush.";
            }

            lock (_gate)
            {
                if (!string.Equals(message, _lastError, StringComparison.Ordinal))
                {
                    _errors.Enqueue(message);
                    _lastError = message;
                }
            }

            return false;
        }
    }
}
