namespace Fossilon.Engine;

/// <summary>The one listener: a master volume over every source (0 mutes the game).</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Audio.Device.SetMasterVolume(_volume);
        }
    }

    /// <summary>Pausing keeps voices but silences them (master volume 0) until unpaused.</summary>
    public static bool Pause
    {
        get => _paused;
        set
        {
            _paused = value;
            Audio.Device.SetMasterVolume(value ? 0f : _volume);
        }
    }

    private static bool _paused;

    // The device is reset on its own; only the listener's values go back here.
    [StaticReset]
    private static void Reset()
    {
        _volume = 1f;
        _paused = false;
    }
}
