using System.Text;
using System.Text.Json;
using Fossilon.Engine;
using Fossilon.Engine.Storage;
using Fossilon.Engine.IO;

namespace Fossilon.Platform;

/// <summary>
/// The desktop analytics kit. Its dependency check is background work (the data folder must be writable);
/// events are appended as JSON lines to "analytics.jsonl" in the data folder, and posted to the endpoint named
/// by the setting "analyticsEndpoint" when there is one. Thread-safe.
/// </summary>
public sealed class AnalyticsKit
{
    public const string FileName = "analytics.jsonl";

    // A byte-order mark would make the first line of the file invalid JSON.
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private const string DeviceIdFile = "device-id";

    private readonly object _gate = new();
    private readonly string? _dataDir;
    private readonly Uri? _endpoint;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(5) };
    private string? _userId;
    private string _instanceId = Guid.NewGuid().ToString("N");
    private bool _collectionEnabled = true;

    public AnalyticsKit(string? dataDir, string? endpoint = null)
    {
        _dataDir = dataDir;
        if (!string.IsNullOrWhiteSpace(endpoint))
        {
            if (Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
                _endpoint = uri;
            else
                Log.Warning($"analyticsEndpoint '{endpoint}' is not an http(s) address; events stay local");
        }
    }

    /// <summary>Path of the event file, or null without a data folder.</summary>
    public string? EventFile => _dataDir is null ? null : Path.Combine(_dataDir, FileName);

    /// <summary>Extra time the check takes (tests make it long to observe the not-ready window).</summary>
    public TimeSpan CheckDelay { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// Checks the kit's dependencies as background work (<see cref="BackgroundWork"/>): on the thread pool in the
    /// windowed game, at the start of a later frame in headless runs, so the answer lands on a known frame.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => BackgroundWork.Run(CheckDependencies, CheckDelay.TotalSeconds);

    private DependencyStatus CheckDependencies()
    {
        if (_dataDir is null) return DependencyStatus.UnavailableMissing;
        try
        {
            Directory.CreateDirectory(_dataDir);
            var file = Path.Combine(_dataDir, FileName);
            if (Exists(file) && SafeFile.CheckRegular(file) is not null) return DependencyStatus.UnavailablePermission;
            using (new FileStream(Path.Combine(_dataDir, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>A stable identifier of this installation (kept in the data folder).</summary>
    public string DeviceId
    {
        get
        {
            lock (_gate)
            {
                if (_dataDir is null) return "desktop";
                var path = Path.Combine(_dataDir, DeviceIdFile);
                try
                {
                    if (File.Exists(path) && SafeFile.TryReadAllText(path, 4096, out var text, out _))
                    {
                        var id = text.Trim();
                        if (id.Length > 0) return id;
                    }
                    // Something that is not a small plain file stands there: the id lives for this run only.
                    if (Exists(path) && SafeFile.CheckRegular(path) is not null) return "desktop";
                    var made = Guid.NewGuid().ToString("N");
                    AtomicFile.WriteAllText(path, made);
                    return made;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return "desktop";
                }
            }
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_gate) _collectionEnabled = enabled;
    }

    public void SetUserProperty(string name, string value)
    {
        lock (_gate) _userProperties[name] = value;
    }

    public void SetUserId(string id)
    {
        lock (_gate) _userId = id;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        string line;
        lock (_gate)
        {
            if (!_collectionEnabled) return;
            line = FormatLine(name, parameters);
            var file = EventFile;
            if (file is null) return;
            try
            {
                // Appending opens for writing, which waits forever on a pipe left in the file's place.
                if (Exists(file) && SafeFile.CheckRegular(file) is { } why) throw new IOException(why);
                File.AppendAllText(file, line + "\n", Utf8NoBom);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics event '{name}' not written: {e.Message}");
                return;
            }
        }
        if (_endpoint is not null) _ = PostAsync(line);
    }

    private string FormatLine(string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: w.WriteNumber(p.Name, l); break;
                    case int i: w.WriteNumber(p.Name, i); break;
                    case double d: w.WriteNumber(p.Name, d); break;
                    case float f: w.WriteNumber(p.Name, f); break;
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            if (_userId is not null) w.WriteString("user", _userId);
            w.WriteString("instance", _instanceId);
            if (_userProperties.Count > 0)
            {
                w.WriteStartObject("userProperties");
                foreach (var kv in _userProperties) w.WriteString(kv.Key, kv.Value);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task PostAsync(string line)
    {
        try
        {
            using var content = new StringContent(line, Encoding.UTF8, "application/json");
            using var response = await Http.PostAsync(_endpoint, content).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Log.Warning($"Analytics endpoint unreachable: {e.Message}");
        }
    }

    /// <summary>Forgets the user id and properties and starts a new instance id.</summary>
    public void ResetAnalyticsData()
    {
        lock (_gate)
        {
            _userId = null;
            _userProperties.Clear();
            _instanceId = Guid.NewGuid().ToString("N");
        }
    }

    public Task<string> GetAnalyticsInstanceIdAsync()
    {
        lock (_gate) return Task.FromResult(_instanceId);
    }
}
