namespace Fossilon.Platform;

/// <summary>The advert mediation service: consent, start-up, an interstitial shown at once, rewarded videos.</summary>
public interface IAdvertService
{
    /// <summary>Whether the user's consent answer has been recorded on this installation.</summary>
    bool HasConsentBeenRecorded { get; }

    bool HasUserConsent { get; }

    void RecordConsent(bool consents);

    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Shows an interstitial advert now; <paramref name="closed"/> runs when it is closed.</summary>
    void ShowInterstitial(Action? closed = null);

    bool IsRewardedVideoReady { get; }

    /// <summary>Shows a rewarded video; the callback says whether the reward was earned.</summary>
    void ShowRewardedVideo(Action<bool>? finished);

    /// <summary>Raised when an interstitial must be drawn; the game shows its house advert and calls back when it closes.</summary>
    event Action<Action>? InterstitialRequested;
}
