using System.Numerics;
using Fossilon.Engine.UI;

namespace Fossilon.Engine;

/// <summary>
/// One named thing a player can do on a screen, with every input that does it: keys, a mouse gesture (described,
/// since gestures reach the screen through pointer events), gamepad buttons and sticks. Screens read the action
/// instead of raw keys, and the controls overlay lists the same object, so what is shown is what works. The
/// readings that take an asker follow the keyboard-owner rule: only the layer on top gets them.
/// </summary>
public sealed class InputAction
{
    private readonly KeyChord[] _keys;
    private readonly GamepadButton[] _buttons;
    private readonly GamepadStick[] _sticks;

    /// <param name="name">What the action does, as the overlay shows it ("Fire", "Orbit the camera").</param>
    /// <param name="keys">Keys that do it; a key press of a directional action also gives its direction.</param>
    /// <param name="mouse">The mouse gesture that does it ("Click", "Drag", "Wheel"), empty when none.</param>
    /// <param name="buttons">Gamepad buttons that do it.</param>
    /// <param name="sticks">Gamepad sticks (or the D-pad) that steer it.</param>
    public InputAction(string name, KeyChord[]? keys = null, string mouse = "", GamepadButton[]? buttons = null, GamepadStick[]? sticks = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an action needs a name", nameof(name));
        Name = name;
        _keys = keys ?? [];
        Mouse = mouse;
        _buttons = buttons ?? [];
        _sticks = sticks ?? [];
    }

    public string Name { get; }

    // Spans, so the screens that walk them every frame allocate nothing.
    public ReadOnlySpan<KeyChord> Keys => _keys;

    public string Mouse { get; }

    public ReadOnlySpan<GamepadButton> Buttons => _buttons;

    public ReadOnlySpan<GamepadStick> Sticks => _sticks;

    /// <summary>A key or gamepad button of the action went down this frame, whoever owns the keyboard.</summary>
    public bool WentDown()
    {
        foreach (var k in _keys)
            if (k.WentDown()) return true;
        foreach (var b in _buttons)
            if (Input.GetGamepadButtonDown(b)) return true;
        return false;
    }

    /// <summary>As <see cref="WentDown()"/>, for the layer of <paramref name="asker"/> only.</summary>
    public bool WentDown(Component asker) => WentDown() && Keyboard.Owns(asker);

    /// <summary>A key or gamepad button of the action is held, or one of its sticks is deflected.</summary>
    public bool Held()
    {
        foreach (var k in _keys)
            if (k.Held()) return true;
        foreach (var b in _buttons)
            if (Input.GetGamepadButton(b)) return true;
        return Stick() != Vector2.Zero;
    }

    public bool Held(Component asker) => Held() && Keyboard.Owns(asker);

    /// <summary>A key or button of the action went up this frame.</summary>
    public bool WentUp()
    {
        foreach (var k in _keys)
            if (Input.GetKeyUp(k.Key)) return true;
        foreach (var b in _buttons)
            if (Input.GetGamepadButtonUp(b)) return true;
        return false;
    }

    /// <summary>The strongest of the action's sticks (after the dead zone, y up); zero when none is deflected.</summary>
    public Vector2 Stick()
    {
        var best = Vector2.Zero;
        foreach (var s in _sticks)
        {
            var v = Input.GetStick(s);
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        }
        return best;
    }

    public Vector2 Stick(Component asker) => Keyboard.Owns(asker) ? Stick() : Vector2.Zero;

    /// <summary>
    /// A step in one of the four directions taken this frame: a directional key of the action went down, or one of
    /// its sticks was pushed past half way along an axis it was not pushed along the frame before. Zero otherwise.
    /// </summary>
    public Vector2 StepDown()
    {
        foreach (var k in _keys)
            if (k.WentDown()) { var d = DirectionOf(k.Key); if (d != Vector2.Zero) return d; }
        foreach (var s in _sticks)
        {
            var d = Flick(Input.GetStick(s), Input.GetPreviousStick(s));
            if (d != Vector2.Zero) return d;
        }
        return Vector2.Zero;
    }

    public Vector2 StepDown(Component asker) => Keyboard.Owns(asker) ? StepDown() : Vector2.Zero;

    /// <summary>The direction a key gives a directional action (y up); zero for other keys.</summary>
    public static Vector2 DirectionOf(Key key) => key switch
    {
        Key.Up or Key.W => Vector2.UnitY,
        Key.Down or Key.S => -Vector2.UnitY,
        Key.Left or Key.A => -Vector2.UnitX,
        Key.Right or Key.D => Vector2.UnitX,
        _ => Vector2.Zero,
    };

    private static Vector2 Flick(Vector2 now, Vector2 before)
    {
        const float at = 0.5f;
        // The axis pushed further wins, so a diagonal push steps once, not twice.
        if (MathF.Abs(now.X) >= MathF.Abs(now.Y))
        {
            if (now.X >= at && before.X < at) return Vector2.UnitX;
            if (now.X <= -at && before.X > -at) return -Vector2.UnitX;
        }
        else
        {
            if (now.Y >= at && before.Y < at) return Vector2.UnitY;
            if (now.Y <= -at && before.Y > -at) return -Vector2.UnitY;
        }
        return Vector2.Zero;
    }

    /// <summary>The keys as the overlay shows them ("W A S D ↑ ← ↓ →", "Shift+Tab"), empty when none.</summary>
    public string KeysLabel => string.Join(" ", _keys.Select(k => k.Label));

    /// <summary>The gamepad inputs as the overlay shows them, empty when none.</summary>
    public string GamepadLabel =>
        string.Join(", ", _buttons.Select(GamepadLabels.Of).Concat(_sticks.Select(GamepadLabels.Of)));

    public override string ToString() => Name;
}
