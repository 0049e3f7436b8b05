namespace Fossilon.Engine;

/// <summary>
/// A sound as PCM samples in -1..1, interleaved by channel. The game synthesises its sounds, so clips
/// are made from sample arrays; the audio backend uploads them on first play.
/// </summary>
public sealed class AudioClip : EngineObject, IBackendResourceHolder
{
    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int SampleFrames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>The audio backend's device sound; see <see cref="IBackendResourceHolder"/>.</summary>
    object? IBackendResourceHolder.BackendHandle { get; set; }

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count must be a multiple of the channel count", nameof(samples));
        }

        return new AudioClip(name ?? "", samples, channels, frequency);
    }
}
