/*
 * Creates a named pipe, a device link, a folder or a pair of circular links at a path, making the
 * parent folder first and throwing on an unknown kind.
 */
using System.Diagnostics;

namespace Fossilon.Game.Tests.App;

/// <summary>Puts something other than a plain file where the game expects one.</summary>
internal static class HostileEntries
{
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe exists only once the command has ended.
                    mkfifo.WaitForExit();
                }

                break;
            case "device link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link loop":
                // A link may be made before its target exists, so the two can point at each other.
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }
}
