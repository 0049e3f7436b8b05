namespace Fossilon.Engine;

/// <summary>The active sound output; the desktop backend installs its device at start.</summary>
public static class Audio
{
    private static IAudioDevice _device = new SilentAudioDevice();

    public static IAudioDevice Device => _device;

    public static void SetDevice(IAudioDevice? device)
    {
        _device = device ?? new SilentAudioDevice();
        _device.SetMasterVolume(AudioListener.Output);
    }

    [StaticReset]
    public static void Reset()
    {
        _device = new SilentAudioDevice();
    }
}
