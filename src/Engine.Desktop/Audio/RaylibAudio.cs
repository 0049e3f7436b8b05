using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Audio;

/// <summary>
/// Sound output through raylib's audio device. Each clip is uploaded once as 16-bit PCM; each
/// voice is an alias of it (so one clip can sound several times at once). Looping voices are
/// restarted when they end. Without an output device the game runs silent: <see cref="TryOpen"/>
/// logs one line and returns null, and the engine keeps its silent device.
/// The uploaded sound hangs on the clip (<see cref="IBackendResourceHolder"/>); the device frees it once the
/// clip is destroyed or collected and none of its voices still sounds, and frees every sound on
/// <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly List<(WeakReference<AudioClip> Clip, Sound Sound)> _clipSounds = new();
    private float _master = 1f;
    private int _next;
    private int _sweepCountdown = SweepEvery;

    private const int SweepEvery = 120;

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
        _voices[id] = new Voice(alias, source, loop);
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

        if (--_sweepCountdown <= 0)
        {
            _sweepCountdown = SweepEvery;
            Sweep();
        }
    }

    /// <summary>Frees the sounds of clips that were destroyed or collected, unless a voice still plays one.</summary>
    private void Sweep()
    {
        for (int i = _clipSounds.Count - 1; i >= 0; i--)
        {
            var (weak, sound) = _clipSounds[i];
            bool alive = weak.TryGetTarget(out AudioClip? clip) && clip.IsAlive;
            if (alive || IsSounding(sound))
            {
                continue;
            }

            Raylib.UnloadSound(sound);
            Forget(clip, sound);
            _clipSounds.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (int id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var (weak, sound) in _clipSounds)
        {
            Raylib.UnloadSound(sound);
            Forget(weak.TryGetTarget(out AudioClip? clip) ? clip : null, sound);
        }

        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound Upload(AudioClip clip)
    {
        if (((IBackendResourceHolder)clip).BackendHandle is Sound cached)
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

        ((IBackendResourceHolder)clip).BackendHandle = sound;
        _clipSounds.Add((new WeakReference<AudioClip>(clip), sound));
        return sound;
    }

    private bool IsSounding(Sound source)
    {
        foreach (Voice v in _voices.Values)
        {
            if (v.Source.Stream.Buffer == source.Stream.Buffer)
            {
                return true;
            }
        }

        return false;
    }

    private static void Forget(AudioClip? clip, Sound sound)
    {
        if (clip is IBackendResourceHolder holder && holder.BackendHandle is Sound held && held.Stream.Buffer == sound.Stream.Buffer)
        {
            holder.BackendHandle = null;
        }
    }

    /// <summary>A playing alias and the uploaded sound it shares samples with.</summary>
    private readonly record struct Voice(Sound Sound, Sound Source, bool Loop);
}
