namespace Fossilon.Engine;

/// <summary>A loaded (or loading) scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    /// <summary>Objects its builder moved to the kept scene: they wake with this scene, not before.</summary>
    internal readonly List<SceneObject> KeptWhileBuilding = new();

    internal Scene(string name, bool isKeptScene = false)
    {
        Name = name;
        IsKeptScene = isKeptScene;
    }

    public string Name { get; }

    /// <summary>True for the scene that holds objects kept across loads.</summary>
    public bool IsKeptScene { get; }

    /// <summary>True while its builder runs (hooks of its objects wait until it is done).</summary>
    public bool IsBuilding { get; internal set; }

    public bool IsLoaded { get; internal set; }

    internal bool IsLive => IsLoaded && !IsBuilding;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void AddRoot(SceneObject so)
    {
        if (!Roots.Contains(so)) Roots.Add(so);
        so.OwnScene = this;
    }

    internal void RemoveRoot(SceneObject so) => Roots.Remove(so);

    private int _rootReserve;

    /// <summary>
    /// Room for <paramref name="more"/> roots on top of every earlier reservation (each pool's copies spawn at the
    /// root, so several pools need the sum).
    /// </summary>
    internal void ReserveRoots(int more)
    {
        _rootReserve += Math.Max(0, more);
        Roots.EnsureCapacity(Roots.Count + _rootReserve);
    }

    internal int RootIndexOf(SceneObject so) => Roots.IndexOf(so);

    internal void MoveRoot(SceneObject so, int index)
    {
        if (!Roots.Remove(so)) return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), so);
    }

    public override string ToString() => Name;
}

/// <summary>Handle of a background scene load: progress 0..1 and done.</summary>
public sealed class SceneLoad : IWaitCondition
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    bool IWaitCondition.KeepWaiting => !IsDone;

    internal Scene? Building;
    internal IEnumerator<float>? Stages;
    internal Task? Wait;
}
