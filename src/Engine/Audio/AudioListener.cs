namespace Fossilon.Engine;

/// <summary>
/// The one listener: a volume over every source (0 mutes the game: the sound switch), multiplied by the
/// mixer's master volume on its way to the device.
/// </summary>
public static class AudioListener
{
    private static float _volume = 1f;

    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyToDevice();
        }
    }

    /// <summary>Pausing keeps voices but silences them (master volume 0) until unpaused.</summary>
    public static bool Pause
    {
        get => _paused;
        set
        {
            _paused = value;
            ApplyToDevice();
        }
    }

    /// <summary>What the device's master volume is: the switch times the mixer's master, 0 while paused.</summary>
    public static float Output => _paused ? 0f : _volume * AudioMixer.Master;

    internal static void ApplyToDevice() => Audio.Device.SetMasterVolume(Output);

    private static bool _paused;

    // The device is reset on its own; only the listener's values go back here.
    [StaticReset]
    private static void Reset()
    {
        _volume = 1f;
        _paused = false;
    }
}
