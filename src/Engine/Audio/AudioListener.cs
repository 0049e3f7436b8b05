namespace Fossilon.Engine;

/// <summary>
/// The one listener: a master volume over every source (0 mutes the game). Pausing and the window being in the
/// background silence the output without touching the volume the player chose.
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
            Apply();
        }
    }

    /// <summary>Pausing keeps voices but silences them (master volume 0) until unpaused.</summary>
    public static bool Pause
    {
        get => _paused;
        set
        {
            _paused = value;
            Apply();
        }
    }

    /// <summary>The window is minimised or unfocused (set by the loop): silent until it comes back.</summary>
    public static bool InBackground
    {
        get => _inBackground;
        set
        {
            _inBackground = value;
            Apply();
        }
    }

    /// <summary>What the device plays at now.</summary>
    public static float EffectiveVolume => _paused || _inBackground ? 0f : _volume;

    private static void Apply() => Audio.Device.SetMasterVolume(EffectiveVolume);

    // The device is reset on its own; only the listener's values go back here.
    [StaticReset]
    private static void Reset()
    {
        _volume = 1f;
        _paused = false;
        _inBackground = false;
    }
}
