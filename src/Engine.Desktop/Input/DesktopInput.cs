using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Input;

/// <summary>
/// Reads raylib's mouse, wheel, keyboard, typed characters and the first gamepad into the engine's <see cref="RawInput"/>;
/// the engine derives touches (mouse = first finger, right-drag = second finger, wheel and Ctrl+drag =
/// pinch), edges and axes from it. Positions are window pixels from the top-left, in the same pixels as the
/// engine's one screen size (the window's size is not input: the window sets it on <c>Graphics</c>).
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private readonly System.Text.StringBuilder _typed = new(16);
    private readonly bool[] _forcedRelease = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pendingPress = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pressedThisFrame = new bool[512];
    private string _lastTyped = "";
    private readonly DesktopGamepad _gamepad = new();

    /// <summary>
    /// Mouse buttons step through their queued presses and releases, one change a frame, so a click that began
    /// and ended between two frames is seen down for one frame and up the next. Keys: raylib queues the keys
    /// pressed since the last frame; one that is already up again is reported down for this frame and released
    /// on the next.
    /// </summary>
    public void Read(RawInput state)
    {
        state.MousePosition = ToRenderPixels(Raylib.GetMousePosition());
        state.LeftButton = MouseButtonEdges.Next(0) ?? Raylib.IsMouseButtonDown(MouseButton.Left);
        state.RightButton = MouseButtonEdges.Next(1) ?? Raylib.IsMouseButtonDown(MouseButton.Right);
        state.MiddleButton = MouseButtonEdges.Next(2) ?? Raylib.IsMouseButtonDown(MouseButton.Middle);
        state.Wheel = Raylib.GetMouseWheelMove();
        // The loop pauses the game when either changes (EngineLoop.SetPaused).
        state.Focused = Raylib.IsWindowFocused();
        state.Minimized = Raylib.IsWindowMinimized();

        Array.Clear(_pressedThisFrame);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k is > 0 and < 512)
            {
                _pressedThisFrame[k] = true;
            }
        }

        foreach (var (key, rl) in Map)
        {
            int i = (int)key;
            bool down = Raylib.IsKeyDown(rl);
            bool pressed = _pressedThisFrame[(int)rl] || _pendingPress[i];
            _pendingPress[i] = false;
            if (_forcedRelease[i])
            {
                // Held down for one frame after a press and release between frames: now it goes up, and a
                // newer press waits for the next frame.
                _forcedRelease[i] = false;
                _pendingPress[i] = pressed;
                down = false;
            }
            else if (!down && pressed)
            {
                down = true;
                _forcedRelease[i] = true;
            }

            state.Keys[i] = down;
        }

        state.Keys[(int)Key.Enter] |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
        state.Touches = null;
        _gamepad.Read(state);

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 0x110000 and not (>= 0xD800 and < 0xE000))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        // Only allocate a string on frames where something was typed.
        if (_typed.Length == 0)
        {
            state.Text = "";
        }
        else
        {
            _lastTyped = _typed.ToString();
            state.Text = _lastTyped;
        }
    }

    /// <summary>
    /// The engine's one screen size is the window's render size (see <c>DesktopWindow.Frame</c>); where a scaled
    /// desktop makes that differ from raylib's screen coordinates, the pointer is brought into the same pixels.
    /// </summary>
    private static System.Numerics.Vector2 ToRenderPixels(System.Numerics.Vector2 mouse)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (sw <= 0 || sh <= 0 || (sw == rw && sh == rh))
        {
            return mouse;
        }

        return new System.Numerics.Vector2(mouse.X * rw / sw, mouse.Y * rh / sh);
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Plus, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return list.ToArray();
    }
}
