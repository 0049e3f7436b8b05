using System.Diagnostics;
using System.Net.Sockets;

namespace Fossilon.TestSupport;

/// <summary>Puts a hostile entry at a path: the kinds of thing a player (or an attacker) can leave where a data file should be.</summary>
internal static class HostileFiles
{
    public static readonly string[] NotFiles = ["fifo", "device link", "device", "folder", "link loop", "dangling link", "socket"];

    /// <summary>Makes the entry; dispose the result when done (a socket's file lives as long as its socket).</summary>
    public static IDisposable Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "device link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "device":
                // Making a device node needs privileges tests may not have; a link to the null device is the same read.
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            default:
                throw new ArgumentException(kind);
        }

        return new MemoryStream();
    }
}
