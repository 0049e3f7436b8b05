using Fossilon.Engine;
using Fossilon.Engine.IO;

/// <summary>
/// The dinosaurs as the game reads them: the species in catalogue order, each one's generated
/// model and clips (built once, on first use, thread-safe), and its animation table.
/// </summary>
public sealed class DinoContent
{
    private readonly Lazy<DinoModel>[] _models;
    private readonly Lazy<List<(DinoClipPlan Plan, AnimationClip Clip)>>[] _clips;

    public DinoContent(IReadOnlyList<DinoDescription> species)
    {
        Species = species;
        _models = [.. species.Select(d => new Lazy<DinoModel>(() => BuildModel(d), LazyThreadSafetyMode.ExecutionAndPublication))];
        _clips = [.. Enumerable.Range(0, species.Count).Select(i =>
            new Lazy<List<(DinoClipPlan, AnimationClip)>>(() => BuildClips(i), LazyThreadSafetyMode.ExecutionAndPublication))];
    }

    /// <summary>The game's species, shared by every mode.</summary>
    public static DinoContent Shared { get; private set; } = new(DinoRoster.All);

    /// <summary>Puts <paramref name="content"/> in place of the shared content and returns the one it replaced (a test that needs nothing built yet).</summary>
    internal static DinoContent ReplaceSharedForTests(DinoContent content)
    {
        var previous = Shared;
        Shared = content;
        return previous;
    }

    public IReadOnlyList<DinoDescription> Species { get; }

    public int Count => Species.Count;

    public DinoModel Model(int index) => _models[index].Value;

    public IReadOnlyList<(DinoClipPlan Plan, AnimationClip Clip)> Clips(int index) => _clips[index].Value;

    /// <summary>Asset path of a species' animation table.</summary>
    public static string AnimationTablePath(DinoDescription d) => "Model/" + d.TemplateName + "Data";

    public AssetDataOneDino AnimationTable(int index)
    {
        var table = new AssetDataOneDino();
        foreach (var (plan, clip) in Clips(index))
        {
            table.ListAnimation.Add(new DataAnimationClip { animation = clip, type = plan.Action });
        }

        return table;
    }

    /// <summary>Asset path of a species' animation state machine.</summary>
    public static string ControllerPath(DinoDescription d) => "Model/" + d.TemplateName + "Controller";

    /// <summary>
    /// A state machine over the species' clips for animator-driven copies: one state per action,
    /// named as the action ("Attack_Left", "swim"); the bool "Idle" returns to Idle from anywhere,
    /// "Running" and "Attacking" drive battle units, and the int "Death" picks a death clip.
    /// </summary>
    public AnimatorController Controller(int index)
    {
        var c = new AnimatorController(Species[index].TemplateName);
        c.AddParameter("Idle", AnimatorParameterType.Bool);
        c.AddParameter("Running", AnimatorParameterType.Bool);
        c.AddParameter("Attacking", AnimatorParameterType.Bool);
        c.AddParameter("Death", AnimatorParameterType.Int, -1);
        var layer = c.BaseLayer;
        var states = new Dictionary<TypeAction, AnimatorState>();
        foreach (var (plan, clip) in Clips(index))
        {
            states.TryAdd(plan.Action, c.AddState(plan.Action.ToString(), clip));
        }

        var idle = states[TypeAction.Idle];
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(idle).When("Idle").Duration = 0.2f;
        var run = states[TypeAction.Run];
        var attack = states[TypeAction.Attack];
        var die = states[TypeAction.Die];
        idle.AddTransition(run).When("Running").Duration = 0.2f;
        run.AddTransition(idle).When("Running", false).Duration = 0.2f;
        idle.AddTransition(attack).When("Attacking").Duration = 0.1f;
        run.AddTransition(attack).When("Attacking").Duration = 0.1f;
        attack.AddTransition(idle).When("Attacking", false).Duration = 0.2f;
        attack.AddTransition(run).When("Running").Duration = 0.2f;
        attack.Loop = true;
        layer.AddAnyStateTransition(die).AddCondition(AnimatorConditionMode.Equals, "Death", 0).Duration = 0.15f;
        return c;
    }

    /// <summary>Builds every model and clip set in parallel (benchmarks and headless tools).</summary>
    public void BuildAll() => Parallel.For(0, Count, i => _ = Clips(i));

    /// <summary>Whether species <paramref name="index"/>'s model and clips exist.</summary>
    public bool IsBuilt(int index) => _clips[index].IsValueCreated;

    /// <summary>Every species' model and clips exist.</summary>
    public bool IsAllBuilt => Enumerable.Range(0, Count).All(IsBuilt);

    /// <summary>
    /// Generation steps (a species' model or its clips) made because a caller asked for one the background build had
    /// not made yet: on the frame loop
    /// that is a stall, so the windowed game must keep this at 0 (scenes that show dinosaurs wait for
    /// <see cref="WhenBuilt"/> instead).
    /// </summary>
    public int OnDemandBuilds => Volatile.Read(ref _onDemandBuilds);

    private int _onDemandBuilds;
    private TaskCompletionSource? _building;
    private bool _hurried;

    // Set on the threads (or stepped jobs) of the background build, so a build made there is not counted as on demand.
    [ThreadStatic] private static bool _inBackgroundBuild;

    private DinoModel BuildModel(DinoDescription d)
    {
        CountOnDemand(d, "model");
        var model = DinoModelBuilder.Build(d);
        // Most species are not on screen at any moment: their painted maps wait packed in the scratch file, unpacked
        // only to be uploaded or rendered. Should that file fail, the hide is drawn a plain brown with a flat normal.
        model.Albedo.Pack(ScratchFile.Shared, new Color32(139, 116, 84, 255));
        model.NormalMap.Pack(ScratchFile.Shared, new Color32(128, 128, 255, 255));
        return model;
    }

    private List<(DinoClipPlan, AnimationClip)> BuildClips(int index)
    {
        CountOnDemand(Species[index], "clips");
        return DinoClipBuilder.Build(Model(index));
    }

    private void CountOnDemand(DinoDescription d, string what)
    {
        if (_inBackgroundBuild)
        {
            return;
        }

        Interlocked.Increment(ref _onDemandBuilds);
        Log.Info($"{d.Key} {what} generated on demand, outside the background build");
    }

    private void BuildInBackground(int index)
    {
        var was = _inBackgroundBuild;
        _inBackgroundBuild = true;
        try
        {
            _ = Clips(index);
        }
        finally
        {
            _inBackgroundBuild = was;
        }
    }

    /// <summary>
    /// Starts building every species, one after another, on a low-priority thread of its own, so the first mode
    /// that shows a dinosaur finds it ready; one species at a time keeps the pool free for the rest of the game.
    /// Only plain data is built here; engine objects are made on the main thread when asked for. Threaded runs
    /// (the windowed game) only: stepped runs build when a scene asks (<see cref="WhenBuilt"/>). A second call
    /// does nothing.
    /// </summary>
    public void WarmUpInBackground()
    {
        if (!BackgroundWork.Threaded)
        {
            return;
        }

        lock (_models)
        {
            if (_building != null)
            {
                return;
            }

            _building = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            new Thread(WarmUpAll)
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Dinosaur warm-up",
            }.Start();
        }
    }

    /// <summary>
    /// What a scene that shows dinosaurs waits for: null when every species is built, else a task that completes
    /// when they are, built off the frame loop. Threaded, that is the warm-up (started if need be), and the
    /// species it has not reached yet are built in parallel beside it, since someone is waiting now. Stepped
    /// (tests, tools), a background job that builds the rest at the start of the next frame.
    /// </summary>
    public Task? WhenBuilt()
    {
        if (IsAllBuilt)
        {
            return null;
        }

        if (!BackgroundWork.Threaded)
        {
            return BackgroundWork.Run(() =>
            {
                for (var i = 0; i < Count; i++)
                {
                    BuildInBackground(i);
                }

                return 0;
            });
        }

        WarmUpInBackground();
        Task building;
        lock (_models)
        {
            building = _building!.Task;
            if (building.IsCompleted || _hurried)
            {
                return building.IsCompleted ? null : building;
            }

            _hurried = true;
        }

        _ = Task.Run(() =>
        {
            try
            {
                // Half the cores: the frame loop keeps drawing the loading overlay meanwhile.
                Parallel.For(0, Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, BuildInBackground);
            }
            catch (Exception)
            {
                // The warm-up thread meets the same failure and reports it once.
            }
        });
        return building;
    }

    private void WarmUpAll()
    {
        try
        {
            for (var i = 0; i < Count; i++)
            {
                BuildInBackground(i);
            }

            Finish(null);
        }
        catch (Exception e)
        {
            Finish(e);
        }
    }

    private void Finish(Exception? failure)
    {
        if (failure != null)
        {
            Log.Error($"dinosaur generation failed: {failure}");
        }
        else
        {
            // The generation's scratch arrays are garbage now.
            MemoryTrim.Request();
        }

        lock (_models)
        {
            _building?.TrySetResult();
        }
    }
}
