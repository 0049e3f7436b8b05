namespace Fossilon.Engine;

/// <summary>
/// The one listener: a volume over every source (0 mutes the game: the sound switch), multiplied by the
/// mixer's master volume on its way to the device. Pausing and the window being in the background silence the
/// output without touching the volumes the player chose.
/// </summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _paused;
    private static bool _inBackground;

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

    /// <summary>The window is minimised or unfocused (set by the loop): silent until it comes back.</summary>
    public static bool InBackground
    {
        get => _inBackground;
        set
        {
            _inBackground = value;
            ApplyToDevice();
        }
    }

    /// <summary>What the device's master volume is: the switch times the mixer's master, 0 while paused or away.</summary>
    public static float Output => _paused || _inBackground ? 0f : _volume * AudioMixer.Master;

    internal static void ApplyToDevice() => Audio.Device.SetMasterVolume(Output);

    // The device is reset on its own; only the listener's values go back here.
    [StaticReset]
    private static void Reset()
    {
        _volume = 1f;
        _paused = false;
        _inBackground = false;
    }
}
