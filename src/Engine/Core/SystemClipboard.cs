namespace Fossilon.Engine;

/// <summary>
/// The window's text clipboard. The desktop backend installs <see cref="Backend"/> when it opens a window; headless
/// there is none and <see cref="SetText"/> reports false. Main thread only.
/// </summary>
public static class SystemClipboard
{
    /// <summary>Puts text on the clipboard; true when it was taken.</summary>
    public static Func<string, bool>? Backend { get; set; }

    [StaticReset]
    private static void ResetStatics() => Backend = null;

    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Func<string, bool>? backend = Backend;
        return backend != null && backend(text);
    }
}
