using System.Numerics;

namespace Fossilon.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. <see cref="Tween"/> handles refer to it with a version number, so a
/// handle kept after its tween ended (and the state was reused) can do nothing.
/// </summary>
internal sealed class TweenCore
{
    public int Version;
    public TweenKind Kind;
    public object? Target;
    public EngineObject? Link;
    public bool HasLink;
    public Transform? Transform;
    public IFadeable? Fadeable;
    public IColorable? Colorable;
    public Action<float>? FloatSetter;
    public Action<Vector2>? Vector2Setter;
    public Action<Vector3>? VectorSetter;
    public Action<Color>? ColorSetter;
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public bool HasFrom;
    public float Duration;
    public float Delay;
    public double DelayElapsed;
    public double Elapsed;
    public int Loops = 1;
    public int CompletedLoops;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;
    public bool RealTime;
    public bool Started;
    public bool Paused;
    public bool Killed;
    public Action? Completed;
    public Action? Updated;

    /// <summary>The sequence that drives this tween, or null when the runner does.</summary>
    public TweenCore? Owner;

    /// <summary>A tween inside a sequence has played to its end (it is kept for the sequence's next loop).</summary>
    public bool Done;

    /// <summary>The timeline of a sequence (kept across reuse of this state to avoid allocating).</summary>
    public List<SequenceItem>? Items;
    public float SequenceLength;
    public float LastJoinStart;

    public void Clear()
    {
        Version++;
        Target = null;
        Link = null;
        HasLink = false;
        Transform = null;
        Fadeable = null;
        Colorable = null;
        FloatSetter = null;
        Vector2Setter = null;
        VectorSetter = null;
        ColorSetter = null;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        HasFrom = false;
        Duration = Delay = 0f;
        DelayElapsed = Elapsed = 0d;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        RealTime = Started = Paused = Killed = false;
        Completed = null;
        Updated = null;
        Owner = null;
        Done = false;
        Items?.Clear();
        SequenceLength = LastJoinStart = 0f;
    }

    /// <summary>True when the tween's target object was destroyed: the tween dies silently.</summary>
    public bool TargetDestroyed => HasLink && !Link;

    /// <summary>Advances by <paramref name="dt"/> seconds: delay first, then the loops; applies the value and raises the callbacks.</summary>
    public void Advance(float dt)
    {
        if (Killed || Paused || Done)
        {
            return;
        }

        if (TargetDestroyed)
        {
            Killed = true;
            return;
        }

        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed + (Delay * 1e-6) < Delay)
            {
                return;
            }

            dt = (float)Math.Max(0d, DelayElapsed - Delay);
            DelayElapsed = Delay;
        }

        if (!Started)
        {
            Start();
        }

        if (Kind == TweenKind.Sequence)
        {
            AdvanceSequence(dt);
            return;
        }

        Elapsed += dt;
        if (Duration <= 0f)
        {
            Finish();
            return;
        }

        // Frame times summed in float land a hair short of the end; a millionth of the loop is close enough.
        if (Elapsed + (Duration * 1e-6) >= Duration)
        {
            // Whole loops passed this frame (several when the frame is long or the loop short).
            var passed = (int)Math.Min(Math.Max(1d, Math.Floor((Elapsed / Duration) + 1e-6)), int.MaxValue / 2);
            if (Loops >= 0 && CompletedLoops + passed >= Loops)
            {
                CompletedLoops = Loops;
                Finish();
                return;
            }

            CompletedLoops += passed;
            Elapsed = Math.Max(0d, Elapsed - ((double)passed * Duration));
        }

        Apply(Progress((float)(Elapsed / Duration), CompletedLoops));
        Raise(Updated);
    }

    /// <summary>Jumps to the end value of the last loop and completes (an endless tween ends where its current loop would).</summary>
    public void Finish()
    {
        if (!Started)
        {
            Start();
        }

        if (Kind == TweenKind.Sequence)
        {
            // Play every remaining item to its end, in timeline order.
            var total = SequenceLength;
            RunTimeline(SequenceFrom(), total + 1e-3f);
            Elapsed = total;
            if (Owner == null)
            {
                KillChildren(); // a nested sequence keeps its tweens for its owner's next loop
            }
        }
        else
        {
            var lastLoop = Loops > 0 ? Loops - 1 : CompletedLoops;
            Apply(Progress(1f, lastLoop));
        }

        if (Owner != null)
        {
            Done = true;
        }
        else
        {
            Killed = true;
        }

        Raise(Updated);
        Raise(Completed);
    }

    /// <summary>Kills the tweens a sequence drives (the sequence itself ended or was killed).</summary>
    public void KillChildren()
    {
        if (Items == null)
        {
            return;
        }

        foreach (var item in Items)
        {
            if (item.Child != null && item.Child.Version == item.ChildVersion)
            {
                item.Child.KillChildren();
                item.Child.Killed = true;
            }
        }
    }

    private void AdvanceSequence(float dt)
    {
        var total = SequenceLength;
        var from = SequenceFrom();
        Elapsed += dt;
        while (true)
        {
            var to = (float)Elapsed;
            var loopEnds = to + (total * 1e-6f) >= total;
            RunTimeline(from, loopEnds ? total + 1e-3f : to);
            if (Killed)
            {
                return;
            }

            if (!loopEnds)
            {
                break;
            }

            CompletedLoops++;
            if ((Loops >= 0 && CompletedLoops >= Loops) || total <= 0f)
            {
                Elapsed = total;
                if (Owner != null)
                {
                    Done = true;
                }
                else
                {
                    KillChildren();
                    Killed = true;
                }

                Raise(Updated);
                Raise(Completed);
                return;
            }

            // Next loop: the tweens play again from the start values they captured the first time.
            // A remainder of float noise is the boundary itself: the new loop shows from the next frame.
            var rest = Elapsed - total;
            Elapsed = rest < total * 1e-5 ? 0d : rest;
            from = -1e-6f;
            RestartChildren();
        }

        Raise(Updated);
    }

    /// <summary>Drives every item over the sequence time span (from, to]; an item starting at 0 runs on the first advance.</summary>
    private void RunTimeline(float from, float to)
    {
        if (Items == null)
        {
            return;
        }

        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item.Callback != null)
            {
                if (item.Start > from && item.Start <= to)
                {
                    Raise(item.Callback);
                }

                continue;
            }

            var child = item.Child;
            if (child == null || child.Version != item.ChildVersion || child.Killed || child.Done)
            {
                continue;
            }

            var localFrom = MathF.Max(0f, from - item.Start);
            var localTo = MathF.Min(item.Length, to - item.Start);
            if (localTo < 0f || (localTo <= localFrom && item.Length > 0f))
            {
                continue;
            }

            if (localTo + (item.Length * 1e-6f) >= item.Length)
            {
                child.Finish();
            }
            else
            {
                child.Advance(localTo - localFrom);
            }
        }
    }

    /// <summary>Where the timeline resumes; just before 0 at the start so items placed at 0 run.</summary>
    private float SequenceFrom() => Elapsed <= 0d ? -1e-6f : (float)Elapsed;

    private void RestartChildren()
    {
        if (Items == null)
        {
            return;
        }

        foreach (var item in Items)
        {
            var child = item.Child;
            if (child != null && child.Version == item.ChildVersion && !child.Killed)
            {
                child.Done = false;
                child.Elapsed = 0d;
                child.DelayElapsed = 0d;
                child.CompletedLoops = 0;
                child.RestartChildren();
            }
        }
    }

    /// <summary>Goes back to the start value (captured again at the next start) and waits, paused.</summary>
    public void Rewind()
    {
        if (Started)
        {
            Apply(0f);
        }

        Elapsed = 0d;
        DelayElapsed = 0d;
        CompletedLoops = 0;
        Started = HasFrom;
        Paused = true;
        if (Kind == TweenKind.Sequence)
        {
            RestartChildren();
        }
    }

    private float Progress(float t, int loop)
    {
        var backwards = LoopType == LoopType.PingPong && (loop & 1) == 1;
        return Easing.Evaluate(Ease, backwards ? 1f - t : t);
    }

    /// <summary>Captures the start value from the target (unless given) when the delay has passed.</summary>
    private void Start()
    {
        Started = true;
        if (HasFrom)
        {
            return;
        }

        switch (Kind)
        {
            case TweenKind.Position:
                From = new Vector4(Transform!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalPositionX:
            case TweenKind.LocalPositionY:
            case TweenKind.LocalPositionZ:
                From = new Vector4(Transform!.LocalPosition, 0f);
                break;
            case TweenKind.LocalScale:
                From = new Vector4(Transform!.LocalScale, 0f);
                break;
            case TweenKind.Rotation:
                FromRotation = Transform!.Rotation;
                break;
            case TweenKind.LocalRotation:
                FromRotation = Transform!.LocalRotation;
                break;
            case TweenKind.Alpha:
                From = new Vector4(Fadeable!.Alpha);
                break;
            case TweenKind.Tint:
                From = Colorable!.Color.ToVector4();
                break;
        }
    }

    private void Apply(float e)
    {
        var v = From + ((To - From) * e);
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = Xyz(v);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = Xyz(v);
                break;
            case TweenKind.LocalPositionX:
                Transform!.LocalPosition = Transform.LocalPosition with { X = v.X };
                break;
            case TweenKind.LocalPositionY:
                Transform!.LocalPosition = Transform.LocalPosition with { Y = v.Y };
                break;
            case TweenKind.LocalPositionZ:
                Transform!.LocalPosition = Transform.LocalPosition with { Z = v.Z };
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = Xyz(v);
                break;
            case TweenKind.Rotation:
                Transform!.Rotation = Quaternion.Normalize(Quaternion.Slerp(FromRotation, ToRotation, e));
                break;
            case TweenKind.LocalRotation:
                Transform!.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(FromRotation, ToRotation, e));
                break;
            case TweenKind.Alpha:
                Fadeable!.Alpha = v.X;
                break;
            case TweenKind.Tint:
                Colorable!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Float:
                Call(FloatSetter, v.X);
                break;
            case TweenKind.Vector2:
                Call(Vector2Setter, new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector:
                Call(VectorSetter, Xyz(v));
                break;
            case TweenKind.ColorValue:
                Call(ColorSetter, new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static void Call<T>(Action<T>? setter, T value)
    {
        try
        {
            setter?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Error($"Tween value callback failed: {e}");
        }
    }

    private static void Raise(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Tween callback failed: {e}");
        }
    }
}
