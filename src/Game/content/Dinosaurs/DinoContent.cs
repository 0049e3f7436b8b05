using Fossilon.Engine;

/// <summary>
/// The dinosaurs as the game reads them: the species in catalogue order, each one's generated
/// model and clips (built once, on first use, thread-safe), and its animation table.
/// </summary>
public sealed class DinoContent
{
    private readonly Lazy<DinoModel>[] _models;
    private readonly Lazy<List<(DinoClipSpec Spec, AnimationClip Clip)>>[] _clips;

    public DinoContent(IReadOnlyList<DinoDescription> species)
    {
        Species = species;
        _models = [.. species.Select(d => new Lazy<DinoModel>(() => DinoModelBuilder.Build(d), LazyThreadSafetyMode.ExecutionAndPublication))];
        _clips = [.. Enumerable.Range(0, species.Count).Select(i =>
            new Lazy<List<(DinoClipSpec, AnimationClip)>>(() => DinoClipBuilder.Build(Model(i)), LazyThreadSafetyMode.ExecutionAndPublication))];
    }

    /// <summary>The game's species, shared by every mode.</summary>
    public static DinoContent Shared { get; } = new(DinoSpecies.All);

    public IReadOnlyList<DinoDescription> Species { get; }

    public int Count => Species.Count;

    public DinoModel Model(int index) => _models[index].Value;

    public IReadOnlyList<(DinoClipSpec Spec, AnimationClip Clip)> Clips(int index) => _clips[index].Value;

    /// <summary>Asset path of a species' animation table.</summary>
    public static string AnimationTablePath(DinoDescription d) => "Model/" + d.TemplateName + "Data";

    public AssetDataOneDino AnimationTable(int index)
    {
        var table = new AssetDataOneDino();
        foreach (var (spec, clip) in Clips(index))
        {
            table.ListAnimation.Add(new DataAnimationClip { animation = clip, type = spec.Action });
        }

        return table;
    }

    /// <summary>Builds every model and clip set in parallel (start-up warm-up and benchmarks).</summary>
    public void BuildAll() => Parallel.For(0, Count, i => _ = Clips(i));
}
