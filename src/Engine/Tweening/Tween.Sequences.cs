namespace Fossilon.Engine.Tweening;

public readonly partial struct Tween
{
    private bool IsSequence => IsActive && _core!.Kind == TweenKind.Sequence;

    /// <summary>
    /// An empty sequence: a timeline of tweens and callbacks played as one tween
    /// (<see cref="Append"/>, <see cref="Join"/>, <see cref="Insert"/>, <see cref="AppendInterval"/>,
    /// <see cref="AppendCallback"/>). Configure each tween before adding it; an added tween is driven by the
    /// sequence only. Loops of a sequence restart it (ping-pong is not supported for sequences), and each
    /// loop plays its tweens from the start values they captured the first time.
    /// </summary>
    public static Tween Sequence()
    {
        var tween = Create(TweenKind.Sequence, null, 0f);
        tween._core!.Items ??= [];
        return tween;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the sequence.</summary>
    public Tween Append(Tween tween) => IsSequence ? Add(tween, _core!.SequenceLength) : this;

    /// <summary>Adds <paramref name="tween"/> to start together with the previously added one.</summary>
    public Tween Join(Tween tween) => IsSequence ? Add(tween, _core!.LastJoinStart) : this;

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> into the sequence.</summary>
    public Tween Insert(float atSeconds, Tween tween) => IsSequence ? Add(tween, MathF.Max(0f, atSeconds)) : this;

    /// <summary>Adds a pause at the end of the sequence.</summary>
    public Tween AppendInterval(float seconds)
    {
        if (IsSequence)
        {
            var core = _core!;
            core.LastJoinStart = core.SequenceLength;
            core.SequenceLength += MathF.Max(0f, seconds);
            core.Duration = core.SequenceLength;
        }

        return this;
    }

    /// <summary>Adds a call at the end of the sequence.</summary>
    public Tween AppendCallback(Action callback)
    {
        if (IsSequence && callback != null)
        {
            var core = _core!;
            core.Items!.Add(new SequenceItem { Start = core.SequenceLength, Callback = callback });
            core.LastJoinStart = core.SequenceLength;
        }

        return this;
    }

    private Tween Add(Tween tween, float start)
    {
        var core = _core!;
        var child = tween._core;
        if (!tween.IsActive || ReferenceEquals(child, core) || child!.Owner != null)
        {
            Log.Warning("Tween sequence: a tween that has ended, is this sequence or belongs to another sequence cannot be added.");
            return this;
        }

        if (child.Loops < 0)
        {
            Log.Warning("Tween sequence: an endless tween plays one loop inside a sequence.");
            child.Loops = 1;
        }

        child.Owner = core;
        var length = child.Kind == TweenKind.Sequence
            ? child.Delay + (child.SequenceLength * child.Loops)
            : child.Delay + (child.Duration * child.Loops);
        core.Items!.Add(new SequenceItem { Start = start, Child = child, ChildVersion = child.Version, Length = length });
        core.LastJoinStart = start;
        core.SequenceLength = MathF.Max(core.SequenceLength, start + length);
        core.Duration = core.SequenceLength;
        return this;
    }
}
