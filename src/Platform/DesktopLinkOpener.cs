using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// Opens http(s) addresses with xdg-open, passed as one argument with no shell in between. Other schemes,
/// relative addresses and addresses with control characters are refused with a log line. With FOSSILON_LINKS=log
/// an openable link is only logged.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    /// <summary>Set to "log" to have links logged and never opened.</summary>
    public const string LinksVariable = "FOSSILON_LINKS";

    public bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"Link refused (only http and https addresses open): {url}");
            return false;
        }
        if (Environment.GetEnvironmentVariable(LinksVariable) == "log")
        {
            // Automated runs (tools/monkey) press every button; none of them may start a browser.
            Log.Info($"Link not opened ({LinksVariable}=log): {url}");
            return true;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            if (process is null) return false;
            Log.Info($"Opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {url}: {e.Message}");
            return false;
        }
    }

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }
}
