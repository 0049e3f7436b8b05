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
}
