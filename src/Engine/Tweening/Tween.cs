using System.Numerics;

namespace Fossilon.Engine.Tweening;

/// <summary>
/// A handle to a running tween, and the factory of tweens:
/// <c>Tween.Move(transform, to, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.PingPong).OnComplete(...)</c>.
/// <para>
/// Tweens run in the frame loop's tween phase on game time (stopped by a time scale of 0) unless
/// <see cref="SetRealTime"/> is called. A tween captures its start value when its delay has passed and
/// dies silently when its target object is destroyed. The handle is a small value: once its tween has
/// ended every call on it does nothing, so keeping one around is safe.
/// </para>
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    private Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>True while the tween runs or waits (delay, pause).</summary>
    public bool IsActive => TweenRunner.IsCurrent(_core, _version);

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !_core!.Paused;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => IsActive ? _core!.Duration : 0f;

    /// <summary>Whole loops finished so far.</summary>
    public int CompletedLoops => IsActive ? _core!.CompletedLoops : 0;

    /// <summary>The object the tween drives or was linked to (null for a free value tween).</summary>
    public object? Target => IsActive ? _core!.Target : null;

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _core!.Ease = ease;
        }

        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times (-1: endless); ping-pong runs every second loop backwards.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (IsActive)
        {
            _core!.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            _core.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Waits this many seconds (on the tween's clock) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive)
        {
            _core!.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Runs on real time: unaffected by the time scale (menus over a paused game).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (IsActive)
        {
            _core!.RealTime = realTime;
        }

        return this;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: it is found by <see cref="Kill(object, bool)"/> and dies with the object.</summary>
    public Tween SetTarget(object target)
    {
        if (IsActive && target != null)
        {
            Link(_core!, target);
        }

        return this;
    }

    /// <summary>Called once when the last loop ends (never for an endless tween unless completed).</summary>
    public Tween OnComplete(Action callback)
    {
        if (IsActive)
        {
            _core!.Completed += callback;
        }

        return this;
    }

    /// <summary>Called every frame after the value was applied.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (IsActive)
        {
            _core!.Updated += callback;
        }

        return this;
    }

    public Tween Pause()
    {
        if (IsActive)
        {
            _core!.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (IsActive)
        {
            _core!.Paused = false;
        }

        return this;
    }

    /// <summary>Puts the target back at the start value and pauses; <see cref="Play"/> runs it again from the start.</summary>
    public Tween Rewind()
    {
        if (IsActive)
        {
            _core!.Rewind();
        }

        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to the end value and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !_core!.TargetDestroyed)
        {
            _core.Finish();
        }
        else
        {
            _core!.Killed = true;
        }
    }

    /// <summary>Jumps to the end value and raises OnComplete.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    private static void Link(TweenCore core, object target)
    {
        core.Target = target;
        if (target is EngineObject engineObject)
        {
            core.Link = engineObject;
            core.HasLink = true;
        }
    }

    private static Tween Create(TweenKind kind, object? target, float duration)
    {
        var core = TweenRunner.Rent();
        core.Kind = kind;
        core.Duration = float.IsNaN(duration) ? 0f : MathF.Max(0f, duration);
        if (target != null)
        {
            Link(core, target);
        }

        return new Tween(core);
    }

    private static Tween ForTransform(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        var tween = Create(kind, transform, duration);
        tween._core!.Transform = transform;
        tween._core.To = new Vector4(to, 0f);
        return tween;
    }

    private static Tween ForRotation(TweenKind kind, Transform transform, Quaternion to, float duration)
    {
        var tween = Create(kind, transform, duration);
        tween._core!.Transform = transform;
        tween._core.ToRotation = Quaternion.Normalize(to);
        return tween;
    }
}
