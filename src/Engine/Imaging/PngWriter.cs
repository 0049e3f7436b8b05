using System.Buffers.Binary;
using System.IO.Compression;

namespace Fossilon.Engine.Imaging;

/// <summary>
/// A quick PNG writer for full-window pictures (captures): 8-bit RGB or RGBA, every row with the "Up" filter, deflate
/// at the fastest level. A 720 x 1280 frame encodes in a few tens of milliseconds, a tenth of the general encoder's
/// time, so a capture's worker thread leaves the renderer's threads their CPU. Files are somewhat larger.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="rgba">RGBA bytes, top row first.</param>
    /// <param name="withAlpha">False writes RGB (opaque pictures such as screen captures).</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than the size needs", nameof(rgba));
        int channels = withAlpha ? 4 : 3, stride = width * channels;
        using var output = new MemoryStream((width * height) + 1024);
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = (byte)(withAlpha ? 6 : 2);
        WriteChunk(output, "IHDR"u8, header);

        using (var pixels = new MemoryStream((width * height) / 2))
        {
            using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[stride + 1];
                var previous = new byte[stride];
                var current = new byte[stride];
                row[0] = 2;
                for (int y = 0; y < height; y++)
                {
                    ReadOnlySpan<byte> src = rgba.Slice(y * width * 4, width * 4);
                    if (withAlpha) src.CopyTo(current);
                    else
                    {
                        for (int x = 0, i = 0, o = 0; x < width; x++, i += 4, o += 3)
                        {
                            current[o] = src[i];
                            current[o + 1] = src[i + 1];
                            current[o + 2] = src[i + 2];
                        }
                    }

                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - previous[i]);
                    z.Write(row);
                    (previous, current) = (current, previous);
                }
            }

            WriteChunk(output, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        }

        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
