namespace Fossilon.Engine;

/// <summary>
/// Plays nothing but keeps each voice "playing" for its clip's length in real frame time
/// (looping voices until stopped), so game logic that waits on sounds behaves the same headless.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (float Remaining, bool Loop)> _voices = new();
    private readonly List<int> _ended = new();
    private readonly List<int> _alive = new();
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
        // Two passes over reused lists: stepping voices allocates nothing per frame.
        _ended.Clear();
        _alive.Clear();
        foreach (var (id, v) in _voices)
        {
            if (!v.Loop && v.Remaining - realDeltaSeconds <= 0f) _ended.Add(id);
            else _alive.Add(id);
        }

        foreach (int id in _ended)
        {
            _voices.Remove(id);
        }

        foreach (int id in _alive)
        {
            var v = _voices[id];
            _voices[id] = (v.Remaining - realDeltaSeconds, v.Loop);
        }
    }
}
