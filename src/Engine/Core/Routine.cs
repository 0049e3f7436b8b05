/*
 * Runs iterator bodies as timed routines, advancing each one from wait to wait. Routines.Start
 * steps a new routine at once in the caller and lists it in Active only if it is still waiting.
 * The engine loop then calls the three Resume methods, each picking routines by the Kind of wait
 * that Step recorded. A stopped, failed or ended routine is only marked IsDone; the next resume
 * pass drops it from Active and from its owner's RoutineList.
 */
using System.Collections;

namespace Fossilon.Engine;

/// <summary>A running timed routine owned by a behaviour. Yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWaitCondition
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Condition, EndOfFrame, FixedStep, Routine }

    /// <summary>
    /// The innermost body is on top; the bodies that yielded it stay below, paused until it ends.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new(2);
    internal WaitKind Kind;
    /// <summary>
    /// Read against game time or unscaled time, depending on Kind.
    /// </summary>
    internal double ResumeAt;
    internal IWaitCondition? Condition;
    internal int LastStepFrame = -1;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>A routine that has already ended (returned when one cannot start).</summary>
    public static Routine Finished { get; } = CreateFinished();

    private static Routine CreateFinished()
    {
        var r = new Routine(null, Array.Empty<object>().GetEnumerator());
        r.IsDone = true;
        return r;
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    bool IWaitCondition.KeepWaiting => !IsDone;

    /// <summary>
    /// Safe to call from inside the running body or during a resume pass, because Active is left
    /// untouched here.
    /// </summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        Condition = null;
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Step()
    {
        LastStepFrame = Time.FrameCount;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                var owner = Owner is null ? "?" : Owner.GetType().Name;
                Log.Error($"Routine of {owner} failed: {e}");
                // An exception in a nested body ends the whole routine; the outer bodies never get
                // to handle it.
                Stop();
                return;
            }
            // Must come before the stack is used again: Stop has emptied it, so Pop would throw.
            if (IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                // The outer body goes on within the same step, so finishing a nested one costs no
                // frame.
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds ws:
                    Kind = WaitKind.GameTime;
                    // Yielding 2 seconds at time 10.5 gives 12.5. A wait of zero still lasts until
                    // a later frame, since ReadyInFrame refuses the frame of the last step.
                    ResumeAt = Time.NowPrecise + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    Kind = WaitKind.RealTime;
                    ResumeAt = Time.UnscaledNowPrecise + wr.Seconds;
                    return;
                case WaitEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    return;
                case WaitFixedStep:
                    Kind = WaitKind.FixedStep;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWaitCondition cond:
                    // A condition already met, such as a finished routine, lets the body run on
                    // without waiting a frame.
                    if (!cond.KeepWaiting) continue;
                    Kind = WaitKind.Condition;
                    Condition = cond;
                    return;
                default:
                    Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>Whether the per-frame phase should resume it now.</summary>
    internal bool ReadyInFrame()
    {
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return LastStepFrame != Time.FrameCount;
            case WaitKind.GameTime:
                // The small tolerance absorbs rounding in the summed clock: with ResumeAt 2.5, a
                // time of 2.49999995 counts as due.
                return LastStepFrame != Time.FrameCount && Time.NowPrecise + 1e-7 >= ResumeAt;
            case WaitKind.RealTime:
                return LastStepFrame != Time.FrameCount && Time.UnscaledNowPrecise + 1e-7 >= ResumeAt;
            case WaitKind.Condition:
                if (LastStepFrame == Time.FrameCount) return false;
                try
                {
                    return Condition is null || !Condition.KeepWaiting;
                }
                catch (Exception e)
                {
                    Log.Error($"Routine wait condition failed: {e}");
                    Stop();
                    return false;
                }
            // End-of-frame and fixed-step waits have their own resume passes, which do not check
            // LastStepFrame.
            default:
                return false;
        }
    }
}

/// <summary>The scheduler of timed routines, resumed by the engine loop in its routine phases.</summary>
internal static class Routines
{
    private static readonly List<Routine> Active = new(256);

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        (owner.RoutineList ??= new List<Routine>(2)).Add(r);
        // The owner's list already holds the routine here, so a StopAll made by its first step
        // reaches it.
        r.Step();
        if (!r.IsDone) Active.Add(r);
        else owner.RoutineList.Remove(r);
        return r;
    }

    public static void StopAll(Behaviour owner)
    {
        var list = owner.RoutineList;
        if (list is null || list.Count == 0) return;
        foreach (var r in list) r.Stop();
        list.Clear();
    }

    public static void ResumeFrame() => Resume(static r => r.ReadyInFrame());

    public static void ResumeEndOfFrame() => Resume(static r => r.Kind == Routine.WaitKind.EndOfFrame);

    public static void ResumeFixedStep() => Resume(static r => r.Kind == Routine.WaitKind.FixedStep);

    private static void Resume(Func<Routine, bool> ready)
    {
        // Routines started by a step are appended past this count and wait for a later pass.
        // Removal comes after the loop so the indexes stay valid.
        var count = Active.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var r = Active[i];
            if (r.IsDone)
            {
                anyDone = true;
                continue;
            }
            if (!ready(r)) continue;
            r.Step();
            if (r.IsDone) anyDone = true;
        }
        if (anyDone) Compact();
    }

    private static void Compact()
    {
        // Survivors slide down in order: with the middle of three done, the third moves to slot 1,
        // w ends at 2 and one tail entry is cut.
        var w = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var r = Active[i];
            if (!r.IsDone) Active[w++] = r;
            else r.Owner?.RoutineList?.Remove(r);
        }
        if (w < Active.Count) Active.RemoveRange(w, Active.Count - w);
    }

    public static int Count
    {
        get
        {
            // Ended routines can linger until the next compaction, so they are skipped.
            var n = 0;
            foreach (var r in Active)
                if (!r.IsDone) n++;
            return n;
        }
    }

    public static void Reset() => Active.Clear();
}
