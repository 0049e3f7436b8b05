/*
 * Gives the state of RemoteConfigKit's latest fetch, with Pending also standing before the first.
 */
namespace Fossilon.Platform;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
