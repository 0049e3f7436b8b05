using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Conversions between the interface's world space (window pixels, origin bottom-left, y up) and the input
/// model's screen space (window pixels, origin top-left, y down), and the window size the canvases fill.
/// </summary>
public static class UiSpace
{
    /// <summary>Window size in pixels, as the input source reports it each frame.</summary>
    public static Vector2 ScreenSize => new(Math.Max(1, Input.ScreenWidth), Math.Max(1, Input.ScreenHeight));

    public static Vector2 WorldToScreen(Vector3 world) => new(world.X, ScreenSize.Y - world.Y);

    public static Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y, 0f);

    /// <summary>Set when the hierarchy of an interface changed; the event system lays out before hit tests then.</summary>
    internal static bool LayoutDirty { get; private set; } = true;

    internal static void MarkLayoutDirty() => LayoutDirty = true;

    internal static void ClearLayoutDirty() => LayoutDirty = false;

    [StaticReset]
    private static void Reset() => LayoutDirty = true;
}
