using System.Text.Json;
using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// The desktop remote-configuration service. Defaults are registered first; a fetch reads one JSON object of
/// key → value from the address in the setting "remoteConfigUrl" (an http(s) address, a file:// address or a
/// file path, relative paths from the data folder). With no setting, no network or bad content the fetch fails
/// and the defaults stay in force. Fetched values take effect on <see cref="ActivateAsync"/>. Thread-safe.
/// </summary>
public sealed class RemoteConfigKit
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(5) };
    private readonly object _gate = new();
    private readonly string? _source;
    private readonly string? _dataDir;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private RemoteConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, default, default);

    public RemoteConfigKit(string? source, string? dataDir)
    {
        _source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        _dataDir = dataDir;
    }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate) return _info;
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in defaults) map[kv.Key] = Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        lock (_gate) _defaults = map;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches as background work (<see cref="BackgroundWork"/>); the task faults when the fetch fails. The status
    /// reads pending from this call until the answer.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        return BackgroundWork.Run(Fetch);
    }

    private bool Fetch()
    {
        try
        {
            var values = Parse(ReadSource());
            lock (_gate)
            {
                _fetched = values;
                _info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, default, Clock.UtcNow);
            }
            return true;
        }
        catch (Exception e) when (e is RemoteConfigException or HttpRequestException or TaskCanceledException or IOException
                                      or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            throw new RemoteConfigException($"remote configuration fetch failed: {e.Message}", e);
        }
    }

    /// <summary>Makes the last fetched values current; false when there was nothing new.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null) return Task.FromResult(false);
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v)) return new ConfigValue(v);
            return new ConfigValue(_defaults.TryGetValue(key, out var d) ? d : "");
        }
    }

    // Blocking reads: the work runs on a pool thread in the windowed game and inside a frame when stepped.
    private string ReadSource()
    {
        if (_source is null) throw new RemoteConfigException("no remoteConfigUrl setting");
        if (Uri.TryCreate(_source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return Http.GetStringAsync(uri).GetAwaiter().GetResult();
        string path;
        if (uri is not null && uri.IsFile) path = uri.LocalPath;
        else if (uri is not null && !Path.IsPathRooted(_source)) throw new RemoteConfigException($"unsupported address '{_source}'");
        else path = Path.IsPathRooted(_source) || _dataDir is null ? _source : Path.Combine(_dataDir, _source);
        return File.ReadAllText(path);
    }

    /// <summary>One JSON object; string members keep their text, other members their JSON text.</summary>
    private static Dictionary<string, string> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new RemoteConfigException("the document is not a JSON object");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
            map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return map;
    }
}
