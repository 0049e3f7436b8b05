namespace Fossilon.Engine;

/// <summary>
/// A named animation: keyframed local position/rotation/scale tracks per bone path, timed events
/// and a length in seconds. Clips are plain shared data (an asset): players and animators bind
/// them to a skeleton without changing them, so one clip serves every copy of a dinosaur.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = [];
    private readonly Dictionary<string, BoneTrack> _byPath = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = [];
    private float _length = -1f;

    public string Name { get; set; }
    public AnimationWrapMode WrapMode { get; set; } = AnimationWrapMode.Once;
    /// <summary>Sampling rate the clip was authored at; informative only (sampling is continuous).</summary>
    public float FrameRate { get; set; } = 30f;

    /// <summary>Bumps when tracks change so bindings cached by players rebuild.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip(string name, float length = -1f, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        WrapMode = wrapMode;
        if (length >= 0f) Length = length;
    }

    /// <summary>
    /// Length in seconds: the value set, or else the end of the longest track.
    /// </summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float max = 0f;
            foreach (var t in _tracks) max = MathF.Max(max, t.Duration);
            return max;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Clip length must be a finite non-negative number.");
            _length = value;
        }
    }

    public bool IsLooping => WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;

    /// <summary>The track of a bone path, created on first use.</summary>
    public BoneTrack GetOrAddTrack(string path)
    {
        if (_byPath.TryGetValue(path, out var track)) return track;
        track = new BoneTrack(path);
        _byPath.Add(path, track);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public BoneTrack? FindTrack(string path) => _byPath.GetValueOrDefault(path);

    public void SetPositionKey(string path, float time, System.Numerics.Vector3 value) =>
        (GetOrAddTrack(path).Position ??= new Vector3Track()).Add(time, value);

    public void SetRotationKey(string path, float time, System.Numerics.Quaternion value) =>
        (GetOrAddTrack(path).Rotation ??= new QuaternionTrack()).Add(time, value);

    public void SetScaleKey(string path, float time, System.Numerics.Vector3 value) =>
        (GetOrAddTrack(path).Scale ??= new Vector3Track()).Add(time, value);

    /// <summary>Adds an event, keeping events ordered by time (stable for equal times).</summary>
    public AnimationEvent AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > evt.Time) i--;
        _events.Insert(i, evt);
        return evt;
    }

    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>
    /// Poses the bones below root at a time (wrapped by the clip's mode) without any player, for
    /// tools such as thumbnail rendering. Missing bones are skipped (and logged).
    /// </summary>
    public void SampleAnimation(Transform root, float time)
    {
        var rig = new AnimationRig(root);
        var pose = new PoseBuffer();
        rig.Sample(this, WrapTime(time), pose);
        rig.Apply(pose);
    }

    /// <summary>
    /// Local clip time for a playhead that has run <paramref name="time"/> seconds, applying the wrap mode.
    /// </summary>
    public float WrapTime(float time)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        return WrapMode switch
        {
            AnimationWrapMode.Loop => time - MathF.Floor(time / len) * len,
            AnimationWrapMode.PingPong => PingPong(time, len),
            _ => Math.Clamp(time, 0f, len),
        };
    }

    private static float PingPong(float t, float len)
    {
        float p = t - MathF.Floor(t / (2 * len)) * 2 * len;
        return p <= len ? p : 2 * len - p;
    }

    /// <summary>
    /// Appends, in the order they happen, the events passed when the playhead moves forward from
    /// <paramref name="from"/> (exclusive) to <paramref name="to"/> (inclusive), both unwrapped
    /// seconds since the clip started. Looping clips repeat their events every cycle; one-shot
    /// clips stop at their length. A window starting before zero includes events at time zero.
    /// </summary>
    public void CollectEvents(float from, float to, List<AnimationEvent> output)
    {
        if (_events.Count == 0 || !(to > from)) return;
        float len = Length;
        if (!IsLooping || len <= 1e-5f)
        {
            float end = IsLooping ? to : MathF.Min(to, len);
            foreach (var e in _events)
                if (e.Time > from && e.Time <= end) output.Add(e);
            return;
        }
        int first = (int)MathF.Floor(MathF.Max(from, 0f) / len);
        int last = (int)MathF.Floor(to / len);
        // A frame never spans more than a handful of cycles; cap it so a tiny clip cannot stall the frame.
        if (last - first > 64) first = last - 64;
        for (int c = first; c <= last; c++)
        {
            float offset = c * len;
            foreach (var e in _events)
            {
                if (e.Time > len) continue;
                float at = e.Time + offset;
                if (at > from && at <= to) output.Add(e);
            }
        }
    }
}
