namespace Fossilon.Desktop.Host;

/// <summary>Opening a window without a display crashes inside the native library, so look first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Fossilon: no display to open a window on. Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Fossilon";

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
