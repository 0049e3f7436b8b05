using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Platform.Share;

/// <summary>
/// The desktop share sheet. Sharing shows the game's share dialog; its actions run desktop tools directly, each
/// argument passed on its own with no shell in between: the picture goes to the clipboard through wl-copy (Wayland)
/// or xclip (X11) as image/png, text through the same tools or else the window's own clipboard, and a folder opens
/// through xdg-open. Every action answers with a sentence for the player.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    /// <summary>The dialog, installed by the game at each start.</summary>
    public static Action<ShareRequest>? DefaultPresenter { get; set; }

    [StaticReset]
    private static void ResetStatics() => DefaultPresenter = null;

    /// <summary>Finds a program on PATH (null when absent); replaced in tests.</summary>
    public Func<string, string?> FindProgram { get; set; } = FindOnPath;

    /// <summary>Starts a program with its arguments and optional standard input; false when it cannot start. Replaced in tests.</summary>
    public Func<string, IReadOnlyList<string>, byte[]?, bool> RunProgram { get; set; } = Run;

    /// <summary>Whether a Wayland session is running (wl-copy needs one; xclip needs X11).</summary>
    public Func<bool> IsWayland { get; set; } = () => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool CanCopyPicture => ClipboardTool() != null;

    public bool Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Action<ShareRequest>? show = DefaultPresenter;
        if (show == null)
        {
            Log.Warning("No share dialog is available.");
            return false;
        }

        show(request);
        return true;
    }

    public ShareActionResult CopyPicture(string path)
    {
        string? tool = ClipboardTool();
        if (tool == null) return new ShareActionResult(false, "No clipboard tool (wl-copy or xclip) is installed.");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new ShareActionResult(false, "The picture cannot be read: " + e.Message);
        }

        bool ok = Path.GetFileName(tool) == "wl-copy"
            ? RunProgram(tool, ["-t", "image/png"], bytes)
            : RunProgram(tool, ["-selection", "clipboard", "-t", "image/png", "-i"], bytes);
        return ok ? new ShareActionResult(true, "Picture copied to the clipboard.") : new ShareActionResult(false, "The picture could not be copied.");
    }

    public ShareActionResult CopyText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? tool = ClipboardTool();
        bool ok;
        if (tool != null)
        {
            byte[] utf8 = new System.Text.UTF8Encoding(false).GetBytes(text);
            ok = Path.GetFileName(tool) == "wl-copy"
                ? RunProgram(tool, ["-t", "text/plain;charset=utf-8"], utf8)
                : RunProgram(tool, ["-selection", "clipboard", "-i"], utf8);
        }
        else
        {
            ok = SystemClipboard.SetText(text);
        }

        return ok ? new ShareActionResult(true, "Text copied to the clipboard.") : new ShareActionResult(false, "The text could not be copied.");
    }

    public ShareActionResult OpenFolder(string path)
    {
        string folder;
        try
        {
            folder = Directory.Exists(path) ? Path.GetFullPath(path) : Path.GetDirectoryName(Path.GetFullPath(path)) ?? "";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new ShareActionResult(false, "That is not a folder: " + e.Message);
        }

        if (folder.Length == 0 || !Directory.Exists(folder)) return new ShareActionResult(false, "The folder does not exist.");
        string? opener = FindProgram("xdg-open");
        if (opener == null) return new ShareActionResult(false, "xdg-open is not installed; the folder is " + folder);
        return RunProgram(opener, [folder], null)
            ? new ShareActionResult(true, "Opened " + folder)
            : new ShareActionResult(false, "The folder could not be opened.");
    }

    private string? ClipboardTool() => IsWayland() ? FindProgram("wl-copy") ?? FindProgram("xclip") : FindProgram("xclip") ?? FindProgram("wl-copy");

    public static string? FindOnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }

    private static bool Run(string program, IReadOnlyList<string> arguments, byte[]? input)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = input != null };
            foreach (string a in arguments) start.ArgumentList.Add(a);
            using Process? process = Process.Start(start);
            if (process == null) return false;
            if (input != null)
            {
                // The clipboard tools keep running to serve the selection; only their input is waited for.
                process.StandardInput.BaseStream.Write(input);
                process.StandardInput.Close();
            }

            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{program} failed: {e.Message}");
            return false;
        }
    }
}
