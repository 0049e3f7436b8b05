using Fossilon.Engine;

/// <summary>
/// The dinosaurs as the game reads them: the species in catalogue order, each one's generated
/// model and clips (built once, on first use, thread-safe), and its animation table.
/// </summary>
public sealed class DinoContent
{
    private readonly Lazy<DinoModel>[] _models;
    private readonly Lazy<List<(DinoClipPlan Plan, AnimationClip Clip)>>[] _clips;
    private Thread? _warmUp;

    public DinoContent(IReadOnlyList<DinoDescription> species)
    {
        Species = species;
        _models = [.. species.Select(d => new Lazy<DinoModel>(() => DinoModelBuilder.Build(d), LazyThreadSafetyMode.ExecutionAndPublication))];
        _clips = [.. Enumerable.Range(0, species.Count).Select(i =>
            new Lazy<List<(DinoClipPlan, AnimationClip)>>(() => DinoClipBuilder.Build(Model(i)), LazyThreadSafetyMode.ExecutionAndPublication))];
    }

    /// <summary>The game's species, shared by every mode.</summary>
    public static DinoContent Shared { get; } = new(DinoRoster.All);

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

    /// <summary>Builds every model and clip set in parallel (start-up warm-up and benchmarks).</summary>
    public void BuildAll() => Parallel.For(0, Count, i => _ = Clips(i));

    /// <summary>
    /// Starts building every species, one after another, on a low-priority background thread so the
    /// first mode that shows a dinosaur finds it ready; a request that comes earlier simply waits for
    /// that one species. One species at a time keeps the thread pool free for the rest of the game.
    /// Only plain data is built here; engine objects are made on the main thread when asked for.
    /// </summary>
    public void WarmUpInBackground()
    {
        lock (_models)
        {
            if (_warmUp != null)
            {
                return;
            }

            _warmUp = new Thread(() =>
            {
                try
                {
                    for (var i = 0; i < Count; i++)
                    {
                        _ = Clips(i);
                    }

                    // The generation's scratch arrays are garbage now.
                    MemoryTrim.Request();
                }
                catch (Exception e)
                {
                    Log.Error($"dinosaur generation failed: {e}");
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Dinosaur warm-up",
            };
            _warmUp.Start();
        }
    }
}
