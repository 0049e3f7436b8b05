namespace Fossilon.Engine;

/// <summary>
/// Plays a clip: <see cref="Play"/> restarts it, <see cref="PlayOneShot"/> layers another voice,
/// <see cref="Stop"/> ends every voice of this source. Stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private readonly List<int> _oneShots = new(4);
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                Audio.Device.SetVolume(_voice, EffectiveVolume);
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0)
            {
                Audio.Device.SetVolume(_voice, EffectiveVolume);
            }
        }
    }

    /// <summary>True while the main voice (started by <see cref="Play"/>) sounds.</summary>
    public bool IsPlaying => _voice != 0 && Audio.Device.IsPlaying(_voice);

    private float EffectiveVolume => _mute ? 0f : _volume;

    public void Play()
    {
        StopMain();
        AudioClip? clip = Clip;
        if (!clip)
        {
            return;
        }

        _voice = Audio.Device.Play(clip!, EffectiveVolume, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!clip)
        {
            return;
        }

        _oneShots.RemoveAll(v => !Audio.Device.IsPlaying(v));
        int v = Audio.Device.Play(clip!, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), false);
        if (v != 0)
        {
            _oneShots.Add(v);
        }
    }

    public void Stop()
    {
        StopMain();
        foreach (int v in _oneShots)
        {
            Audio.Device.Stop(v);
        }

        _oneShots.Clear();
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
