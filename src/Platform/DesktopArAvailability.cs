using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// The desktop AR service's availability check. The answer is chosen by <see cref="ArStandInMode"/>; the check
/// and the install take a short, fixed time so the launch screen behaves like the real service.
/// </summary>
public sealed class DesktopArAvailability : IArAvailability
{
    public const float CheckSeconds = 0.1f;
    public const float InstallSeconds = 1.0f;

    private float _remaining;
    private ArAvailabilityState _target;

    public DesktopArAvailability(ArStandInMode mode) => Mode = mode;

    public ArStandInMode Mode { get; }

    public ArAvailabilityState State { get; private set; } = ArAvailabilityState.None;

    public bool IsBusy => State is ArAvailabilityState.Checking or ArAvailabilityState.Installing;

    /// <summary>Reads the --ar option: supported (default), unsupported, needs-install, install-fails.</summary>
    public static ArStandInMode ParseMode(string? text)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "supported": return ArStandInMode.Supported;
            case "unsupported": return ArStandInMode.Unsupported;
            case "needs-install": return ArStandInMode.NeedsInstall;
            case "install-fails": return ArStandInMode.InstallFails;
            default:
                Log.Warning($"--ar '{text}' is not one of supported, unsupported, needs-install, install-fails; using supported");
                return ArStandInMode.Supported;
        }
    }

    public void BeginCheck()
    {
        if (IsBusy) return;
        // Once installed, the service stays ready.
        _target = State == ArAvailabilityState.Ready
            ? ArAvailabilityState.Ready
            : Mode switch
            {
                ArStandInMode.Supported => ArAvailabilityState.Ready,
                ArStandInMode.Unsupported => ArAvailabilityState.Unsupported,
                _ => ArAvailabilityState.NeedsInstall,
            };
        State = ArAvailabilityState.Checking;
        _remaining = CheckSeconds;
    }

    public void BeginInstall()
    {
        if (IsBusy) return;
        if (State != ArAvailabilityState.NeedsInstall) return;
        _target = Mode == ArStandInMode.NeedsInstall ? ArAvailabilityState.Ready : ArAvailabilityState.NeedsInstall;
        State = ArAvailabilityState.Installing;
        _remaining = InstallSeconds;
    }

    public void Update(float realDeltaSeconds)
    {
        if (!IsBusy) return;
        _remaining -= realDeltaSeconds;
        if (_remaining <= 0) State = _target;
    }
}
