using System.Buffers.Binary;

namespace Fossilon.Desktop.Text;

/// <summary>
/// A structural check of a TrueType file before it is handed to the native rasteriser. That rasteriser trusts the
/// file: a table count, a table offset, a glyph location or a contour count that points past the data makes it read
/// outside the buffer and take the process down (an eight-byte file with a TrueType signature did so at random), and
/// a composite glyph that names itself recurses until the stack is gone. Every offset and count the rasteriser follows
/// is bounds-checked here; a file that fails is refused with the reason.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>The largest font file read (the game's faces are under 1 MB; big CJK faces reach 20 MB).</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    // Zeroes after the file: the rasteriser looks up metrics for any glyph number a character map names, up to
    // 128 KB past a table's start, without knowing where the data ends.
    private const int Padding = 256 * 1024;

    private const int MaxTables = 256;
    private const int MaxCompositeDepth = 16;

    // Composite glyph flags.
    private const int ArgsAreWords = 0x0001;
    private const int HaveScale = 0x0008;
    private const int MoreComponents = 0x0020;
    private const int HaveXyScale = 0x0040;
    private const int HaveTwoByTwo = 0x0080;

    // Simple glyph flags.
    private const int XShort = 0x02;
    private const int YShort = 0x04;
    private const int Repeat = 0x08;
    private const int XSameOrPositive = 0x10;
    private const int YSameOrPositive = 0x20;

    /// <summary>Null when the rasteriser can read <paramref name="font"/> safely; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "too short for a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != 0x74727565)
        {
            return "not a TrueType font";
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tableCount == 0 || tableCount > MaxTables || 12 + (16L * tableCount) > font.Length)
        {
            return $"a table directory of {tableCount} entries does not fit";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return $"table {tag} runs past the end of the file";
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (string needed in (string[])["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"])
        {
            if (!tables.ContainsKey(needed))
            {
                return $"table {needed} is missing";
            }
        }

        var head = Table(font, tables["head"]);
        var maxp = Table(font, tables["maxp"]);
        var hhea = Table(font, tables["hhea"]);
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36)
        {
            return "a header table is cut short";
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        int locFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (unitsPerEm == 0 || locFormat is not (0 or 1) || glyphCount == 0 || metricCount == 0 || metricCount > glyphCount)
        {
            return "a header table holds impossible values";
        }

        if (tables["hmtx"].Length < (4L * metricCount) + (2L * (glyphCount - metricCount)))
        {
            return "table hmtx is cut short";
        }

        return CmapProblem(Table(font, tables["cmap"]))
            ?? GlyphsProblem(Table(font, tables["loca"]), Table(font, tables["glyf"]), locFormat, glyphCount);
    }

    /// <summary>A checked file as the rasteriser gets it: copied with zeroes after its end.</summary>
    public static byte[] Padded(ReadOnlySpan<byte> font)
    {
        var padded = new byte[font.Length + Padding];
        font.CopyTo(padded);
        return padded;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) t) => font.Slice(t.Offset, t.Length);

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return "table cmap is cut short";
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4L + (8L * count) > cmap.Length)
        {
            return "the cmap directory does not fit";
        }

        for (int i = 0; i < count; i++)
        {
            long offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + (8 * i) + 4)..]);
            if (offset + 8 > cmap.Length)
            {
                return "a character map starts past the end of table cmap";
            }

            var sub = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(sub[2..]),
                8 or 10 or 12 or 13 => sub.Length >= 8 ? BinaryPrimitives.ReadUInt32BigEndian(sub[4..]) : long.MaxValue,
                _ => 0, // a format the rasteriser does not read
            };
            if (length > sub.Length)
            {
                return $"a format-{format} character map runs past the end of table cmap";
            }

            if (MapProblem(format, sub[..(int)length]) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>The counts and offsets inside a character map that the rasteriser follows without a check.</summary>
    private static string? MapProblem(int format, ReadOnlySpan<byte> map)
    {
        bool fits = format switch
        {
            0 => map.Length >= 262,
            4 => Format4Fits(map),
            6 => map.Length >= 10 && 10L + (2L * BinaryPrimitives.ReadUInt16BigEndian(map[8..])) <= map.Length,
            12 or 13 => map.Length >= 16 && 16L + (12L * BinaryPrimitives.ReadUInt32BigEndian(map[12..])) <= map.Length,
            _ => true,
        };
        return fits ? null : $"a format-{format} character map points past its end";
    }

    private static bool Format4Fits(ReadOnlySpan<byte> map)
    {
        if (map.Length < 16)
        {
            return false;
        }

        int segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        int searchRange = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
        int rangeShift = BinaryPrimitives.ReadUInt16BigEndian(map[12..]);
        int rangeOffsets = 16 + (6 * segments);
        // The binary search steps by the map's own search fields; they must stay inside the end-code array.
        if (rangeOffsets + (2L * segments) > map.Length || searchRange + rangeShift > 2 * segments)
        {
            return false;
        }

        for (int i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(14 + (2 * i))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(16 + (2 * segments) + (2 * i))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(map[(rangeOffsets + (2 * i))..]);
            if (rangeOffset != 0 && end >= start && rangeOffsets + (2L * i) + rangeOffset + (2L * (end - start)) + 2 > map.Length)
            {
                return false;
            }
        }

        return true;
    }

    private static string? GlyphsProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int locFormat, int glyphCount)
    {
        int entry = locFormat == 0 ? 2 : 4;
        if ((long)(glyphCount + 1) * entry > loca.Length)
        {
            return "table loca is cut short";
        }

        var starts = new int[glyphCount + 1];
        for (int g = 0; g <= glyphCount; g++)
        {
            long at = locFormat == 0 ? BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * g)..]) * 2L : BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * g)..]);
            if (at > glyf.Length || (g > 0 && at < starts[g - 1]))
            {
                return $"glyph {Math.Max(0, g - 1)} lies outside table glyf";
            }

            starts[g] = (int)at;
        }

        var components = new List<int>[glyphCount];
        for (int g = 0; g < glyphCount; g++)
        {
            var glyph = glyf[starts[g]..starts[g + 1]];
            if (glyph.Length == 0)
            {
                continue;
            }

            if (glyph.Length < 10)
            {
                return $"glyph {g} is cut short";
            }

            int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
            string? problem = contours >= 0
                ? SimpleGlyphProblem(glyph, contours)
                : CompositeProblem(glyph, glyphCount, components[g] = new List<int>());
            if (problem != null)
            {
                return $"glyph {g} {problem}";
            }
        }

        return CycleProblem(components);
    }

    private static string? SimpleGlyphProblem(ReadOnlySpan<byte> glyph, int contours)
    {
        int at = 10 + (2 * contours);
        if (at + 2 > glyph.Length)
        {
            return "has more contours than data";
        }

        int points = contours == 0 ? 0 : BinaryPrimitives.ReadUInt16BigEndian(glyph[(at - 2)..]) + 1;
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
        long xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length)
            {
                return "has flags past its end";
            }

            int flags = glyph[at++];
            int run = 1;
            if ((flags & Repeat) != 0)
            {
                if (at >= glyph.Length)
                {
                    return "has flags past its end";
                }

                run += glyph[at++];
            }

            run = Math.Min(run, points - p);
            xBytes += run * ((flags & XShort) != 0 ? 1 : (flags & XSameOrPositive) != 0 ? 0 : 2);
            yBytes += run * ((flags & YShort) != 0 ? 1 : (flags & YSameOrPositive) != 0 ? 0 : 2);
            p += run;
        }

        return at + xBytes + yBytes > glyph.Length ? "has coordinates past its end" : null;
    }

    private static string? CompositeProblem(ReadOnlySpan<byte> glyph, int glyphCount, List<int> parts)
    {
        int at = 10;
        int flags;
        do
        {
            if (at + 4 > glyph.Length)
            {
                return "has a component past its end";
            }

            flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
            if (part >= glyphCount)
            {
                return $"names glyph {part}, which does not exist";
            }

            parts.Add(part);
            at += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            at += (flags & HaveScale) != 0 ? 2 : (flags & HaveXyScale) != 0 ? 4 : (flags & HaveTwoByTwo) != 0 ? 8 : 0;
            if (at > glyph.Length)
            {
                return "has a component past its end";
            }
        }
        while ((flags & MoreComponents) != 0);

        return null;
    }

    /// <summary>Composite glyphs are drawn by recursion: a cycle, or nesting deeper than fonts use, is refused.</summary>
    private static string? CycleProblem(List<int>[] components)
    {
        var depth = new int[components.Length]; // 0 unvisited, -1 on the current path, else the depth below it
        for (int g = 0; g < components.Length; g++)
        {
            if (components[g] != null && Depth(g, 1) is < 0 or > MaxCompositeDepth)
            {
                return $"glyph {g} is built from itself or nests too deep";
            }
        }

        return null;

        // The level caps this walk too, so a long chain cannot exhaust the stack here either.
        int Depth(int g, int level)
        {
            if (depth[g] != 0)
            {
                return depth[g];
            }

            if (components[g] == null)
            {
                return depth[g] = 1;
            }

            if (level > MaxCompositeDepth)
            {
                return MaxCompositeDepth + 1;
            }

            depth[g] = -1;
            int deepest = 0;
            foreach (int part in components[g])
            {
                int d = Depth(part, level + 1);
                if (d < 0 || d > MaxCompositeDepth)
                {
                    return d;
                }

                deepest = Math.Max(deepest, d);
            }

            return depth[g] = deepest + 1;
        }
    }
}
