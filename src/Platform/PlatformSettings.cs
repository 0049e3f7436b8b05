using System.Text.Json;
using Fossilon.Engine;
using Fossilon.Engine.Json;

namespace Fossilon.Platform;

/// <summary>
/// The desktop settings file ("settings.json" in the data folder): addresses of the outbound links, the
/// remote-configuration source and the analytics endpoint. A missing file gives the defaults; an unreadable one
/// is reported once and the defaults are used. Unknown members are ignored.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Built-in values for the settings the game reads when the file does not name them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["packageId"] = "com.pelko.fossilon",
        ["storeAppDetailsUrl"] = "https://store.pelko.games/apps/details?id=",
        ["storeAndroid"] = "https://store.pelko.games/developer/pelko",
        ["storeIOS"] = "https://store.pelko.games/developer/pelko",
        ["IDFanPage"] = "pelkogames",
        ["socialAppLink"] = "",
        ["LikeFanPages"] = "https://social.pelko.games/pelkogames",
        ["screenShotURL"] = "https://photos.pelko.games/api/upload",
    };

    public string? FilePath { get; private set; }

    /// <summary>The value of a setting: the file's, else the built-in default, else null.</summary>
    public string? Get(string key)
    {
        if (_values.TryGetValue(key, out var v)) return v;
        return Defaults.TryGetValue(key, out var d) ? d : null;
    }

    public void Set(string key, string? value)
    {
        if (value is null) _values.Remove(key);
        else _values[key] = value;
    }

    /// <summary>Reads the settings file of a data folder; anything but a readable JSON object gives the defaults and one warning.</summary>
    public static PlatformSettings Load(string dataDir)
    {
        var settings = new PlatformSettings { FilePath = Path.Combine(dataDir, FileName) };
        using var doc = JsonDocuments.ReadFile(settings.FilePath, JsonValueKind.Object, "Settings file", "using the defaults");
        if (doc is null) return settings;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            settings._values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        return settings;
    }
}
