using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Fossilon.Engine.IO;

/// <summary>
/// The one way the game reads a file it did not just write itself (settings, stored documents, pictures,
/// configuration). Only a regular file is read: a named pipe, device, socket or folder is refused with a clear
/// message, and a symbolic link is followed to its final target first (a loop or a missing target is refused).
/// The check never blocks: on Linux the file is opened non-blocking and its type is checked on the open handle,
/// so a pipe named "settings.json" costs nothing and cannot be swapped in between the check and the read.
/// Every read has a size cap. Nothing here throws; thread-safe.
/// </summary>
public static partial class SafeFile
{
    /// <summary>The cap for small documents (settings, stored JSON) when the caller names none.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    // Linux flag and mode values; the same on x86-64, arm and arm64.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int OReadOnlyNonBlocking = 0x800 | 0x100 | 0x80000; // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int StatxBufferSize = 256;
    private const int Enoent = 2;
    private const int Eacces = 13;
    private const int Enotdir = 20;
    private const int Eloop = 40;

    private const int TypeMask = 0xF000;
    private const int TypeFifo = 0x1000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeDirectory = 0x4000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeRegular = 0x8000;
    private const int TypeLink = 0xA000;
    private const int TypeSocket = 0xC000;

    private static int _nativeState; // 0 unknown, 1 available, -1 unavailable

    /// <summary>Null when <paramref name="path"/> names a readable regular file (after links); else why not.</summary>
    public static string? CheckRegular(string? path)
    {
        using var handle = OpenChecked(path, long.MaxValue, out _, out var error);
        return handle == null ? error : null;
    }

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/> bytes; false with a message otherwise.</summary>
    public static bool TryReadAllBytes(string? path, long maxBytes, out byte[] bytes, out string error)
    {
        bytes = [];
        using var handle = OpenChecked(path, maxBytes, out var length, out error);
        if (handle == null)
        {
            return false;
        }

        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            // The length seen at open is only a hint (files under /proc say 0, a file may grow): read up to one
            // byte past the cap to tell "exactly at the cap" from "too large".
            var buffer = new byte[(int)Math.Min(Math.Max(length, 0) + 1, maxBytes + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        error = TooLarge(path!, maxBytes);
                        return false;
                    }

                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
                }

                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            if (total > maxBytes)
            {
                error = TooLarge(path!, maxBytes);
                return false;
            }

            bytes = total == buffer.Length ? buffer : buffer[..total];
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"\"{path}\" could not be read: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads a whole regular file as text (UTF-8 unless it starts with another byte-order mark).</summary>
    public static bool TryReadAllText(string? path, long maxBytes, out string text, out string error)
    {
        text = "";
        if (!TryReadAllBytes(path, maxBytes, out var bytes, out error))
        {
            return false;
        }

        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    /// <summary>The same read on a pool thread, for the frame loop to poll; the task faults with an <see cref="IOException"/> carrying the message.</summary>
    public static Task<byte[]> ReadAllBytesAsync(string? path, long maxBytes) => Task.Run(() =>
        TryReadAllBytes(path, maxBytes, out var bytes, out var error) ? bytes : throw new IOException(error));

    private static string TooLarge(string path, long maxBytes) =>
        $"\"{path}\" is larger than {FormatSize(maxBytes)}, the most accepted.";

    private static string FormatSize(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    /// <summary>Opens a checked regular file for reading, or gives null and the reason.</summary>
    private static SafeFileHandle? OpenChecked(string? path, long maxBytes, out long length, out string error)
    {
        length = 0;
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            error = "No file name was given.";
            return null;
        }

        try
        {
            return NativeAvailable() ? OpenNative(path, maxBytes, out length, out error) : OpenManaged(path, maxBytes, out length, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = $"\"{path}\" could not be read: {e.Message}";
            return null;
        }
    }

    private static bool NativeAvailable()
    {
        var state = Volatile.Read(ref _nativeState);
        if (state != 0)
        {
            return state > 0;
        }

        var available = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                available = TryStat(AtFdCwd, "/", AtSymlinkNoFollow, out _, out _, out _);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                available = false;
            }
        }

        Volatile.Write(ref _nativeState, available ? 1 : -1);
        return available;
    }

    private static SafeFileHandle? OpenNative(string path, long maxBytes, out long length, out string error)
    {
        length = 0;
        if (!TryStat(AtFdCwd, path, AtSymlinkNoFollow, out var mode, out _, out var errno))
        {
            error = Missing(path, errno, link: false);
            return null;
        }

        if ((mode & TypeMask) == TypeLink && !TryStat(AtFdCwd, path, 0, out mode, out _, out errno))
        {
            error = Missing(path, errno, link: true);
            return null;
        }

        if (!IsRegular(path, mode, out error))
        {
            return null;
        }

        // Non-blocking, so that a pipe put in the file's place after the check above still cannot hang the
        // open; the type is then checked again on the handle itself, which is what gets read.
        var fd = OpenFile(path, OReadOnlyNonBlocking);
        if (fd < 0)
        {
            error = Missing(path, Marshal.GetLastPInvokeError(), link: false);
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!TryStat(fd, "", AtEmptyPath, out mode, out length, out errno))
        {
            handle.Dispose();
            error = $"\"{path}\" could not be read (error {errno}).";
            return null;
        }

        if (!IsRegular(path, mode, out error) || !FitsCap(path, length, maxBytes, out error))
        {
            handle.Dispose();
            return null;
        }

        return handle;
    }

    private static SafeFileHandle? OpenManaged(string path, long maxBytes, out long length, out string error)
    {
        length = 0;
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            // Throws for a loop; a missing target comes back as a non-existing entry.
            info = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? info;
        }

        if (Directory.Exists(info.FullName))
        {
            error = $"\"{path}\" is a folder, not a file.";
            return null;
        }

        if (!File.Exists(info.FullName))
        {
            error = $"\"{path}\" was not found.";
            return null;
        }

        var handle = File.OpenHandle(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        length = RandomAccess.GetLength(handle);
        if (!FitsCap(path, length, maxBytes, out error))
        {
            handle.Dispose();
            return null;
        }

        return handle;
    }

    private static bool FitsCap(string path, long length, long maxBytes, out string error)
    {
        error = length > maxBytes ? TooLarge(path, maxBytes) : "";
        return error.Length == 0;
    }

    private static bool IsRegular(string path, int mode, out string error)
    {
        var what = (mode & TypeMask) switch
        {
            TypeRegular => null,
            TypeDirectory => "a folder",
            TypeFifo => "a named pipe",
            TypeCharDevice => "a character device",
            TypeBlockDevice => "a block device",
            TypeSocket => "a socket",
            TypeLink => "a symbolic link",
            _ => "not a regular file",
        };
        error = what == null ? "" : $"\"{path}\" is {what}, not a regular file; it was not read.";
        return what == null;
    }

    private static string Missing(string path, int errno, bool link) => errno switch
    {
        Enoent when link => $"\"{path}\" is a link to a file that does not exist.",
        Enoent or Enotdir => $"\"{path}\" was not found.",
        Eloop => $"\"{path}\" is a symbolic link that loops; it was not read.",
        Eacces => $"\"{path}\" cannot be read (permission denied).",
        _ => $"\"{path}\" could not be read (error {errno}).",
    };

    private static unsafe bool TryStat(int dirFd, string path, int flags, out int mode, out long size, out int errno)
    {
        byte* buffer = stackalloc byte[StatxBufferSize];
        if (Statx(dirFd, path, flags, StatxType | StatxSize, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            mode = 0;
            size = 0;
            return false;
        }

        errno = 0;
        mode = *(ushort*)(buffer + ModeOffset);
        size = *(long*)(buffer + SizeOffset);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);
}
