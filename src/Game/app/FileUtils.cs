using Fossilon.Engine.Json;
using Fossilon.Engine.Storage;

/// <summary>
/// Typed access to the preference store: booleans as 1/0 (only 1 reads as true), JSON documents as strings.
/// None of the setters flushes; callers that need a value on disk at once call <see cref="Save"/>.
/// </summary>
public static class FileUtils
{
    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    public static void DeleteAll() => Prefs.DeleteAll();

    public static void Save() => Prefs.Save();

    public static void SetInt(string key, int val) => Prefs.SetInt(key, val);

    public static void SetFloat(string key, float val) => Prefs.SetFloat(key, val);

    public static void SetString(string key, string val) => Prefs.SetString(key, val);

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static bool GetBool(string key, bool defaultValue) => Prefs.HasKey(key) ? Prefs.GetInt(key, 0) == 1 : defaultValue;

    /// <summary>Stores the JSON text of <paramref name="a"/> under the key.</summary>
    public static void SaveData<T>(string key, T a) => Prefs.SetString(key, JsonRecords.ToJson(a));
}
