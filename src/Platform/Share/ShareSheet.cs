using Fossilon.Engine;

namespace Fossilon.Platform.Share;

/// <summary>The share sheet in use; tests put a scripted one in place.</summary>
public static class ShareSheet
{
    private static IShareSheet? _current;

    public static IShareSheet Current
    {
        get => _current ??= new DesktopShareSheet();
        set => _current = value;
    }

    [StaticReset]
    public static void Reset() => _current = null;
}
