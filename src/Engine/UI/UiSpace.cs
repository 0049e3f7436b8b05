using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Conversions between the interface's world space (window pixels, origin bottom-left, y up) and the input
/// model's screen space (window pixels, origin top-left, y down), and the window size the canvases fill.
/// </summary>
public static class UiSpace
{
    private static bool _dirty = true;
    private static Vector2 _laidOutFor;

    /// <summary>Window size in pixels: the one size cameras and capture use too (<see cref="Graphics.ScreenSize"/>).</summary>
    public static Vector2 ScreenSize => Graphics.ScreenSize;

    public static Vector2 WorldToScreen(Vector3 world) => new(world.X, ScreenSize.Y - world.Y);

    public static Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y, 0f);

    /// <summary>Set when the hierarchy of an interface changed; the event system lays out before hit tests then.</summary>
    /// <remarks>A resize counts as a change: a hit test right after it must not see the old layout.</remarks>
    internal static bool LayoutDirty => _dirty || _laidOutFor != Graphics.ScreenSize;

    internal static void MarkLayoutDirty() => _dirty = true;

    internal static void ClearLayoutDirty()
    {
        _dirty = false;
        _laidOutFor = Graphics.ScreenSize;
    }

    [StaticReset]
    private static void Reset()
    {
        _dirty = true;
        _laidOutFor = default;
    }
}
