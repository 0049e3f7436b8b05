/*
 * Feeds damaged pictures to ImageLoader.Decode and checks how it answers. Good encodes one small
 * picture, LengthFields finds where its length fields sit, and Mutate turns that pair plus random
 * numbers into one damaged file per case. The theory runs once for PNG and once for JPEG, each
 * with its own fixed seed, and passes each case through FuzzCases.Within for the hang limit. Both
 * outcomes are counted, so a run that only accepts or only refuses also fails.
 */
using System.Buffers.Binary;
using CsCheck;
using Fossilon.Engine.Imaging;

namespace Fossilon.Engine.Tests.Fuzz;

/// <summary>
/// Mutated PNG and JPEG files, aimed at their headers, chunk and segment lengths and their ends: the loader
/// answers every one with a whole picture or a message, never an exception or a hang.
/// </summary>
public sealed class PictureFuzzTests
{
    private static byte[] Good(bool png)
    {
        var t = new Texture2D(24, 16);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 24; x++)
            {
                t.SetPixel32(x, y, new Color32((byte)(x * 10), (byte)(y * 15), (byte)(x ^ y), 255));
            }
        }

        return png ? t.EncodeToPng() : t.EncodeToJpg(85);
    }

    /// <summary>Offsets of the length fields: each PNG chunk's, each JPEG segment's before the scan.</summary>
    private static int[] LengthFields(byte[] d, bool png)
    {
        var found = new List<int>();
        if (png)
        {
            // A PNG chunk is length, type, data and checksum, so the step is 12 plus the data
            // length, starting after the 8-byte signature.
            for (long p = 8; p + 12 <= d.Length; p += 12 + BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan((int)p)))
            {
                found.Add((int)p);
            }
        }
        else
        {
            // A JPEG segment length counts its own two bytes but not the two marker bytes, hence
            // the step of 2 plus the length.
            for (int p = 2; p + 4 <= d.Length && d[p] == 0xFF; p += 2 + BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(p + 2)))
            {
                found.Add(p + 2);
                // Compressed scan data follows the 0xDA segment and has no length fields to walk.
                if (d[p + 1] == 0xDA) break;
            }
        }

        return found.ToArray();
    }

    /// <summary>One mutation of a good file: overwrite in the header, overwrite anywhere, cut, bad length field, splice.</summary>
    private static byte[] Mutate(byte[] good, int[] lengths, int kind, int at, byte[] bytes)
    {
        var d = (byte[])good.Clone();
        switch (kind)
        {
            case 0:
                // Writes past the end pile up on the last byte instead of throwing.
                for (int i = 0; i < bytes.Length; i++) d[Math.Min(d.Length - 1, (at % 64) + i)] = bytes[i];
                return d;
            case 1:
                // The long arithmetic keeps a large start plus the stride from overflowing before
                // the remainder is taken.
                for (int i = 0; i < bytes.Length; i++) d[(int)(((long)at + (i * 7919L)) % d.Length)] = bytes[i];
                return d;
            case 2:
                return d[..(at % d.Length)];
            case 3:
                int field = lengths[at % lengths.Length];
                // In a JPEG the field is two bytes wide, so a third and fourth byte run on into
                // the segment's content.
                for (int i = 0; i < Math.Min(bytes.Length, 4); i++) d[Math.Min(d.Length - 1, field + i)] = bytes[i];
                return d;
            default:
                int cut = at % d.Length;
                return [.. d[..cut], .. bytes, .. d[cut..]];
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mutated_pictures_decode_whole_or_are_refused_with_a_message(bool png)
    {
        var good = Good(png);
        var lengths = LengthFields(good, png);
        var cases = Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Byte.Array[1, 16], (kind, at, bytes) => Mutate(good, lengths, kind, at, bytes));
        // CsCheck samples on several threads, so these are only changed through Interlocked.
        long accepted = 0, refused = 0;
        cases.Sample(data =>
        {
            var r = FuzzCases.Within(() => ImageLoader.Decode(data, 0, "fuzz"), "decoding a mutated picture");
            if (r.Ok)
            {
                Assert.NotNull(r.Image);
                Assert.Equal((long)r.Image!.Width * r.Image.Height * 4, r.Image.Rgba.Length);
                Interlocked.Increment(ref accepted);
            }
            else
            {
                Assert.StartsWith("Picture \"fuzz\"", r.Error, StringComparison.Ordinal);
                Interlocked.Increment(ref refused);
            }
        }, iter: FuzzCases.Count, seed: png ? "0N0XIzNsQ0O2" : "0N0XIzNsQ0O3");

        Assert.Equal(FuzzCases.Count, accepted + refused);
        Assert.True(refused > 0 && accepted > 0, $"{accepted} accepted, {refused} refused: the mutations should give both");
    }
}
