namespace Fossilon.Engine;

/// <summary>Where an engine system runs inside a frame.</summary>
public enum FramePhase
{
    /// <summary>After input is read, before physics.</summary>
    EarlyUpdate,
    /// <summary>Once per fixed physics step (50 Hz by default), after the fixed-step hooks.</summary>
    Physics,
    /// <summary>After per-frame hooks and routines.</summary>
    Tweens,
    /// <summary>After tweens: poses and animation events.</summary>
    Animation,
    /// <summary>After the after-frame hooks: layout and other read-only-scene work before drawing.</summary>
    PreRender,
    /// <summary>Drawing.</summary>
    Render,
}

/// <summary>A subsystem the loop runs in one phase of every frame (physics, tweens, animation, UI layout, ...).</summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }

    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }

    void Run();
}

/// <summary>Draws the frame; the desktop backend provides one, the headless host none.</summary>
public interface IRenderer
{
    void Render();
}

/// <summary>
/// The one simulation step shared by the window and the headless host. One <see cref="Tick"/> runs, in order:
/// <list type="number">
/// <item>clock advance (clamped to <see cref="Time.MaximumDeltaTime"/>) and input;</item>
/// <item><see cref="FramePhase.EarlyUpdate"/> systems;</item>
/// <item>first-frame hooks of behaviours enabled since the last frame, so they take part in this frame's
/// fixed steps;</item>
/// <item>fixed physics steps from a capped accumulator: fixed-step hooks, then <see cref="FramePhase.Physics"/>
/// systems (collision callbacks), then routines waiting for the step;</item>
/// <item>first-frame hooks of behaviours enabled during the fixed steps or by another first-frame hook;</item>
/// <item>per-frame hooks;</item>
/// <item>routines (next frame, game seconds, real seconds, conditions);</item>
/// <item><see cref="FramePhase.Tweens"/>, then <see cref="FramePhase.Animation"/> systems;</item>
/// <item>after-frame hooks;</item>
/// <item><see cref="FramePhase.PreRender"/> systems and rendering;</item>
/// <item>end-of-frame routines;</item>
/// <item>deferred destroys, dispatch-list compaction;</item>
/// <item>pending scene loads (background stages, then an immediate load).</item>
/// </list>
/// Everything runs on the calling thread; background work hands results back through <see cref="BackgroundWork"/>
/// (stepped jobs and answers, at the start of the frame) and <see cref="MainThread"/>.
/// </summary>
public static class EngineLoop
{
    private static readonly List<IEngineSystem>[] Systems = CreateSystemLists();
    private static double _fixedAccumulator;

    /// <summary>How far the clock is between the last fixed step and the next (0..1): for interpolating physics poses.</summary>
    internal static float FixedStepFraction => Time.FixedDeltaTime > 0 ? (float)Math.Clamp(_fixedAccumulator / Time.FixedDeltaTime, 0, 1) : 0f;
    private const int MaxFixedStepsPerFrame = 5;

    private static List<IEngineSystem>[] CreateSystemLists()
    {
        var lists = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<IEngineSystem>();
        return lists;
    }

    public static IRenderer? Renderer { get; set; }

    /// <summary>True after <see cref="Quit"/> was requested; hosts end their loop.</summary>
    public static bool QuitRequested { get; private set; }

    public static bool IsPaused { get; private set; }

    public static void AddSystem(IEngineSystem system)
    {
        var list = Systems[(int)system.Phase];
        if (list.Contains(system)) return;
        var i = 0;
        while (i < list.Count && list[i].Order <= system.Order) i++;
        list.Insert(i, system);
    }

    public static void RemoveSystem(IEngineSystem system) => Systems[(int)system.Phase].Remove(system);

    public static bool HasSystem<T>() where T : IEngineSystem
    {
        foreach (var list in Systems)
            foreach (var s in list)
                if (s is T) return true;
        return false;
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public static void Tick(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        if (Input.BackgroundChanged) SetPaused(Input.InBackground);
        BackgroundWork.Pump();
        MainThread.Drain();
        RunSystems(FramePhase.EarlyUpdate);

        // Starting before the fixed steps gives a behaviour made in the last frame (a shot fired from an
        // update) its first fixed step in this frame instead of the next one.
        World.RunStarts();

        _fixedAccumulator += Time.UnscaledDeltaTime * Time.TimeScale;
        var steps = 0;
        var fixedDt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-7 && fixedDt > 0)
        {
            _fixedAccumulator -= fixedDt;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0; // drop the backlog instead of spiralling
                break;
            }
            Time.InFixedStep = true;
            try
            {
                World.RunFixedUpdates();
                RunSystems(FramePhase.Physics);
                Routines.ResumeFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        // Behaviours made during the fixed steps or by a first-frame hook above still start before their
        // first per-frame step; their first fixed step is the next frame's.
        World.RunStarts();
        World.RunUpdates();
        Routines.ResumeFrame();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animation);
        World.RunLateUpdates();
        RunSystems(FramePhase.PreRender);
        RunSystems(FramePhase.Render);
        if (Renderer is not null)
        {
            try
            {
                Renderer.Render();
            }
            catch (Exception e)
            {
                Log.Error($"Render failed: {e}");
            }
        }
        Routines.ResumeEndOfFrame();
        UpdateAudio(realDeltaSeconds);
        World.ProcessDestroys();
        World.CompactLists();
        Scenes.ProcessPending();
        World.ProcessDestroys();
        MemoryTrim.EndOfFrame();
        Input.EndFrame();
    }

    // The window and the headless host alike: finished voices end and looping ones go on (a silent device that is
    // never stepped would keep every voice it was ever given). Sound runs on the wall clock: the frame's real
    // length, not the clamped one the game steps by.
    private static void UpdateAudio(float realDeltaSeconds)
    {
        try
        {
            Audio.Device.Update(MathF.Max(0f, realDeltaSeconds));
        }
        catch (Exception e)
        {
            Log.Error($"Audio update failed: {e.Message}");
        }
    }

    /// <summary>Runs frames at a fixed step: the headless host and tests use this so runs are exact.</summary>
    public static void Step(int frames, float stepSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Tick(stepSeconds);
    }

    /// <summary>Runs fixed-step frames until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public static bool StepUntil(Func<bool> condition, int maxFrames, float stepSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(stepSeconds);
        }
        return condition();
    }

    /// <summary>Runs fixed-step frames covering the given game-independent duration.</summary>
    public static void StepSeconds(float seconds, float stepSeconds = 1f / 60f)
        => Step((int)MathF.Ceiling(seconds / stepSeconds - 1e-4f), stepSeconds);

    private static void RunSystems(FramePhase phase)
    {
        var list = Systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run();
            }
            catch (Exception e)
            {
                Log.Error($"{list[i].GetType().Name} failed: {e}");
            }
        }
    }

    /// <summary>
    /// The application went to the background (true) or came back (false): the input source reports a minimised or
    /// unfocused window at the start of a frame, and this runs every behaviour's pause hook. Sound is muted while away.
    /// </summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        AudioListener.InBackground = paused;
        World.BroadcastPause(paused);
    }

    /// <summary>Asks the host to end: quit hooks run once.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        World.BroadcastQuit();
    }

    /// <summary>
    /// Restores every static to its start state (scene registry optional): first the live world is torn down
    /// (scenes, objects, routines; their destroy hooks may still reach other statics), then every
    /// <see cref="StaticResetAttribute"/> method of the loaded assemblies runs.
    /// </summary>
    public static void ResetForTests(bool clearSceneRegistry = false)
    {
        Scenes.Reset(clearSceneRegistry);
        World.Reset();
        Routines.Reset();
        StaticResets.RunAll();
    }

    // Systems are dropped too: each owner registers its system again on next use.
    [StaticReset]
    private static void ResetLoop()
    {
        foreach (var list in Systems) list.Clear();
        _fixedAccumulator = 0;
        QuitRequested = false;
        IsPaused = false;
        Renderer = null;
    }

    /// <summary>Behaviours dispatched per frame (a diagnostic for benchmarks).</summary>
    public static int PerFrameBehaviourCount => World.ActiveUpdateCount;

    public static int RunningRoutineCount => Routines.Count;
}
