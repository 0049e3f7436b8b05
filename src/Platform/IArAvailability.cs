namespace Fossilon.Platform;

/// <summary>
/// The AR service's availability check and software install. Both are asynchronous; callers poll
/// <see cref="IsBusy"/> from the frame loop and read <see cref="State"/> when it clears.
/// </summary>
public interface IArAvailability
{
    ArAvailabilityState State { get; }

    bool IsBusy { get; }

    void BeginCheck();

    void BeginInstall();

    /// <summary>Advances the service by one frame (real seconds).</summary>
    void Update(float realDeltaSeconds);
}
