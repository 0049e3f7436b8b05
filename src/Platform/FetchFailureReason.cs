/*
 * Names a failed fetch's cause; Invalid is also the default value.
 */
namespace Fossilon.Platform;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
