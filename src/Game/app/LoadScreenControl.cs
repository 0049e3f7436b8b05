using Fossilon.Engine;

/// <summary>Holds the progress (0-100) of the current load for the progress bars.</summary>
public sealed class LoadScreenControl : Behaviour
{
    private static LoadScreenControl? _instance;

    [NonSerialized] private int _progress;

    [StaticReset]
    private static void ResetStatics() => _instance = null;

    public int Progress
    {
        get => _progress;
        set => _progress = Math.Clamp(value, 0, 100);
    }

    /// <summary>The controller, made on a kept object the first time it is asked for.</summary>
    public static LoadScreenControl Instance
    {
        get
        {
            if (_instance) return _instance!;
            var go = new SceneObject("LoadScreenControl") { HiddenInHierarchy = true };
            _instance = go.AddComponent<LoadScreenControl>();
            KeepAcrossLoads(go);
            return _instance;
        }
    }
}
