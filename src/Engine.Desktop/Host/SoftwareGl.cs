namespace Fossilon.Desktop.Host;

/// <summary>
/// Guesses, before a GL context exists, whether drawing will happen on the CPU (Mesa's llvmpipe:
/// no render node, or software forced). Multisampling is chosen when the window is created and is
/// very expensive on the CPU, so it is only asked for when a GPU is likely.
/// </summary>
public static class SoftwareGl
{
    public static bool Likely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True for the renderer strings of Mesa's CPU drivers.</summary>
    public static bool IsSoftwareRenderer(string glRenderer) =>
        glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || glRenderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
