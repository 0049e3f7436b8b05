/*
 * Tests TrueTypeCheck.Problem, which returns null for a usable font and a reason text for a
 * refused one. Installed faces must pass, each named damage must be refused for its own reason,
 * and randomly damaged fonts must either be refused or survive the native rasteriser. Named
 * damages are made by Damaged, which overwrites single big-endian fields in a copy of DejaVu Sans.
 * The small lookups at the end find those fields; they do no checking of their own, so they have
 * to run while the font is still intact.
 */
using System.Buffers.Binary;
using Fossilon.Desktop.Text;
using Raylib_cs;

namespace Fossilon.Desktop.Tests;

/// <summary>
/// The font check stands between files on disk and a native rasteriser that follows a file's offsets and counts
/// without bounds: each damage below is of that kind, and random damage without the check crashed the process
/// within 100 rounds.
/// In the window collection: the rasteriser and its log level are the window's too.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrueTypeCheckTests
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// Covers 32 to 126 and 160 to 383, 319 codepoints in all.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 224)];

    [Fact]
    public void Every_installed_TrueType_face_passes()
    {
        var faces = Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).ToList();
        // Guards against an empty listing, which would let the loop pass without checking a face.
        Assert.Contains(Regular, faces);
        foreach (string face in faces)
        {
            Assert.True(TrueTypeCheck.Problem(File.ReadAllBytes(face)) == null, face);
        }
    }

    /// <summary>
    /// The first string selects a case in Damaged; a name without a case there returns the font
    /// unchanged, and the test then fails because no problem is found.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "signature only", "too short for a font" },
        { "huge table count", "a table directory of 57005 entries does not fit" },
        { "cut in half", "runs past the end of the file" },
        { "not TrueType", "not a TrueType font" },
        { "table past the end", "table glyf runs past the end of the file" },
        { "no glyph table", "table glyf is missing" },
        { "glyph past its table", "lies outside table glyf" },
        { "contours past the glyph", "has more contours than data" },
        { "composite names itself", "is built from itself or nests too deep" },
        { "character map past cmap", "a character map starts past the end of table cmap" },
        { "search fields past the map", "a format-4 character map points past its end" },
        { "impossible header", "a header table holds impossible values" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_face_is_refused_with_its_reason(string damage, string reason)
    {
        byte[] font = Damaged(damage);
        string? problem = TrueTypeCheck.Problem(font);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    /// <summary>Seeded random damage: the check never throws, and whatever it lets through rasterises without harm.</summary>
    [Fact]
    public unsafe void Random_damage_is_refused_or_rasterises_safely()
    {
        byte[] original = File.ReadAllBytes(Regular);
        // The fixed seed repeats the same damage on each run with the same font file, so a failing
        // round can be reproduced.
        var random = new Random(20261225);
        int refused = 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.None); // every face the rasteriser declines would print a line
        try
        {
            for (int round = 0; round < 3000; round++)
            {
                byte[] f = RandomlyDamaged(original, random);
                if (TrueTypeCheck.Problem(f) != null)
                {
                    refused++;
                    continue;
                }

                byte[] padded = TrueTypeCheck.Padded(f);
                // Both arrays stay pinned while native code holds pointers into them.
                fixed (byte* data = padded)
                fixed (int* codepoints = Codepoints)
                {
                    GlyphInfo* glyphs = Raylib.LoadFontData(data, padded.Length, 32, codepoints, Codepoints.Length, FontType.Default);
                    if (glyphs != null)
                    {
                        Raylib.UnloadFontData(glyphs, Codepoints.Length);
                    }
                }
            }
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        // Between 10 and 90 percent of the 3000 rounds must be refused; outside that range one of
        // the two branches would hardly be tested.
        Assert.InRange(refused, 300, 2700);
    }

    /// <summary>One to five overwritten bytes, words or double words, mostly in the directory and small tables; sometimes cut.</summary>
    private static byte[] RandomlyDamaged(byte[] original, Random random)
    {
        byte[] f = (byte[])original.Clone();
        for (int hits = random.Next(1, 6); hits > 0; hits--)
        {
            // One hit in four lands anywhere, the rest in the first 4096 bytes. Stopping 4 bytes
            // before the end leaves room for the widest write.
            int at = random.Next(4) == 0 ? random.Next(f.Length - 4) : random.Next(Math.Min(f.Length - 4, 4096));
            switch (random.Next(3))
            {
                case 0: f[at] = (byte)random.Next(256); break;
                case 1: Put16(f, at, (ushort)random.Next(65536)); break;
                default: Put32(f, at, (uint)random.NextInt64(uint.MaxValue)); break;
            }
        }

        // One font in eight is cut at a random length, which can be zero, so the check has to cope
        // with an empty array too.
        return random.Next(8) == 0 ? f[..random.Next(f.Length)] : f;
    }

    private static byte[] Damaged(string damage)
    {
        if (damage == "signature only")
        {
            return [0x00, 0x01, 0x00, 0x00, 0xde, 0xad, 0xbe, 0xef];
        }

        if (damage == "huge table count")
        {
            // The table count at offset 4 reads 0xDEAD = 57005. Its directory would need 12 + 16 *
            // 57005 = 912092 bytes, and the array has 16.
            return [0x00, 0x01, 0x00, 0x00, 0xde, 0xad, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        }

        byte[] f = File.ReadAllBytes(Regular);
        switch (damage)
        {
            case "cut in half":
                return f[..(f.Length / 2)];
            case "not TrueType":
                "OTTO"u8.CopyTo(f);
                break;
            case "table past the end":
                // Offset 12 of a directory record is the table's length. A length equal to the
                // whole file overruns it, since the table starts after the directory.
                Put32(f, Record(f, "glyf") + 12, (uint)f.Length);
                break;
            case "no glyph table":
                "glyq"u8.CopyTo(f.AsSpan(Record(f, "glyf")));
                break;
            case "glyph past its table":
                // The long-format location of glyph 5 (DejaVu uses 32-bit locations).
                Put32(f, Table(f, "loca") + (4 * 5), 0x7FFFFFF0);
                break;
            case "contours past the glyph":
                // A glyph starts with its contour count. 0x7FFF is the largest positive value, so
                // the glyph still counts as simple but claims 32767 contours.
                Put16(f, Table(f, "glyf") + GlyphStart(f, FirstSimpleGlyph(f)), 0x7FFF);
                break;
            case "composite names itself":
                int g = FirstComposite(f);
                // Ten bytes of glyph header and two of component flags come before the first
                // component's glyph index, which now points back to g.
                Put16(f, Table(f, "glyf") + GlyphStart(f, g) + 12, (ushort)g);
                break;
            case "character map past cmap":
                // The first encoding record starts at cmap + 4 and holds its map's offset 4 bytes
                // further on.
                Put32(f, Table(f, "cmap") + 8, 0x00FFFFFF);
                break;
            case "search fields past the map":
                Put16(f, Format4(f) + 8, 0xFFFE);
                break;
            case "impossible header":
                // Offset 50 of head selects the format of loca, where only 0 and 1 are defined.
                Put16(f, Table(f, "head") + 50, 7);
                break;
        }

        return f;
    }

    /// <summary>
    /// Returns the position of the tag's 16-byte directory record, not of the table; record 2, for
    /// example, is at 12 + 32 = 44.
    /// </summary>
    private static int Record(byte[] f, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int at = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(f, at, 4) == tag)
            {
                return at;
            }
        }

        throw new InvalidDataException(tag);
    }

    private static int Table(byte[] f, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Record(f, tag) + 8));

    private static int GlyphCount(byte[] f) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "maxp") + 4));

    /// <summary>
    /// Reads loca as 32-bit entries, so it fits only fonts in the long format. The result is
    /// relative to the start of glyf.
    /// </summary>
    private static int GlyphStart(byte[] f, int g) => (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Table(f, "loca") + (4 * g)));

    private static int Contours(byte[] f, int g) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(Table(f, "glyf") + GlyphStart(f, g)));

    /// <summary>
    /// Equal neighbouring offsets mean an empty glyph. loca has one entry more than there are
    /// glyphs, so g + 1 is valid for the last one.
    /// </summary>
    private static bool HasData(byte[] f, int g) => GlyphStart(f, g + 1) > GlyphStart(f, g);

    /// <summary>
    /// HasData has to come first: an empty glyph shares its start with the next one, and Contours
    /// would read that glyph's count.
    /// </summary>
    private static int FirstSimpleGlyph(byte[] f) => Enumerable.Range(0, GlyphCount(f)).First(g => HasData(f, g) && Contours(f, g) > 0);

    /// <summary>
    /// A negative contour count marks a glyph built from other glyphs.
    /// </summary>
    private static int FirstComposite(byte[] f) => Enumerable.Range(0, GlyphCount(f)).First(g => HasData(f, g) && Contours(f, g) < 0);

    /// <summary>The first format-4 character map.</summary>
    private static int Format4(byte[] f)
    {
        int cmap = Table(f, "cmap");
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            // Encoding records are 8 bytes each after a 4-byte header, and their offsets count
            // from the start of cmap.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 4 + (8 * i) + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(sub)) == 4)
            {
                return sub;
            }
        }

        throw new InvalidDataException("no format-4 map");
    }

    private static void Put16(byte[] f, int at, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), v);

    private static void Put32(byte[] f, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), v);
}
