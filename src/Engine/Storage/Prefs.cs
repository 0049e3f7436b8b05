namespace Fossilon.Engine.Storage;

/// <summary>
/// The game's preference store as a static facade over <see cref="Current"/>. Before <see cref="Open"/>
/// the store lives in memory only, so early reads see defaults and nothing throws. None of the setters
/// flushes; <see cref="Save"/> does, without waiting for the disk. A normal process exit flushes and waits
/// (hosts should still call <see cref="Close"/> when their loop ends); <see cref="EngineLoop.ResetForTests"/>
/// closes the store and starts an in-memory one.
/// </summary>
public static class Prefs
{
    /// <summary>The store file's name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private static PreferenceStore _current = PreferenceStore.InMemory();

    static Prefs()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _current.FlushAndWait(TimeSpan.FromSeconds(2));
    }

    public static PreferenceStore Current => _current;

    /// <summary>Opens the store in <paramref name="dataDir"/> (closing the previous one after a final flush) and makes it current.</summary>
    public static PreferenceStore Open(string dataDir)
    {
        var store = PreferenceStore.Open(Path.Combine(dataDir, FileName));
        Use(store);
        return store;
    }

    /// <summary>Flushes and closes the current store (for quitting); later calls go to an in-memory store.</summary>
    public static void Close() => Use(PreferenceStore.InMemory());

    public static bool HasKey(string key) => _current.HasKey(key);

    public static void DeleteKey(string key) => _current.DeleteKey(key);

    public static void DeleteAll() => _current.DeleteAll();

    /// <summary>Flushes the store; returns at once (the write happens on the writer thread).</summary>
    public static void Save() => _current.Flush();

    public static void SetInt(string key, int value) => _current.SetInt(key, value);

    public static void SetFloat(string key, float value) => _current.SetFloat(key, value);

    public static void SetString(string key, string? value) => _current.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => _current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _current.GetString(key, defaultValue);

    /// <summary>Puts a fresh in-memory store in place, closing the current one (tests).</summary>
    [StaticReset]
    internal static void ResetForTests() => Close();

    private static void Use(PreferenceStore store)
    {
        var old = _current;
        _current = store;
        if (!ReferenceEquals(old, store))
        {
            old.Dispose();
        }
    }
}
