namespace Fossilon.Engine;

/// <summary>
/// Plays named clips on the bones below its object: <see cref="Play(string)"/> switches at once
/// (no cross-fade), <see cref="CrossFade"/> blends over a time. Looping clips repeat; one-shot clips
/// hold their last pose and stop playing. Clip events go to the behaviours of this object.
/// </summary>
public sealed class ClipPlayer : Behaviour, AnimationSystem.IAnimated
{
    private readonly List<AnimationClip> _clips = [];
    private AnimationClip? _defaultClip;
    private bool _playAutomatically = true;
    private float _speed = 1f;
    private bool _unscaledTime;

    [NonSerialized] private AnimationRig? _rig;
    [NonSerialized] private readonly PoseBuffer _pose = new();
    [NonSerialized] private readonly PoseBuffer _fromPose = new();
    [NonSerialized] private readonly List<AnimationEvent> _events = [];
    [NonSerialized] private AnimationClip? _current;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _fresh;
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private float _fadeDuration;
    [NonSerialized] private bool _fading;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip <see cref="Play()"/> plays and that starts by itself when enabled.</summary>
    public AnimationClip? Clip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value is not null && !_clips.Contains(value)) _clips.Add(value);
        }
    }

    public bool PlayAutomatically
    {
        get => _playAutomatically;
        set => _playAutomatically = value;
    }

    /// <summary>Playback rate (1 = authored speed).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    public bool UsesUnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    public AnimationClip? CurrentClip => _playing ? _current : null;

    /// <summary>Seconds into the current clip (unwrapped).</summary>
    public float Time => _time;

    public bool IsPlaying() => _playing;

    public bool IsPlaying(string name) => _playing && _current is not null && _current.Name == name;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int existing = _clips.FindIndex(c => c.Name == clip.Name);
        if (existing >= 0) _clips[existing] = clip;
        else _clips.Add(clip);
        _defaultClip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    public bool Play() => _defaultClip is not null && Start(_defaultClip, 0f);

    /// <summary>Plays the clip of that name from its start at once. Unknown names log a warning and change nothing.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"Clip '{name}' not found on {Name}");
            return false;
        }
        return Start(clip, 0f);
    }

    /// <summary>Plays the clip, blending from the present pose over fadeLength seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"Clip '{name}' not found on {Name}");
            return false;
        }
        return Start(clip, MathF.Max(0f, fadeLength));
    }

    /// <summary>Poses the bones with the named clip at a time now, outside playback (no events).</summary>
    public bool Sample(string name, float time)
    {
        var clip = GetClip(name);
        if (clip is null) return false;
        var rig = Rig();
        rig.Sample(clip, clip.WrapTime(time), _pose);
        rig.Apply(_pose);
        return true;
    }

    public void Stop()
    {
        _playing = false;
        _fading = false;
    }

    public void Stop(string name)
    {
        if (IsPlaying(name)) Stop();
    }

    private bool Start(AnimationClip clip, float fade)
    {
        var rig = Rig();
        rig.Prepare(clip);
        _fading = fade > 0f && _playing && _current is not null;
        if (_fading)
        {
            // Freeze the pose we are leaving as the blend's start.
            rig.Sample(_current!, _current!.WrapTime(_time), _fromPose);
            _fadeElapsed = 0f;
            _fadeDuration = fade;
        }
        _current = clip;
        _time = 0f;
        _fresh = true;
        _playing = true;
        AnimationSystem.Add(this);
        return true;
    }

    private AnimationRig Rig() => _rig ??= new AnimationRig(Transform);

    protected internal override void OnEnable()
    {
        AnimationSystem.Add(this);
        if (_playAutomatically && !_playing && _defaultClip is not null) Start(_defaultClip, 0f);
    }

    protected internal override void OnDisable() => AnimationSystem.Remove(this);

    void AnimationSystem.IAnimated.Advance(float dt)
    {
        if (!_playing || _current is null) return;
        var clip = _current;
        float prev = _fresh ? -1e-4f : _time;
        if (!_fresh) _time += dt * _speed;
        _fresh = false;
        float len = clip.Length;
        bool ended = !clip.IsLooping && clip.WrapMode != AnimationWrapMode.ClampForever && _time >= len;

        var rig = Rig();
        rig.Sample(clip, clip.WrapTime(_time), _pose);
        if (_fading)
        {
            _fadeElapsed += dt;
            float w = MathEx.SmoothStep(0f, 1f, _fadeDuration > 0 ? _fadeElapsed / _fadeDuration : 1f);
            rig.Blend(_fromPose, _pose, w, _pose);
            if (_fadeElapsed >= _fadeDuration) _fading = false;
        }
        rig.Apply(_pose);
        if (ended) _playing = false;

        _events.Clear();
        clip.CollectEvents(prev, _time, _events);
        if (_events.Count > 0)
        {
            foreach (var e in _events) AnimationEventDispatcher.Dispatch(SceneObject, e, clip);
            _events.Clear();
        }
    }
}
