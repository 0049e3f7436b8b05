using System.Runtime.InteropServices;

namespace Fossilon.Engine;

/// <summary>
/// Plays nothing but keeps each voice "playing" for its clip's length in real frame time
/// (looping voices until stopped), so game logic that waits on sounds behaves the same headless. It keeps the
/// volumes it is handed, so what the mixer sends can be checked without a sound card.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (float Remaining, bool Loop)> _voices = new();
    private readonly Dictionary<int, float> _volumes = new();
    private readonly List<int> _ended = new();
    private int _next;

    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_next;
        _voices[id] = (clip.Length, loop);
        _volumes[id] = volume;
        return id;
    }

    public void Stop(int voice)
    {
        _voices.Remove(voice);
        _volumes.Remove(voice);
    }

    /// <summary>The master volume last set.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The volume a sounding voice was last given (-1 for a voice that is not sounding).</summary>
    public float VolumeOf(int voice) => _volumes.TryGetValue(voice, out float v) ? v : -1f;

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.ContainsKey(voice)) _volumes[voice] = volume;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update(float realDeltaSeconds)
    {
        // One pass, values changed in place: a copy of the keys every frame was garbage while any sound played.
        _ended.Clear();
        foreach (int id in _voices.Keys)
        {
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            if (!v.Loop && v.Remaining - realDeltaSeconds <= 0f)
            {
                _ended.Add(id);
            }
            else
            {
                v.Remaining -= realDeltaSeconds;
            }
        }

        foreach (int id in _ended)
        {
            _voices.Remove(id);
            _volumes.Remove(id);
        }
    }
}
