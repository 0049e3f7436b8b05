using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Audio;

/// <summary>
/// Sound output through raylib's audio device. Each clip is uploaded once as 16-bit PCM; each
/// voice is an alias of it (so one clip can sound several times at once). Looping voices are
/// restarted when they end. Without an output device the game runs silent: <see cref="TryOpen"/>
/// logs one line and returns null, and the engine keeps its silent device.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly List<(AudioClip Clip, Sound Sound)> _clipSounds = new();
    private float _master = 1f;
    private int _next;

    private RaylibAudio()
    {
    }

    public bool IsAvailable => true;

    public int ActiveVoices => _voices.Count;

    public static RaylibAudio? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio output device: the game runs silent.");
            return null;
        }

        return new RaylibAudio();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleFrames == 0)
        {
            return 0;
        }

        Sound source = Upload(clip);
        Sound alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int id = ++_next;
        _voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetMasterVolume(float volume)
    {
        _master = Math.Clamp(volume, 0f, 1f);
        Raylib.SetMasterVolume(_master);
    }

    public void Update(float realDeltaSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                _ended.Add(id);
            }
        }

        foreach (int id in _ended)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        foreach (int id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var (clip, sound) in _clipSounds)
        {
            Raylib.UnloadSound(sound);
            clip.BackendData = null;
        }

        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound Upload(AudioClip clip)
    {
        if (clip.BackendData is Sound cached && clip.IsAlive)
        {
            return cached;
        }

        float[] samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
        }

        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        clip.BackendData = sound;
        _clipSounds.Add((clip, sound));
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
