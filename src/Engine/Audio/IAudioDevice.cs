namespace Fossilon.Engine;

/// <summary>
/// Sound output. Voices are handles the device hands out; a handle whose sound ended reports
/// not playing. The desktop backend plays through the sound card; <see cref="SilentAudioDevice"/>
/// keeps time without making a sound.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no output device exists (sounds are then silent, state still tracked).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice; returns its handle (0 when it could not start).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The listener's master volume (0..1).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once per frame with the real frame time (looping and voice bookkeeping).</summary>
    void Update(float realDeltaSeconds);
}
