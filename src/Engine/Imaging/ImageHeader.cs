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

        int p = 2;
        while (p + 4 <= d.Length)
        {
            if (d[p] != 0xFF)
            {
                return false;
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

            int len = BinaryPrimitives.ReadUInt16BigEndian(d[(p + 2)..]);
            bool sof = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (sof)
            {
                if (p + 9 > d.Length)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(d[(p + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(d[(p + 7)..]);
                return width > 0 && height > 0;
            }

            if (len < 2)
            {
                return false;
            }

            p += 2 + len;
        }

        return false;
    }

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

            int len = BinaryPrimitives.ReadUInt16BigEndian(d[(p + 2)..]);
            if (len < 2)
            {
                return -1;
            }

            p += 2 + len;
            if (marker == 0xDA)
            {
                return p <= d.Length ? p : -1;
            }
        }

        return -1;
    }
}
