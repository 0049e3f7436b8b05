/*
 * Checks the picture code from end to end: textures are built in memory, encoded as PNG, JPEG or
 * EXR, and decoded again or parsed by hand. The second half feeds the loader damaged, oversized
 * and missing files, and paths that are no regular file, and expects an error text instead of an
 * exception. Gradient supplies most of the source pictures. CutJpeg, Truncated, RandomBytes and
 * HugeHeader make the bad files, the last one writing its chunks through Chunk and Crc32. Tests
 * that write to the system's temporary folder use unique names and delete them in finally blocks.
 */
using Fossilon.TestSupport;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Fossilon.Engine;
using Fossilon.Engine.Imaging;

namespace Fossilon.Engine.Tests.Rendering;

public sealed class ImagingTests
{
    [Fact]
    public void A_wrapped_texture_uses_the_given_array_as_its_pixels_and_refuses_one_of_the_wrong_length()
    {
        var pixels = new Color32[6];
        var tex = Texture2D.Wrap(3, 2, pixels, "shared");
        pixels[4] = new Color32(9, 8, 7, 6);
        Assert.Same(pixels, tex.Pixels);
        // Index 4 in rows of three is column 1 of row 1, so the change made after wrapping shows
        // at (1, 1).
        Assert.Equal(new Color32(9, 8, 7, 6), tex.GetPixel32(1, 1));
        Assert.Equal("shared", tex.Name);
        // A 3 by 3 texture needs nine pixels and the array has six.
        Assert.Throws<ArgumentException>(() => Texture2D.Wrap(3, 3, pixels, "short"));
    }

    /// <summary>
    /// Red runs from 0 to 255 across and green from 0 to 255 up, so a flipped or swapped axis
    /// changes the pixels. Alpha cycles between 249 and 255. Both sizes must be at least 2, or the
    /// division is by zero.
    /// </summary>
    private static Texture2D Gradient(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                t.SetPixel32(x, y, new Color32((byte)(x * 255 / (w - 1)), (byte)(y * 255 / (h - 1)), 90, (byte)(255 - (x % 7))));
            }
        }

        return t;
    }

    [Fact]
    public void PngRoundTripKeepsEveryPixelAndRowOrder()
    {
        Texture2D src = Gradient(37, 21);
        src.SetPixel32(0, 0, new Color32(255, 0, 0, 255)); // bottom-left
        // The starting size does not matter, since a successful load takes on the size of the
        // file.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(src.EncodeToPng()), back.LastError);
        Assert.Equal((37, 21), (back.Width, back.Height));
        Assert.Equal(src.Pixels, back.Pixels);
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuickPngWriterRoundTripsExactlyWithAndWithoutAlpha(bool withAlpha)
    {
        Texture2D src = Gradient(37, 21);
        src.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        RawImage image = src.ToImage();
        byte[] png = PngWriter.Encode(image.Width, image.Height, image.Rgba, withAlpha);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png), back.LastError);
        Assert.Equal((37, 21), (back.Width, back.Height));
        for (int i = 0; i < src.Pixels.Length; i++)
        {
            Color32 want = src.Pixels[i];
            // Without alpha the file cannot carry the gradient's 249 to 255, so those pixels must
            // come back opaque.
            if (!withAlpha) want.a = 255;
            Assert.Equal(want, back.Pixels[i]);
        }
    }

    [Fact]
    public void WritePngAsyncReplacesTheFileAndReportsFailureWithoutThrowing()
    {
        // The write is background work: stepped here, it runs at the start of the next frame.
        static string Done(Task<string> write)
        {
            // Completion is asserted before Result is read, so a write that never finishes fails
            // here and does not block the test.
            Assert.True(EngineLoop.StepUntil(() => write.IsCompleted, 5));
            return write.Result;
        }

        string dir = Path.Combine(Path.GetTempPath(), "fossilon-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder has not been created at this point, so the first successful write also
            // shows that the writer makes it.
            string path = Path.Combine(dir, "shot.png");
            Texture2D first = Gradient(8, 8);
            Assert.Equal("", Done(ScreenCapture.WritePngAsync(first, path)));
            // Another size and colour than the first picture, so reading back 5 by 3 proves the
            // file was replaced.
            var second = new Texture2D(5, 3, new Color32(9, 8, 7, 255));
            Task<string> pending = ScreenCapture.WritePngAsync(second, path);
            // The pixels were copied: changing the texture now does not change the file.
            second.Pixels[0] = new Color32(200, 200, 200, 255);
            Assert.Equal("", Done(pending));
            Texture2D? back = Texture2D.LoadFile(path, 0, out string error);
            Assert.True(back != null, error);
            Assert.Equal((5, 3), (back!.Width, back.Height));
            Assert.Equal(new Color32(9, 8, 7, 255), back.Pixels[0]);

            // A plain file stands where the path needs a folder, so the write cannot succeed and
            // must report that as text.
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            Assert.NotEqual("", Done(ScreenCapture.WritePngAsync(first, Path.Combine(dir, "file", "under-a-file.png"))));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void JpegRoundTripIsCloseAndOpaque()
    {
        Texture2D src = Gradient(64, 48);
        byte[] jpg = src.EncodeToJpg(90);
        // 0xFF 0xD8 is the marker that starts a JPEG.
        Assert.True(jpg[0] == 0xFF && jpg[1] == 0xD8);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(jpg), back.LastError);
        Assert.Equal((64, 48), (back.Width, back.Height));
        double err = 0;
        for (int i = 0; i < src.Pixels.Length; i++)
        {
            // Blue is constant in the gradient, so only red and green are summed. That is why the
            // mean below divides by twice the pixel count.
            err += Math.Abs(src.Pixels[i].r - back.Pixels[i].r) + Math.Abs(src.Pixels[i].g - back.Pixels[i].g);
            // JPEG has no alpha channel, so the source's varying alpha is expected to read back as
            // 255.
            Assert.Equal(255, back.Pixels[i].a);
        }

        Assert.True(err / (src.Pixels.Length * 2) < 4.0, $"mean channel error {err / (src.Pixels.Length * 2):0.00}");
    }

    [Fact]
    public void ExrHasAValidHeaderAndHalfFloatPixels()
    {
        var t = new Texture2D(3, 2);
        // Row 0 is the bottom row in a texture, so y = 1 of 2 is the top one, which the file
        // stores first.
        t.SetPixel(0, 1, new Color(1f, 0.5f, 0f, 1f)); // top-left in file order
        byte[] exr = t.EncodeToExr();

        Assert.Equal(ExrWriter.Magic, BinaryPrimitives.ReadInt32LittleEndian(exr));
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(exr.AsSpan(4)));
        var attrs = new Dictionary<string, (string Type, byte[] Value)>();
        // The attributes start after the 4-byte magic number and the 4-byte version.
        int p = 8;
        // Each attribute is a zero-terminated name, a zero-terminated type, a 4-byte size and the
        // value. A zero byte in place of a name ends the list.
        while (exr[p] != 0)
        {
            // The order matters: each ReadZ call moves p on, so the name has to be read before the
            // type.
            string name = ReadZ(exr, ref p), type = ReadZ(exr, ref p);
            int size = BinaryPrimitives.ReadInt32LittleEndian(exr.AsSpan(p));
            attrs[name] = (type, exr.AsSpan(p + 4, size).ToArray());
            p += 4 + size;
        }

        // Steps over the closing zero, which leaves p at the start of the offset table.
        p++;
        foreach (string required in new[] { "channels", "compression", "dataWindow", "displayWindow", "lineOrder", "pixelAspectRatio", "screenWindowCenter", "screenWindowWidth" })
        {
            Assert.True(attrs.ContainsKey(required), required);
        }

        Assert.Equal("chlist", attrs["channels"].Type);
        // Compression 0 means uncompressed, which the fixed offsets further down depend on.
        Assert.Equal(0, attrs["compression"].Value[0]);
        byte[] dw = attrs["dataWindow"].Value;
        // The window holds inclusive corners, so 3 by 2 pixels is written as (0, 0) to (2, 1).
        Assert.Equal((0, 0, 2, 1), (BitConverter.ToInt32(dw, 0), BitConverter.ToInt32(dw, 4), BitConverter.ToInt32(dw, 8), BitConverter.ToInt32(dw, 12)));
        string channels = Encoding.ASCII.GetString(attrs["channels"].Value);
        // EXR lists channels in alphabetical order, and the planes in each line follow the same
        // order.
        Assert.True(channels.IndexOf('A') < channels.IndexOf('B') && channels.IndexOf('B') < channels.IndexOf('G') && channels.IndexOf('G') < channels.IndexOf('R'));

        // Offset table, then line 0 (the top row): y, size, then A, B, G, R planes of 3 halves each.
        long line0 = BinaryPrimitives.ReadInt64LittleEndian(exr.AsSpan(p));
        // Two lines need two 8-byte offsets, so the first line begins 16 bytes after the table's
        // start.
        Assert.Equal(p + 16, line0);
        int o = (int)line0;
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(exr.AsSpan(o)));
        // Three pixels, four channels and two bytes per half make 24 bytes.
        Assert.Equal(3 * 4 * 2, BinaryPrimitives.ReadInt32LittleEndian(exr.AsSpan(o + 4)));
        // A plane is three halves or 6 bytes, after the line's 8-byte head. Green of the first
        // pixel, plane 2, is thus at o + 20.
        float Half(int plane, int x) => (float)BitConverter.UInt16BitsToHalf(BinaryPrimitives.ReadUInt16LittleEndian(exr.AsSpan(o + 8 + (plane * 6) + (x * 2))));
        Assert.Equal((1f, 0f, 0.5f, 1f), (Half(0, 0), Half(1, 0), MathF.Round(Half(2, 0), 2), Half(3, 0)));
        // Both lines take 8 + 24 bytes and nothing may follow them.
        Assert.Equal(o + 8 + 24 + 8 + 24, exr.Length);
    }

    [Fact]
    public void MaxSizeScalesALargePictureDownKeepingAspect()
    {
        var big = new Texture2D(1600, 900, new Color32(200, 100, 50, 255));
        string path = Path.Combine(Path.GetTempPath(), "fossilon-big-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, big.EncodeToPng());
        try
        {
            Texture2D? t = Texture2D.LoadFile(path, 512, out string error);
            Assert.True(t != null, error);
            // The longer side drops from 1600 to 512, and 900 * 512 / 1600 gives 288.
            Assert.Equal((512, 288), (t!.Width, t.Height));
            // The source has a single colour, so scaling must leave it exactly as it was.
            Assert.Equal(new Color32(200, 100, 50, 255), t.GetPixel32(100, 100));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row is a file name, its content and a fragment of the expected error. The closing IEND
    /// chunk of a PNG is 12 bytes, so cutting 12 removes just that, while cutting 30 also takes 18
    /// bytes from what precedes it. The broken JPEG declares a 16-byte segment but holds only three
    /// bytes after the length.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed() => new()
    {
        { "empty.png", [], "empty" },
        { "truncated.png", Truncated(), "damaged" },
        { "huge.png", HugeHeader(100_000, 100_000), "100000 x 100000" },
        { "random.png", RandomBytes(), "not a PNG or JPEG" },
        { "notes.png", Encoding.UTF8.GetBytes("this is a text file, not a picture\n"), "not a PNG or JPEG" },
        { "broken.jpg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 1, 2, 3], "damaged" },
        { "headers-only.jpg", CutJpeg(afterScanHeader: 0), "ends early" },
        { "cut-scan.jpg", CutJpeg(afterScanHeader: 40), "ends early" },
        { "cut-data.png", Gradient(64, 64).EncodeToPng()[..^30], "ends early" },
        { "no-end.png", Gradient(64, 64).EncodeToPng()[..^12], "ends early" },
    };

    /// <summary>A real JPEG cut <paramref name="afterScanHeader"/> bytes into its first scan (0: right after the headers).</summary>
    private static byte[] CutJpeg(int afterScanHeader)
    {
        byte[] jpg = Gradient(64, 48).EncodeToJpg(90);
        // Starts after the two-byte start marker and walks from segment to segment until the
        // scan's 0xDA.
        for (int p = 2; p + 4 <= jpg.Length;)
        {
            int len = BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(p + 2));
            if (jpg[p + 1] == 0xDA)
            {
                // The length leaves out the two marker bytes, so p + 2 + len is the first byte of
                // compressed data.
                return jpg[..(p + 2 + len + afterScanHeader)];
            }

            p += 2 + len;
        }

        throw new InvalidOperationException("the encoder wrote no scan");
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFilesGiveAClearErrorNotACrash(string name, byte[] content, string expected)
    {
        // The case's name ends the file name, because the error is checked for containing it.
        string path = Path.Combine(Path.GetTempPath(), "fossilon-bad-" + Guid.NewGuid().ToString("N") + "-" + name);
        File.WriteAllBytes(path, content);
        try
        {
            ImageLoadResult r = ImageLoader.LoadFile(path);
            Assert.False(r.Ok);
            Assert.Contains(expected, r.Error, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(name, r.Error, StringComparison.Ordinal);

            // Loading the same bytes into an existing texture must fail too, and leave its size
            // unchanged.
            var t = new Texture2D(4, 4);
            Assert.False(t.LoadImage(content));
            Assert.Equal((4, 4), (t.Width, t.Height));
            Assert.NotEmpty(t.LastError);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task SeededCorruptionsAndTruncationsNeverThrowOrHang()
    {
        Texture2D src = Gradient(64, 64);
        // The fixed seed gives the same corruptions on each run, so a failure can be repeated.
        var rng = new Random(1234);
        foreach (byte[] good in new[] { src.EncodeToPng(), src.EncodeToJpg(80) })
        {
            var cases = new List<byte[]>();
            for (int k = 1; k < 10; k++)
            {
                // Cuts at one tenth to nine tenths of the file.
                cases.Add(good[..(good.Length * k / 10)]);
            }

            for (int k = 0; k < 40; k++)
            {
                var d = (byte[])good.Clone();
                for (int j = 0; j < 30; j++)
                {
                    // Starting at 2 keeps the first two bytes, which for a JPEG are its start
                    // marker, so the damage lands behind it.
                    d[rng.Next(2, d.Length)] = (byte)rng.Next(256);
                }

                cases.Add(d);
            }

            foreach (byte[] c in cases)
            {
                ImageLoadResult r = await Task.Run(() => ImageLoader.Decode(c)).WaitAsync(TimeSpan.FromSeconds(10));
                // Damage may still leave a readable picture, so either result passes, but a
                // refusal needs a text.
                Assert.True(r.Ok || r.Error.Length > 0);
            }
        }
    }

    [Fact]
    public void OversizedAndMissingFilesAreRefusedBeforeReading()
    {
        string path = Path.Combine(Path.GetTempPath(), "fossilon-large-" + Guid.NewGuid().ToString("N") + ".png");
        using (FileStream f = File.Create(path))
        {
            // Only the length is set, one byte over the limit, so no picture data has to be
            // written.
            f.SetLength(ImageLimits.MaxFileBytes + 1);
        }

        try
        {
            Assert.Contains("largest accepted is 32 MB", ImageLoader.LoadFile(path).Error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }

        // The finally block has deleted the file, so the same path now serves as the missing one.
        Assert.Contains("not found", ImageLoader.LoadFile(path).Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("device link", "character device")]
    [InlineData("folder", "folder")]
    [InlineData("link loop", "loops")]
    [InlineData("fifo", "named pipe")]
    public async Task A_picture_name_on_something_that_is_not_a_file_is_refused_with_its_kind(string kind, string named)
    {
        using var folder = new Storage.TempFolder();
        var path = folder.File("photo.png");
        using var made = HostileFiles.Make(kind, path);

        // Opening a named pipe can block until a writer appears, so the load runs on another
        // thread under a time limit.
        var result = await Task.Run(() => ImageLoader.LoadFile(path, 512)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(result.Ok);
        Assert.StartsWith("Picture \"photo.png\" could not be opened", result.Error, StringComparison.Ordinal);
        Assert.Contains(named, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads ASCII up to a zero byte. The returned text leaves the zero out, but p ends up after
    /// it, ready for the next field.
    /// </summary>
    private static string ReadZ(byte[] b, ref int p)
    {
        int start = p;
        while (b[p] != 0)
        {
            p++;
        }

        return Encoding.ASCII.GetString(b, start, p++ - start);
    }

    private static byte[] Truncated()
    {
        byte[] png = new Texture2D(40, 40, new Color32(1, 2, 3, 255)).EncodeToPng();
        return png[..(png.Length / 2)];
    }

    private static byte[] RandomBytes()
    {
        var b = new byte[4096];
        new Random(42).NextBytes(b);
        // Neither a PNG (0x89) nor a JPEG (0xFF) starts with this byte, whatever the generator
        // produced.
        b[0] = 0x13;
        return b;
    }

    /// <summary>A well-formed PNG signature and header chunk claiming a huge size, with a token data chunk.</summary>
    private static byte[] HugeHeader(int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 6, which is RGBA. The three remaining header
        // bytes stay zero.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var z = new MemoryStream();
        // The compressor has to be disposed before z is read, since that writes out its last block
        // and checksum. leaveOpen keeps z usable afterwards.
        using (var d = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            d.Write(new byte[1024]);
        }

        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// The CRC-32 that PNG uses, computed bit by bit: it starts with all ones, shifts right and
    /// inverts the result.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        return ~c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        var crc = new byte[4];
        // The checksum covers the type and the data but not the length. A correct one keeps the
        // loader from refusing the file over its checksum instead of its size.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. t, .. data]));
        s.Write(crc);
    }
}
