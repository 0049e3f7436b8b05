/*
 * Turns the bytes of a RIFF/WAVE file into an audio clip of float samples. TryRead checks the
 * 12-byte header, then walks the chunks in file order: the format chunk fills channels, rate and
 * bits, and a data chunk is decoded with them and ends the walk. The format has to come first,
 * because the three values start at zero and a data chunk met before it is refused as an
 * unsupported layout. On failure the clip stays null and error holds the reason.
 */
using System.Buffers.Binary;
using Fossilon.Engine;

/// <summary>Reads RIFF/WAVE files with 16-bit or 8-bit PCM samples into audio clips.</summary>
public static class WavReader
{
    public static bool TryRead(byte[] data, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        error = "";
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x52494646 || BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8)) != 0x57415645)
        {
            error = "not a WAVE file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            var body = pos + 8;
            // A truncated file still yields the samples it holds: a data chunk that claims 1000
            // bytes with 600 left is read as 600.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id == 0x666D7420 && size >= 16)
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                if (format != 1)
                {
                    error = "only PCM WAVE files are supported";
                    return false;
                }
            }
            else if (id == 0x64617461)
            {
                if (channels is < 1 or > 8 || rate is < 1000 or > 384000 || bits is not (8 or 16))
                {
                    error = "unsupported WAVE layout";
                    return false;
                }
                var bytesPer = bits / 8;
                // Rounds down to whole frames, so the channels stay aligned: 11 bytes of 16-bit
                // stereo give 5 samples, then 2 frames, so 4 samples.
                var count = size / bytesPer / channels * channels;
                var samples = new float[count];
                for (var i = 0; i < count; i++)
                {
                    var at = body + i * bytesPer;
                    // 16-bit samples are signed, 8-bit ones unsigned around 128, so byte 0 becomes
                    // -1 and byte 255 becomes 127/128.
                    samples[i] = bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at)) / 32768f : (data[at] - 128) / 128f;
                }
                clip = AudioClip.Create(name, samples, channels, rate);
                return true;
            }
            // Chunks are padded to an even length that the size leaves out: a body at 20 with size
            // 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        error = "no sound data";
        return false;
    }
}
