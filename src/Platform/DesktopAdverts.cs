/*
 * Answers the game's advert requests locally and remembers the player's consent. The constructor
 * loads a saved answer, and RecordConsent replaces it and writes it back. Showing an interstitial
 * hands the listener a callback to run when the advert closes, while a rewarded video reports
 * success immediately.
 */
using System.Text.Json;
using Fossilon.Engine;
using Fossilon.Engine.Storage;
using Fossilon.Engine.Json;

namespace Fossilon.Platform;

/// <summary>
/// Desktop adverts: consent kept in "adverts.json" in the data folder, the interstitial as the game's own
/// full-window house advert (drawn by whoever listens to <see cref="InterstitialRequested"/>), and a rewarded
/// video that is always ready and always rewards.
/// </summary>
public sealed class DesktopAdverts : IAdvertService
{
    public const string FileName = "adverts.json";

    /// <summary>
    /// Null when there is no data folder; consent then lasts only as long as this object.
    /// </summary>
    private readonly string? _file;
    /// <summary>
    /// Null means not asked yet, which HasConsentBeenRecorded tells apart from a refusal;
    /// HasUserConsent is false for both.
    /// </summary>
    private bool? _consent;

    public DesktopAdverts(string? dataDir)
    {
        _file = dataDir is null ? null : Path.Combine(dataDir, FileName);
        Load();
    }

    public event Action<Action>? InterstitialRequested;

    public bool HasConsentBeenRecorded => _consent.HasValue;

    public bool HasUserConsent => _consent == true;

    public bool IsInitialized { get; private set; }

    public int InterstitialsShown { get; private set; }

    public void RecordConsent(bool consents)
    {
        _consent = consents;
        Save();
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Adverts initialised (desktop house adverts)");
    }

    public void ShowInterstitial(Action? closed = null)
    {
        // Counts requests, including those made while nobody listens.
        InterstitialsShown++;
        var handler = InterstitialRequested;
        if (handler is null)
        {
            // With no listener nothing would ever close the advert, so the caller continues at
            // once.
            closed?.Invoke();
            return;
        }
        handler(() => closed?.Invoke());
    }

    public bool IsRewardedVideoReady => true;

    public void ShowRewardedVideo(Action<bool>? finished) => finished?.Invoke(true);

    private void Load()
    {
        if (_file is null) return;
        using var doc = JsonDocuments.ReadFile(_file, JsonValueKind.Object, "Advert consent file", "asking again");
        // Only a JSON true or false counts; anything else, such as the string "true", leaves
        // consent unset.
        if (doc is not null && doc.RootElement.TryGetProperty("consent", out var c) && c.ValueKind is JsonValueKind.True or JsonValueKind.False)
            _consent = c.GetBoolean();
    }

    private void Save()
    {
        if (_file is null) return;
        try
        {
            AtomicFile.WriteAllText(_file, _consent == true ? "{\"consent\":true}" : "{\"consent\":false}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer stays in memory, so a failed write loses it only for the next start.
            Log.Warning($"Advert consent cannot be saved ({e.Message})");
        }
    }
}
