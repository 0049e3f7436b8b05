using System.Text.Json;
using Fossilon.Engine;
using Fossilon.Engine.IO;
using Fossilon.Engine.Json;

namespace Fossilon.Platform;

/// <summary>
/// The desktop remote-configuration service. Defaults are registered first; a fetch reads one JSON object of
/// key → value from the address in the setting "remoteConfigUrl" (an http(s) address, a file:// address or a
/// file path, relative paths from the data folder). With no setting, no network or bad content the fetch fails
/// and the defaults stay in force. Fetched values take effect on <see cref="ActivateAsync"/>. Thread-safe.
/// </summary>
public sealed class RemoteConfigKit
{
    /// <summary>The largest document a fetch accepts, from the web or a file; a larger one fails the fetch.</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(5);
    private static readonly HttpClient Http = new() { Timeout = FetchTimeout, MaxResponseContentBufferSize = MaxDocumentBytes };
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
        catch (Exception e) when (e is RemoteConfigException or HttpRequestException or OperationCanceledException or IOException
                                      or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            var reason = e is TaskCanceledException or OperationCanceledException ? $"no answer within {FetchTimeout.TotalSeconds:0} s" : e.Message;
            lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error, FailureMessage = reason };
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
        var path = LocalPath(_source);
        if (path is null)
        {
            if (Uri.TryCreate(_source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                return ReadWeb(uri);
            throw new RemoteConfigException($"unsupported address '{_source}'");
        }
        if (!SafeFile.TryReadAllBytes(path, MaxDocumentBytes, out var bytes, out var error))
        {
            Log.Warning($"Remote configuration cannot be read: {error} The defaults stay in force.");
            throw new RemoteConfigException(error);
        }
        return Decode(bytes, bytes.Length);
    }

    /// <summary>
    /// Streams the answer with one deadline over headers and body, keeping at most <see cref="MaxDocumentBytes"/>:
    /// a huge or endless answer fails the fetch instead of filling memory, a slow one instead of holding a thread.
    /// </summary>
    private static string ReadWeb(Uri uri)
    {
        using var deadline = new CancellationTokenSource(FetchTimeout);
        using var response = Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode)
            throw new RemoteConfigException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength is > MaxDocumentBytes)
            throw new RemoteConfigException($"the document is {response.Content.Headers.ContentLength} bytes, larger than 1 MB, the most accepted");
        using var stream = response.Content.ReadAsStream(deadline.Token);
        var buffer = new byte[MaxDocumentBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = stream.ReadAsync(buffer.AsMemory(length), deadline.Token).AsTask().GetAwaiter().GetResult();
            if (read == 0) return Decode(buffer, length);
            length += read;
        }
        throw new RemoteConfigException("the document is larger than 1 MB, the most accepted");
    }

    private static string Decode(byte[] bytes, int length)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The local file a source names, or null for a web address. A path is taken as it is written (a '#', '%' or
    /// '?' in it is part of a file name); only a "file:" address is decoded as an address.
    /// </summary>
    private string? LocalPath(string source)
    {
        if (source.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && uri.IsFile) return uri.LocalPath;
            throw new RemoteConfigException($"unsupported address '{source}'");
        }
        if (Path.IsPathRooted(source)) return source;
        if (source.Contains("://", StringComparison.Ordinal)) return null;
        return _dataDir is null ? source : Path.Combine(_dataDir, source);
    }

    /// <summary>One JSON object; string members keep their text, other members their JSON text.</summary>
    private Dictionary<string, string> Parse(string text)
    {
        using var doc = JsonDocuments.Parse(text, JsonValueKind.Object, $"Remote configuration from {_source}", "the defaults stay in force")
                        ?? throw new RemoteConfigException("the document is not a usable JSON object");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
            map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return map;
    }
}
