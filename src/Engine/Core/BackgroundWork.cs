namespace Fossilon.Engine;

/// <summary>
/// Work done off the frame loop whose answer the game waits for (a service check, a fetch, a file read), and the
/// hand-over of answers to the frame loop.
/// <para>
/// Stepped (the default: headless host, tools, tests) nothing runs on another thread. A job started with
/// <see cref="Run{T}(Func{T}, double)"/> runs at the start of the first frame whose unscaled engine clock has
/// passed its start time plus its delay, after the frame's input and before <see cref="MainThread"/> posts; jobs
/// due on the same frame run in the order they were started. A job started during frame N with no delay therefore
/// runs at the start of frame N + 1, always.
/// </para>
/// <para>
/// Threaded (the windowed game sets <see cref="Threaded"/>) jobs run on the thread pool and the delay is wall-clock.
/// </para>
/// In both modes <see cref="WhenDone(Task, Action{Task})"/> calls its step on the frame loop, at the start of the
/// first frame at which the task is complete (checked after that frame's due jobs ran), in the order the steps were
/// registered. <see cref="EngineLoop.ResetForTests"/> drops pending jobs and steps, so an answer never reaches a
/// later test.
/// </summary>
public static class BackgroundWork
{
    private static readonly object Gate = new();
    private static readonly List<Job> Jobs = [];
    private static readonly List<Watch> Watches = [];
    // A fresh token per reset: an answer that began under an older one belongs to a finished run and is dropped.
    private static object _epoch = new();

    /// <summary>True: jobs run on the thread pool (the windowed game). False: stepped by the frame loop.</summary>
    public static bool Threaded { get; set; }

    /// <summary>Jobs not yet run plus steps not yet called (a diagnostic for tests).</summary>
    public static int Pending
    {
        get
        {
            lock (Gate) return Jobs.Count + Watches.Count;
        }
    }

    /// <summary>
    /// Starts a job; the task completes with its result or its exception. Read it through <see cref="WhenDone{T}"/>,
    /// whose step never runs on the calling frame. Stepped, the task completes only as frames run: never block on it.
    /// </summary>
    public static Task<T> Run<T>(Func<T> work, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (Threaded)
        {
            if (delaySeconds <= 0) return Task.Run(work);
            return Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ContinueWith(_ => work(), TaskScheduler.Default);
        }

        // Continuations of the task must not run inside the frame loop's pump by accident of timing.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (Gate)
        {
            Jobs.Add(new Job(Time.UnscaledNowPrecise + Math.Max(0, delaySeconds), () =>
            {
                try
                {
                    done.SetResult(work());
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }));
        }

        return done.Task;
    }

    /// <summary>Calls the step on the frame loop once the task is complete (see the type's remarks for when).</summary>
    public static void WhenDone(Task task, Action<Task> onFrame)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(onFrame);
        lock (Gate) Watches.Add(new Watch(task, () => onFrame(task)));
    }

    /// <inheritdoc cref="WhenDone(Task, Action{Task})"/>
    public static void WhenDone<T>(Task<T> task, Action<Task<T>> onFrame)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(onFrame);
        lock (Gate) Watches.Add(new Watch(task, () => onFrame(task)));
    }

    /// <summary>
    /// A way back to the frame loop for long work started now on threads of its own (pictures rendered in the
    /// background, whose answers only change what is drawn): steps posted through it run at the start of a frame,
    /// like <see cref="MainThread.Post"/>, and are dropped when the engine was reset since this call.
    /// </summary>
    public static Action<Action> Handoff()
    {
        object epoch;
        lock (Gate) epoch = _epoch;
        return step =>
        {
            ArgumentNullException.ThrowIfNull(step);
            MainThread.Post(() =>
            {
                if (IsCurrent(epoch)) step();
            });
        };
    }

    private static bool IsCurrent(object epoch)
    {
        lock (Gate) return ReferenceEquals(epoch, _epoch);
    }

    /// <summary>Runs due jobs, then the steps of completed tasks. Called by the frame loop before main-thread posts.</summary>
    internal static void Pump()
    {
        var now = Time.UnscaledNowPrecise;
        List<Job>? due = null;
        lock (Gate)
        {
            for (var i = 0; i < Jobs.Count; i++)
            {
                if (Jobs[i].DueTime > now) continue;
                (due ??= []).Add(Jobs[i]);
                Jobs.RemoveAt(i--);
            }
        }

        // The list keeps start order, so jobs due together run in the order they were started.
        if (due is not null)
            foreach (var job in due) job.Body();

        List<Watch>? ready = null;
        lock (Gate)
        {
            for (var i = 0; i < Watches.Count; i++)
            {
                if (!Watches[i].Task.IsCompleted) continue;
                (ready ??= []).Add(Watches[i]);
                Watches.RemoveAt(i--);
            }
        }

        if (ready is null) return;
        foreach (var watch in ready)
        {
            try
            {
                watch.Step();
                // The step has seen the outcome; a fault is not left to the unobserved-exception handler.
                _ = watch.Task.Exception;
            }
            catch (Exception e)
            {
                Log.Error($"Background answer failed: {e}");
            }
        }
    }

    [StaticReset]
    internal static void Reset()
    {
        lock (Gate)
        {
            Jobs.Clear();
            Watches.Clear();
            _epoch = new object();
            Threaded = false;
        }
    }

    private sealed record Job(double DueTime, Action Body);

    private sealed record Watch(Task Task, Action Step);
}
