namespace Fossilon.Platform;

/// <summary>The outcome of the last fetch; <paramref name="FailureMessage"/> says why a failed one failed.</summary>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime, string FailureMessage = "");
