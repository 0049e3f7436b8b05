using System.Buffers.Binary;
using System.Text;

namespace Fossilon.Engine.Imaging;

/// <summary>
/// Writes a single-part scan-line OpenEXR file: four half-float channels (A, B, G, R, stored in
/// that alphabetical order as the format requires), no compression, increasing line order.
/// Uncompressed keeps the writer small and exact; the files are only written on request.
/// </summary>
public static class ExrWriter
{
    public const int Magic = 20000630;

    private const int HalfPixelType = 1;

    /// <param name="rgba">Linear RGBA floats, top row first, width * height * 4 values.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<float> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        }

        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write(Magic);
        w.Write(2); // version 2, single-part scan-line, short names

        WriteAttribute(w, "channels", "chlist", ChannelList());
        WriteAttribute(w, "compression", "compression", [0]);
        WriteAttribute(w, "dataWindow", "box2i", Box(width, height));
        WriteAttribute(w, "displayWindow", "box2i", Box(width, height));
        WriteAttribute(w, "lineOrder", "lineOrder", [0]);
        WriteAttribute(w, "pixelAspectRatio", "float", Floats(1f));
        WriteAttribute(w, "screenWindowCenter", "v2f", Floats(0f, 0f));
        WriteAttribute(w, "screenWindowWidth", "float", Floats(1f));
        w.Write((byte)0);

        int lineBytes = width * 4 * 2;
        long tableStart = stream.Position;
        long firstChunk = tableStart + (8L * height);
        for (int y = 0; y < height; y++)
        {
            w.Write((ulong)(firstChunk + ((long)y * (8 + lineBytes))));
        }

        // Channel order inside a line is A, B, G, R; source components are R, G, B, A.
        ReadOnlySpan<int> component = [3, 2, 1, 0];
        for (int y = 0; y < height; y++)
        {
            w.Write(y);
            w.Write(lineBytes);
            int row = y * width * 4;
            foreach (int c in component)
            {
                for (int x = 0; x < width; x++)
                {
                    w.Write(BitConverter.HalfToUInt16Bits((Half)rgba[row + (x * 4) + c]));
                }
            }
        }

        w.Flush();
        return stream.ToArray();
    }

    private static void WriteAttribute(BinaryWriter w, string name, string type, byte[] value)
    {
        w.Write(Encoding.ASCII.GetBytes(name));
        w.Write((byte)0);
        w.Write(Encoding.ASCII.GetBytes(type));
        w.Write((byte)0);
        w.Write(value.Length);
        w.Write(value);
    }

    private static byte[] ChannelList()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        foreach (string ch in new[] { "A", "B", "G", "R" })
        {
            w.Write(Encoding.ASCII.GetBytes(ch));
            w.Write((byte)0);
            w.Write(HalfPixelType);
            w.Write(0); // pLinear + three reserved bytes
            w.Write(1); // x sampling
            w.Write(1); // y sampling
        }

        w.Write((byte)0);
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] Box(int width, int height)
    {
        var b = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(0), 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), width - 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), height - 1);
        return b;
    }

    private static byte[] Floats(params float[] values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        }

        return b;
    }
}
