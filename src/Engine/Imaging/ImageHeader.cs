using System.Buffers.Binary;

namespace Fossilon.Engine.Imaging;

/// <summary>
/// Reads the pixel size straight from a PNG header chunk or a JPEG frame marker, without decoding,
/// so oversized pictures are refused with their real size (the decoder itself only says "bad").
/// </summary>
internal static class ImageHeader
{
    public static bool TryReadSize(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        if (ImageLoader.IsPng(d))
        {
            if (d.Length < 24 || d[12] != (byte)'I' || d[13] != (byte)'H' || d[14] != (byte)'D' || d[15] != (byte)'R')
            {
                return false;
            }

            width = BinaryPrimitives.ReadInt32BigEndian(d[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(d[20..]);
            return width > 0 && height > 0;
        }

        if (!ImageLoader.IsJpeg(d))
        {
            return false;
        }

        int frame = FindSegment(d, IsFrame);
        if (frame < 0 || frame + 9 > d.Length)
        {
            return false;
        }

        height = BinaryPrimitives.ReadUInt16BigEndian(d[(frame + 5)..]);
        width = BinaryPrimitives.ReadUInt16BigEndian(d[(frame + 7)..]);
        return width > 0 && height > 0;
    }

    private static bool IsFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

    /// <summary>
    /// Whether the data runs to its end: a PNG's chunks fit the data and reach IEND after some IDAT; a JPEG has
    /// a scan and an end marker after it. The decoders fill a cut picture with flat colour instead of failing, so
    /// this is the only way a picture that ends early is caught.
    /// </summary>
    public static bool IsComplete(ReadOnlySpan<byte> d)
    {
        if (ImageLoader.IsPng(d))
        {
            bool sawData = false;
            long p = 8;
            while (p + 12 <= d.Length)
            {
                uint len = BinaryPrimitives.ReadUInt32BigEndian(d[(int)p..]);
                ReadOnlySpan<byte> type = d.Slice((int)p + 4, 4);
                long next = p + 12 + len;
                if (len > int.MaxValue || next > d.Length)
                {
                    return false;
                }

                if (type.SequenceEqual("IDAT"u8))
                {
                    sawData = true;
                }
                else if (type.SequenceEqual("IEND"u8))
                {
                    return sawData;
                }

                p = next;
            }

            return false;
        }

        if (!ImageLoader.IsJpeg(d))
        {
            return false;
        }

        int scan = FindFirstScan(d);
        return scan > 0 && d[scan..].IndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) > 0;
    }

    /// <summary>The offset just past the first start-of-scan header, or -1.</summary>
    private static int FindFirstScan(ReadOnlySpan<byte> d)
    {
        int scan = FindSegment(d, static marker => marker == 0xDA);
        if (scan < 0)
        {
            return -1;
        }

        int len = BinaryPrimitives.ReadUInt16BigEndian(d[(scan + 2)..]);
        int end = scan + 2 + len;
        return len >= 2 && end <= d.Length ? end : -1;
    }

    /// <summary>
    /// Walks a JPEG's marker segments from the start (fill bytes and stand-alone markers skipped): the offset of the
    /// first segment whose marker is wanted, or -1 when the walk leaves the markers or the data first.
    /// </summary>
    private static int FindSegment(ReadOnlySpan<byte> d, Func<byte, bool> wanted)
    {
        int p = 2;
        while (p + 4 <= d.Length)
        {
            if (d[p] != 0xFF)
            {
                return -1;
            }

            byte marker = d[p + 1];
            if (marker == 0xFF)
            {
                p++;
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                p += 2;
                continue;
            }

            if (wanted(marker))
            {
                return p;
            }

            int len = BinaryPrimitives.ReadUInt16BigEndian(d[(p + 2)..]);
            if (len < 2)
            {
                return -1;
            }

            p += 2 + len;
        }

        return -1;
    }
}
