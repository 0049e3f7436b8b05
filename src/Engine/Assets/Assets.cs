namespace Fossilon.Engine;

/// <summary>
/// The built-in asset store: named assets ("AssetData/AssetDataListDino", "Model/&lt;name&gt;Data", "Popup/&lt;name&gt;",
/// "Loading/Loading", ...) registered by content code, eagerly or as lazy factories. A missing asset is an
/// empty result plus a log line, never an exception.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, object asset)
    {
        lock (Gate)
        {
            Loaded[path] = asset;
            Factories.Remove(path);
        }
    }

    /// <summary>Registers an asset made on first load (and kept).</summary>
    public static void RegisterFactory(string path, Func<object?> factory)
    {
        lock (Gate)
        {
            Loaded.Remove(path);
            Factories[path] = factory;
        }
    }

    public static bool Exists(string path)
    {
        lock (Gate) return Loaded.ContainsKey(path) || Factories.ContainsKey(path);
    }

    /// <summary>The asset at the path, or null (with a warning) when it is missing or of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var asset = LoadObject(path);
        if (asset is null) return null;
        if (asset is T t) return t;
        Log.Warning($"Asset '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public static object? LoadObject(string path)
    {
        Func<object?>? factory;
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out var a)) return a;
            if (!Factories.TryGetValue(path, out factory))
            {
                Log.Warning($"Asset not found: {path}");
                return null;
            }
        }
        object? made;
        try
        {
            made = factory();
        }
        catch (Exception e)
        {
            Log.Error($"Asset '{path}' failed to load: {e.Message}");
            return null;
        }
        if (made is null)
        {
            Log.Warning($"Asset not found: {path}");
            return null;
        }
        lock (Gate)
        {
            Loaded[path] = made;
            Factories.Remove(path);
        }
        return made;
    }

    public static IEnumerable<string> Paths
    {
        get
        {
            lock (Gate) return Loaded.Keys.Concat(Factories.Keys).Distinct().ToArray();
        }
    }

    public static void Unregister(string path)
    {
        lock (Gate)
        {
            Loaded.Remove(path);
            Factories.Remove(path);
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Loaded.Clear();
            Factories.Clear();
        }
    }
}
