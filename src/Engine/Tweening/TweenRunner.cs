namespace Fossilon.Engine.Tweening;

/// <summary>
/// Runs every live tween in the loop's tween phase (after routines, before animation). Tween states are
/// pooled, so a steady state of starting and finishing tweens allocates nothing. A tween started during
/// a frame's hooks already advances in that frame's tween phase; one started from a tween callback waits
/// for the next frame.
/// </summary>
internal sealed class TweenRunner : IEngineSystem
{
    private static readonly TweenRunner Instance = new();
    private static readonly List<TweenCore> Active = new(64);
    private static readonly List<TweenCore> Added = new(16);
    private static readonly Stack<TweenCore> Pool = new(64);
    private static bool _registered;
    private static bool _running;

    public FramePhase Phase => FramePhase.Tweens;

    public int Order => 0;

    public static int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var list in (ReadOnlySpan<List<TweenCore>>)[Active, Added])
            {
                foreach (var core in list)
                {
                    if (!core.Killed)
                    {
                        n++;
                    }
                }
            }

            return n;
        }
    }

    public static TweenCore Rent()
    {
        if (!_registered)
        {
            EngineLoop.AddSystem(Instance);
            _registered = true;
        }

        var core = Pool.Count > 0 ? Pool.Pop() : new TweenCore();
        Added.Add(core);
        return core;
    }

    public static bool IsCurrent(TweenCore? core, int version) => core != null && core.Version == version && !core.Killed;

    public static int Kill(object target, bool complete)
    {
        var n = KillIn(Active, target, complete);
        return n + KillIn(Added, target, complete);
    }

    public static bool IsTweening(object target)
    {
        foreach (var list in (ReadOnlySpan<List<TweenCore>>)[Active, Added])
        {
            foreach (var core in list)
            {
                if (!core.Killed && !core.TargetDestroyed && Matches(core, target))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static void KillAll()
    {
        foreach (var core in Active)
        {
            core.Killed = true;
        }

        foreach (var core in Added)
        {
            core.Killed = true;
        }

        if (!_running)
        {
            Recycle();
        }
    }

    public void Run()
    {
        _running = true;
        try
        {
            Active.AddRange(Added);
            Added.Clear();
            var gameDt = Time.DeltaTime;
            var realDt = Time.UnscaledDeltaTime;
            for (var i = 0; i < Active.Count; i++)
            {
                var core = Active[i];
                if (core.Owner == null)
                {
                    core.Advance(core.RealTime ? realDt : gameDt);
                }
            }
        }
        finally
        {
            _running = false;
            Recycle();
        }
    }

    /// <summary>Drops killed tweens from the lists (keeping order) and returns their state to the pool.</summary>
    private static void Recycle()
    {
        var kept = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var core = Active[i];
            if (core.Killed)
            {
                core.KillChildren();
                core.Clear();
                Pool.Push(core);
            }
            else
            {
                Active[kept++] = core;
            }
        }

        Active.RemoveRange(kept, Active.Count - kept);
    }

    private static int KillIn(List<TweenCore> list, object target, bool complete)
    {
        var n = 0;
        var count = list.Count; // completing may start new tweens
        for (var i = 0; i < count; i++)
        {
            var core = list[i];
            if (!core.Killed && Matches(core, target))
            {
                n++;
                if (complete && !core.TargetDestroyed)
                {
                    core.Finish();
                }
                else
                {
                    core.Killed = true;
                }
            }
        }

        return n;
    }

    /// <summary>A tween matches its own target, and a scene object matches the tweens of its components (its transform's included).</summary>
    private static bool Matches(TweenCore core, object target)
    {
        if (ReferenceEquals(core.Target, target))
        {
            return true;
        }

        return target is SceneObject so && core.Target is Component c && c.IsAlive && ReferenceEquals(c.SceneObject, so);
    }

    [StaticReset]
    private static void Reset()
    {
        Active.AddRange(Added);
        Added.Clear();
        foreach (var core in Active)
        {
            core.Killed = true;
        }

        Recycle();

        // The loop drops its systems on reset; register again with the next tween.
        _registered = false;
        _running = false;
    }
}
