using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// Opens http(s) addresses with the desktop opener (xdg-open), passed as one argument with no shell in between.
/// The address is normalised (surrounding white space removed) before it is checked, so what is checked is what
/// is opened. Other schemes, relative addresses and addresses with control characters are refused with a log
/// line. The opener runs as background work; "Opened" is logged only when it exits with 0, otherwise its exit
/// code is logged as a warning. With FOSSILON_LINKS=log an openable link is only logged.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    /// <summary>Set to "log" to have links logged and never opened.</summary>
    public const string LinksVariable = "FOSSILON_LINKS";

    /// <summary>How long the opener may take to hand the address over before it counts as failed.</summary>
    public static readonly TimeSpan OpenerTimeout = TimeSpan.FromSeconds(10);

    private readonly string _command;

    public DesktopLinkOpener(string command = "xdg-open")
    {
        _command = command;
    }

    public bool Open(string url)
    {
        var address = Normalise(url);
        if (!IsOpenable(address))
        {
            Log.Warning($"Link refused (only http and https addresses open): {url}");
            return false;
        }
        if (Environment.GetEnvironmentVariable(LinksVariable) == "log")
        {
            // Automated runs (tools/monkey) press every button; none of them may start a browser.
            Log.Info($"Link not opened ({LinksVariable}=log): {address}");
            return true;
        }

        var run = BackgroundWork.Run(() => RunOpener(address));
        BackgroundWork.WhenDone(run, done =>
        {
            var failure = done.IsCompletedSuccessfully ? done.Result : done.Exception?.GetBaseException().Message ?? "cancelled";
            if (failure.Length == 0) Log.Info($"Opened {address}");
            else Log.Warning($"Cannot open {address}: {failure}");
        });
        return true;
    }

    /// <summary>Empty when the opener exited with 0, otherwise why it did not.</summary>
    private string RunOpener(string address)
    {
        try
        {
            var start = new ProcessStartInfo(_command) { UseShellExecute = false, RedirectStandardError = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            if (process is null) return $"{_command} did not start";
            if (!process.WaitForExit(OpenerTimeout)) return $"{_command} gave no answer within {OpenerTimeout.TotalSeconds:0} s";
            return process.ExitCode == 0 ? "" : $"{_command} exited with code {process.ExitCode}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return e.Message;
        }
    }

    /// <summary>The address as it will be opened: without surrounding white space.</summary>
    public static string Normalise(string? url) => (url ?? "").Trim();

    /// <summary>Whether an address, exactly as given, may be opened (call <see cref="Normalise"/> first).</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || url.Any(char.IsWhiteSpace)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }
}
