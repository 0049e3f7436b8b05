namespace Fossilon.Engine;

/// <summary>
/// Scenes are registered builders that fill a new scene with objects. A load replaces every loaded scene
/// (objects kept across loads survive) at the end of the frame; a background load builds in stages over
/// several frames while the current scene keeps running, then swaps.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Builders = new(StringComparer.Ordinal);
    private static Scene _active = NewLoaded("Untitled");
    private static Scene _kept = NewLoaded("KeptAcrossLoads", kept: true);
    private static Scene? _building;
    private static string? _pendingLoad;
    private static Task? _pendingWait;
    private static readonly List<SceneLoad> AsyncLoads = new();

    public static event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Work a scene needs finished before its builder runs (content generated in the background), asked once per
    /// load request with the scene's name; null or a completed task lets the load go ahead as usual. While the task
    /// runs the load waits: the current scene keeps running its frames, and the build starts at the end of the
    /// first frame after the task completed (faulted or cancelled included, so a failed generation never blocks
    /// the game). A later request replaces a waiting one.
    /// </summary>
    public static Func<string, Task?>? Prerequisite { get; set; }

    /// <summary>True while a requested load waits for its prerequisite.</summary>
    public static bool IsWaitingForPrerequisite => (_pendingLoad is not null && !IsMet(_pendingWait)) || AsyncLoads.Exists(op => !IsMet(op.Wait));

    private static bool IsMet(Task? wait) => wait is null || wait.IsCompleted;

    private static Task? AskPrerequisite(string name)
    {
        var ask = Prerequisite;
        if (ask is null) return null;
        try
        {
            return ask(name);
        }
        catch (Exception e)
        {
            Log.Error($"Prerequisite of scene '{name}' failed: {e}");
            return null;
        }
    }

    private static Scene NewLoaded(string name, bool kept = false) => new(name, kept) { IsLoaded = true };

    /// <summary>Registers a builder that makes the whole scene in one go.</summary>
    public static void Register(string name, Action<Scene> build)
        => Builders[name] = scene => RunOnce(build, scene);

    private static IEnumerable<float> RunOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    /// <summary>Registers a builder that yields its progress (0..1) between chunks of work; a background load runs one chunk per frame.</summary>
    public static void RegisterStaged(string name, Func<Scene, IEnumerable<float>> build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    public static Scene ActiveScene => _active;

    public static string ActiveSceneName => _active.Name;

    /// <summary>The scene new objects go to: the one being built, else the active one.</summary>
    internal static Scene CreationScene => _building ?? _active;

    /// <summary>Loads a scene at the end of the current frame, replacing all loaded scenes. Unknown names are logged and ignored.</summary>
    public static void Load(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            return;
        }
        _pendingLoad = name;
        _pendingWait = AskPrerequisite(name);
    }

    /// <summary>Starts a background load; poll or yield the handle.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad(name);
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered");
            op.IsDone = true;
            op.Progress = 1;
            return op;
        }
        var scene = new Scene(name) { IsBuilding = true };
        op.Building = scene;
        op.Stages = builder(scene).GetEnumerator();
        op.Wait = AskPrerequisite(name);
        AsyncLoads.Add(op);
        return op;
    }

    /// <summary>Loads the active scene again (at the end of the frame).</summary>
    public static void Reload() => Load(_active.Name);

    /// <summary>The loaded scenes that can be searched: the active one and the kept-objects scene.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return _active;
            yield return _kept;
        }
    }

    internal static void MoveToKept(SceneObject root)
    {
        if (root.Transform.Parent is not null) return;
        var scene = root.OwnScene;
        if (scene is null || ReferenceEquals(scene, _kept)) return;
        scene.RemoveRoot(root);
        _kept.AddRoot(root);
        if (scene.IsBuilding) scene.KeptWhileBuilding.Add(root);
    }

    /// <summary>End-of-frame step: advance background loads one stage, then apply a pending immediate load.</summary>
    internal static void ProcessPending()
    {
        for (var i = 0; i < AsyncLoads.Count; i++)
        {
            var op = AsyncLoads[i];
            if (!IsMet(op.Wait)) continue;
            if (StepAsync(op))
            {
                AsyncLoads.RemoveAt(i);
                i--;
                Swap(op.Building!);
                op.Progress = 1f;
                op.IsDone = true;
                // A later immediate request in the same frame still wins.
            }
        }
        if (_pendingLoad is null || !IsMet(_pendingWait)) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        _pendingWait = null;
        var scene = new Scene(name) { IsBuilding = true };
        UnloadActive();
        var stages = Builders[name](scene).GetEnumerator();
        var previous = _building;
        _building = scene;
        try
        {
            while (stages.MoveNext())
            {
            }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            _building = previous;
        }
        Activate(scene);
    }

    private static bool StepAsync(SceneLoad op)
    {
        var previous = _building;
        _building = op.Building;
        try
        {
            if (op.Stages!.MoveNext())
            {
                op.Progress = Math.Clamp(op.Stages.Current, 0f, 1f) * 0.9f;
                return false;
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{op.SceneName}' failed: {e}");
            return true;
        }
        finally
        {
            _building = previous;
        }
    }

    private static void Swap(Scene built)
    {
        UnloadActive();
        Activate(built);
    }

    private static void UnloadActive()
    {
        var old = _active;
        foreach (var root in old.Roots.ToArray()) World.DestroyNow(root);
        old.IsLoaded = false;
    }

    private static void Activate(Scene scene)
    {
        scene.IsLoaded = true;
        _active = scene;
        scene.IsBuilding = false;
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.IsDestroyed || !ReferenceEquals(root.OwnScene, scene)) continue;
            World.ActivateTree(root);
        }
        foreach (var root in scene.KeptWhileBuilding)
        {
            if (root.IsDestroyed || !ReferenceEquals(root.OwnScene, _kept)) continue;
            World.ActivateTree(root);
        }
        scene.KeptWhileBuilding.Clear();
        MemoryTrim.Request();
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene loaded listener failed: {e}");
        }
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal static SceneObject? FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var scene in LoadedScenes)
                foreach (var root in scene.Roots)
                {
                    if (root.Name != parts[0] || !root.ActiveInHierarchy) continue;
                    var t = parts.Length > 1 ? root.Transform.Find(parts[1]) : root.Transform;
                    if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    private static SceneObject? FindByName(SceneObject so, string name)
    {
        if (!so.ActiveInHierarchy) return null;
        if (so.Name == name) return so;
        foreach (var c in so.Transform.ChildList)
        {
            var f = FindByName(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
                CollectTag(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTag(SceneObject so, string tag, List<SceneObject> into)
    {
        if (!so.ActiveInHierarchy) return;
        if (so.CompareTag(tag)) into.Add(so);
        foreach (var c in so.Transform.ChildList) CollectTag(c.SceneObject, tag, into);
    }

    /// <summary>Destroys every object without running the load machinery; tests start from a clean world.</summary>
    internal static void Reset(bool clearRegistry)
    {
        foreach (var root in _active.Roots.ToArray()) World.DestroyNow(root);
        foreach (var root in _kept.Roots.ToArray()) World.DestroyNow(root);
        _active = NewLoaded("Untitled");
        _kept = NewLoaded("KeptAcrossLoads", kept: true);
        _building = null;
        _pendingLoad = null;
        _pendingWait = null;
        AsyncLoads.Clear();
        SceneLoaded = null;
        Prerequisite = null;
        if (clearRegistry) Builders.Clear();
    }
}
