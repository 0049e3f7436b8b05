using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Desktop.Host;

/// <summary>
/// Keeps the screen saver away while <see cref="DisplaySettings.NeverSleep"/> is set, through the
/// desktop's standard tool (xdg-screensaver suspend/resume for the game's window). Where the tool
/// is missing it says so once and does nothing.
/// </summary>
internal sealed class ScreenSleepInhibitor
{
    private readonly nint _windowId;
    private bool _active;
    private bool _unavailable;

    public ScreenSleepInhibitor(nint windowId) => _windowId = windowId;

    public void Apply(bool neverSleep)
    {
        if (neverSleep == _active || _unavailable)
        {
            return;
        }

        if (!OperatingSystem.IsLinux() || _windowId == 0)
        {
            _unavailable = true;
            return;
        }

        if (Run(neverSleep ? "suspend" : "resume"))
        {
            _active = neverSleep;
        }
        else
        {
            _unavailable = true;
            Log.Info("Screen saver inhibit is not available on this desktop (xdg-screensaver missing).");
        }
    }

    public void Release()
    {
        if (_active)
        {
            Run("resume");
            _active = false;
        }
    }

    private bool Run(string verb)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-screensaver", [verb, "0x" + ((long)_windowId).ToString("x", System.Globalization.CultureInfo.InvariantCulture)])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using Process? p = Process.Start(psi);
            // "suspend" leaves a helper running until resume or exit; do not wait on it.
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
