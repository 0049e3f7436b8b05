namespace Fossilon.Engine;

/// <summary>
/// The player's volumes: a master over everything and one per <see cref="AudioChannel"/>. A source's voice
/// sounds at its own volume times its channel's; the device's master is the listener's (the sound switch)
/// times <see cref="Master"/>. A change reaches the voices already sounding at once, not only the next ones.
/// </summary>
public static class AudioMixer
{
    private static float _master = 1f;
    private static float _music = 1f;
    private static float _effects = 1f;
    private static readonly List<AudioSource> Sources = new(32);

    public static float Master
    {
        get => _master;
        set
        {
            _master = Clamp(value);
            AudioListener.ApplyToDevice();
        }
    }

    public static float Music
    {
        get => _music;
        set
        {
            _music = Clamp(value);
            Refresh();
        }
    }

    public static float Effects
    {
        get => _effects;
        set
        {
            _effects = Clamp(value);
            Refresh();
        }
    }

    public static float Gain(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    internal static void Enlist(AudioSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    internal static void Dismiss(AudioSource source) => Sources.Remove(source);

    private static void Refresh()
    {
        for (int i = 0; i < Sources.Count; i++) Sources[i].ApplyVolume();
    }

    // NaN would reach the device as a volume; treat it as silence.
    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    [StaticReset]
    public static void Reset()
    {
        _master = 1f;
        _music = 1f;
        _effects = 1f;
        Sources.Clear();
    }
}
