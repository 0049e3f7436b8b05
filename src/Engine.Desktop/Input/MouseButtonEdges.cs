using System.Globalization;
using System.Runtime.InteropServices;
using Fossilon.Engine;

namespace Fossilon.Desktop.Input;

/// <summary>
/// Every press and release of the mouse buttons, in order, as the window system reported them. raylib keeps only
/// each button's latest state, so a click whose press and release arrive between two frames (a fast tap, a
/// touchpad tap, a scripted click) would be invisible. Its windowing layer's button callback is chained here:
/// this one queues the edge, then calls raylib's own. That function is internal to the bundled raylib library, so
/// it is found through the library's symbol table; where it cannot be found the queue stays empty and the
/// per-frame states are used as before (said once in the log).
/// </summary>
internal static class MouseButtonEdges
{
    private const int Buttons = 3;
    private const int MaxQueued = 16;

    private static readonly Queue<bool>[] Queued = [new(), new(), new()];
    private static ButtonCallback? _ours;
    private static ButtonCallback? _raylibs;
    private static bool _installed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SetButtonCallback(nint window, nint callback);

    public static bool Installed => _installed;

    /// <summary>
    /// Drops queued edges so none reaches a later test. The chained callback stays: it belongs to the native
    /// window, which outlives resets, and dropping the delegate would leave the window calling freed code.
    /// </summary>
    [StaticReset]
    private static void ResetStatics()
    {
        foreach (var queue in Queued)
        {
            queue.Clear();
        }
    }

    /// <summary>Chains the callback on the open window; once per window.</summary>
    public static void Install(nint window)
    {
        if (_installed || window == 0)
        {
            return;
        }

        nint setter = NativeSymbols.Find("libraylib.so", "glfwSetMouseButtonCallback");
        if (setter == 0)
        {
            Log.Info("Mouse input: press and release edges are read once a frame (the window system's callback was not found).");
            return;
        }

        _ours = OnButton;
        var set = Marshal.GetDelegateForFunctionPointer<SetButtonCallback>(setter);
        nint previous = set(window, Marshal.GetFunctionPointerForDelegate(_ours));
        _raylibs = previous == 0 ? null : Marshal.GetDelegateForFunctionPointer<ButtonCallback>(previous);
        _installed = true;
    }

    /// <summary>The oldest queued state change of a button (true: pressed), or null when none is queued.</summary>
    public static bool? Next(int button)
    {
        var queue = Queued[button];
        return queue.Count == 0 ? null : queue.Dequeue();
    }

    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Called on the frame thread while raylib polls the window system (GLFW: 1 press, 0 release).
        if (button is >= 0 and < Buttons && action is 0 or 1)
        {
            var queue = Queued[button];
            if (queue.Count < MaxQueued)
            {
                queue.Enqueue(action == 1);
            }
        }

        _raylibs?.Invoke(window, button, action, mods);
    }

    /// <summary>Finds a function in a loaded library by its entry in the file's symbol table (local ones included).</summary>
    private static class NativeSymbols
    {
        public static nint Find(string library, string symbol)
        {
            try
            {
                if (!OperatingSystem.IsLinux())
                {
                    return 0;
                }

                foreach (string line in File.ReadLines("/proc/self/maps"))
                {
                    // start-end perms offset dev inode path; the mapping at file offset 0 is the load base.
                    string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    if (f.Length == 6 && f[5].EndsWith("/" + library, StringComparison.Ordinal) && f[2].All(c => c == '0'))
                    {
                        long value = SymbolValue(f[5], symbol);
                        long start = long.Parse(f[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                        return value == 0 ? 0 : (nint)(start + value);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or OverflowException)
            {
                Log.Info($"Mouse input: cannot read the window library's symbols ({e.Message}).");
            }

            return 0;
        }

        /// <summary>The value of a function symbol in an ELF64 little-endian file's .symtab, or 0.</summary>
        private static long SymbolValue(string path, string symbol)
        {
            byte[] elf = File.ReadAllBytes(path);
            var d = elf.AsSpan();
            if (d.Length < 64 || d[0] != 0x7F || d[1] != (byte)'E' || d[2] != (byte)'L' || d[3] != (byte)'F' || d[4] != 2 || d[5] != 1)
            {
                return 0;
            }

            long shoff = BitConverter.ToInt64(d[0x28..]);
            int shentsize = BitConverter.ToUInt16(d[0x3A..]);
            int shnum = BitConverter.ToUInt16(d[0x3C..]);
            for (int i = 0; i < shnum; i++)
            {
                var sh = d.Slice((int)(shoff + (i * shentsize)), shentsize);
                if (BitConverter.ToUInt32(sh[4..]) != 2)
                {
                    continue; // not SHT_SYMTAB
                }

                long symOff = BitConverter.ToInt64(sh[0x18..]), symSize = BitConverter.ToInt64(sh[0x20..]);
                var strSh = d.Slice((int)(shoff + (BitConverter.ToUInt32(sh[0x28..]) * shentsize)), shentsize);
                long strOff = BitConverter.ToInt64(strSh[0x18..]);
                byte[] wanted = System.Text.Encoding.ASCII.GetBytes(symbol + "\0");
                for (long s = symOff; s + 24 <= symOff + symSize; s += 24)
                {
                    int name = (int)BitConverter.ToUInt32(d[(int)s..]);
                    if ((d[(int)s + 4] & 0xF) == 2 && d[(int)(strOff + name)..].StartsWith(wanted))
                    {
                        return BitConverter.ToInt64(d[((int)s + 8)..]);
                    }
                }
            }

            return 0;
        }
    }
}
