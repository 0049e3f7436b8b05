using System.Globalization;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// What the renderer has handed the GL driver, by kind, as the driver stores it (RGBA8 textures with their mip
/// levels, render targets' colour and depth, shadow maps): on software GL that memory is the process's own, so
/// the memory trim's log line and the benchmarks read it from here. Main thread only.
/// </summary>
public static class DriverMemory
{
    private static readonly Dictionary<string, (int Count, long Bytes)> _kinds = new(StringComparer.Ordinal);

    /// <summary>Bytes held in the driver now, every kind together.</summary>
    public static long Bytes { get; private set; }

    internal static void Add(string kind, long bytes)
    {
        _kinds.TryGetValue(kind, out var k);
        _kinds[kind] = (k.Count + 1, k.Bytes + bytes);
        Bytes += bytes;
    }

    internal static void Remove(string kind, long bytes)
    {
        if (!_kinds.TryGetValue(kind, out var k)) return;
        _kinds[kind] = (k.Count - 1, k.Bytes - bytes);
        Bytes -= bytes;
    }

    /// <summary>"total MB (kind count x MB, ...)", largest kinds first.</summary>
    public static string Describe(int kinds = 6) =>
        string.Create(CultureInfo.InvariantCulture, $"{Bytes / 1048576.0:F0} MB (")
        + string.Join(", ", _kinds.Where(k => k.Value.Count > 0).OrderByDescending(k => k.Value.Bytes).Take(kinds)
            .Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Key} {k.Value.Count} x {k.Value.Bytes / 1048576.0:F1} MB")))
        + ")";

    /// <summary>RGBA8 bytes of a texture, with a third more for a full mip chain.</summary>
    internal static long TextureBytes(int width, int height, bool mips) => (long)width * height * 4 * (mips ? 4 : 3) / 3;
}
