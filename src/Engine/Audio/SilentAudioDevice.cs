using System.Runtime.InteropServices;

namespace Fossilon.Engine;

/// <summary>
/// Plays nothing but keeps each voice "playing" for its clip's length in real frame time
/// (looping voices until stopped), so game logic that waits on sounds behaves the same headless.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (float Remaining, bool Loop)> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;

    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_next;
        _voices[id] = (clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    /// <summary>The master volume it was last given (what a real device would play at).</summary>
    public float MasterVolume { get; private set; } = 1f;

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
        }
    }
}
