namespace Fossilon.Engine;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Home, End, PageUp, PageDown, Minus, Equals, Plus,

    /// <summary>The number pad's Enter; it also counts as Enter.</summary>
    KeypadEnter,
    Count,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: id, phase, position in screen pixels (origin top-left) and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, int TapCount = 1);
