using Microsoft.Win32.SafeHandles;

namespace Fossilon.Engine.IO;

/// <summary>
/// Bytes the process sets aside and reads back later, kept in a temporary file instead of the managed heap:
/// generated content that is rarely read (a species' packed maps, unpacked only to be uploaded) then costs disk
/// and page cache, not resident memory. The file has no name once opened (unlinked on Linux, deleted on close
/// elsewhere), so a crash or kill leaves nothing behind and no other process can open it. Anything that fails (no
/// temporary folder, a full disk, an I/O error) is reported by a null or false result, never thrown: the caller
/// keeps its bytes in memory instead. Thread-safe; positional reads run in parallel.
/// </summary>
public sealed class ScratchFile : IDisposable
{
    private static readonly Lazy<ScratchFile> _shared = new(() => new ScratchFile(Path.GetTempPath()));

    private readonly object _gate = new();
    private readonly string _folder;
    private FileStream? _stream;
    private SafeFileHandle? _handle;
    private long _length;
    private bool _broken;
    private bool _warned;

    public ScratchFile(string folder) => _folder = folder;

    /// <summary>The process's scratch file in the system's temporary folder, opened on first use.</summary>
    public static ScratchFile Shared => _shared.Value;

    /// <summary>Where a set-aside run of bytes is.</summary>
    public readonly record struct Slot(long Offset, int Length);

    /// <summary>Bytes written so far.</summary>
    public long Length
    {
        get
        {
            lock (_gate) return _length;
        }
    }

    /// <summary>Appends <paramref name="data"/>; null when it could not be written (the caller keeps its copy).</summary>
    public Slot? TryPut(ReadOnlySpan<byte> data)
    {
        lock (_gate)
        {
            if (!Open()) return null;
            try
            {
                RandomAccess.Write(_handle!, data, _length);
                var slot = new Slot(_length, data.Length);
                _length += data.Length;
                return slot;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk can free up later; the part written past the end is overwritten by the next put.
                WarnOnce("cannot write the scratch file (" + e.Message + "); content stays in memory");
                return null;
            }
        }
    }

    /// <summary>Reads a slot back into <paramref name="into"/> (its length); false when the file failed.</summary>
    public bool TryRead(Slot slot, Span<byte> into)
    {
        if (into.Length != slot.Length) throw new ArgumentException("the buffer must be the slot's length", nameof(into));
        SafeFileHandle? handle;
        lock (_gate)
        {
            handle = _handle;
            if (handle == null || slot.Offset < 0 || slot.Offset + slot.Length > _length) return false;
        }

        try
        {
            var done = 0;
            while (done < into.Length)
            {
                var n = RandomAccess.Read(handle, into[done..], slot.Offset + done);
                if (n <= 0) return false;
                done += n;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            lock (_gate) WarnOnce("cannot read the scratch file back (" + e.Message + ")");
            return false;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
            _handle = null;
            _broken = true;
        }
    }

    private bool Open()
    {
        if (_handle != null) return true;
        if (_broken) return false;
        var path = Path.Combine(_folder, $"fossilon-scratch-{Environment.ProcessId}-{Guid.NewGuid():N}.bin");
        try
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew, // never an existing file or a planted link
                Access = FileAccess.ReadWrite,
                Share = FileShare.Delete,
                Options = FileOptions.DeleteOnClose,
            };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            _stream = new FileStream(path, options);
            _handle = _stream.SafeFileHandle;
            // Nameless from here on: nothing to clean up after a crash (Windows deletes it on close instead).
            if (!OperatingSystem.IsWindows()) File.Delete(path);

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _broken = true;
            _stream?.Dispose();
            _stream = null;
            _handle = null;
            WarnOnce("cannot open a scratch file in " + _folder + " (" + e.Message + "); content stays in memory");
            return false;
        }
    }

    private void WarnOnce(string text)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning(text);
    }
}
