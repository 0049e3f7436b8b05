namespace Fossilon.Engine;

/// <summary>
/// Plays a clip: <see cref="Play"/> restarts it, <see cref="PlayOneShot"/> layers another voice,
/// <see cref="Stop"/> ends every voice of this source. Stops when disabled or destroyed. Its voices sound at
/// <see cref="Volume"/> times the mixer's volume for its <see cref="Channel"/>, followed as either changes.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private readonly List<(int Voice, float Scale)> _oneShots = new(4);
    private float _volume = 1f;
    private bool _mute;
    private bool _enlisted;
    private AudioChannel _channel;

    /// <summary>The mixer group (effects unless set): music and effects have volumes of their own.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set
        {
            _channel = value;
            ApplyVolume();
        }
    }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main voice (started by <see cref="Play"/>) sounds.</summary>
    public bool IsPlaying => _voice != 0 && Audio.Device.IsPlaying(_voice);

    /// <summary>The volume its main voice gets from the device: own volume times the channel's, 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * AudioMixer.Gain(_channel);

    /// <summary>Hands the current volumes to every voice of this source (the mixer calls it on a change).</summary>
    internal void ApplyVolume()
    {
        if (_voice != 0)
        {
            Audio.Device.SetVolume(_voice, EffectiveVolume);
        }

        foreach (var (v, scale) in _oneShots)
        {
            Audio.Device.SetVolume(v, EffectiveVolume * scale);
        }
    }

    private void Enlist()
    {
        if (_enlisted) return;
        _enlisted = true;
        AudioMixer.Enlist(this);
    }

    public void Play()
    {
        StopMain();
        AudioClip? clip = Clip;
        if (!clip)
        {
            return;
        }

        _voice = Audio.Device.Play(clip!, EffectiveVolume, Loop);
        if (_voice != 0) Enlist();
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!clip)
        {
            return;
        }

        _oneShots.RemoveAll(o => !Audio.Device.IsPlaying(o.Voice));
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int v = Audio.Device.Play(clip!, EffectiveVolume * scale, false);
        if (v != 0)
        {
            _oneShots.Add((v, scale));
            Enlist();
        }
    }

    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in _oneShots)
        {
            Audio.Device.Stop(v);
        }

        _oneShots.Clear();
        if (_enlisted)
        {
            _enlisted = false;
            AudioMixer.Dismiss(this);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _voice = 0;
        _oneShots.Clear();
        _enlisted = false;
    }

    private void StopMain()
    {
        if (_voice != 0)
        {
            Audio.Device.Stop(_voice);
            _voice = 0;
        }
    }
}
