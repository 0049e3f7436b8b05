/*
 * Drives the input system with scripted device states and checks what the game side reads.
 * InputScript sets a key, button, trigger or stick, Frames(1) lets the engine take it in, and only
 * then do Input and UiBindings show the change. The tests cover press and release edges, the
 * stick's dead zone, modifier keys, single steps from a stick push, and the back action.
 */
using System.Numerics;
using Fossilon.Engine.UI;

namespace Fossilon.Engine.Tests.Core;

public sealed class GamepadTests : EngineTestBase
{
    [Fact]
    public void Buttons_have_edges_and_pulling_the_pad_out_releases_them()
    {
        InputScript.SetGamepadButton(GamepadButton.A, true);
        Frames(1);
        Assert.True(Input.GamepadConnected);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
        // Nothing changes in this frame, so the button stays held while its press edge is gone.
        Frames(1);
        Assert.True(Input.GetGamepadButton(GamepadButton.A));
        Assert.False(Input.GetGamepadButtonDown(GamepadButton.A));

        InputScript.GamepadConnected = false; // pulled out while A is still held in the device state
        Frames(1);
        Assert.False(Input.GamepadConnected);
        Assert.False(Input.GetGamepadButton(GamepadButton.A));
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.A));
    }

    [Fact]
    public void A_trigger_past_half_way_is_a_button_with_one_press_edge()
    {
        var downs = 0;
        // With the press point at 0.5 the pull goes down at 0.5, stays down through 0.7, lets go
        // at 0.1 and goes down again at 0.9: two presses.
        foreach (var pull in new[] { 0.2f, 0.49f, 0.5f, 0.8f, 1f, 0.7f, 0.1f, 0.9f })
        {
            InputScript.SetGamepadAxis(GamepadAxis.RightTrigger, pull);
            Frames(1);
            Assert.Equal(pull >= Input.TriggerPressPoint, Input.GetGamepadButton(GamepadButton.RightTrigger));
            if (Input.GetGamepadButtonDown(GamepadButton.RightTrigger)) downs++;
        }
        Assert.Equal(2, downs);
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.2 with the rest stretched to 0 to 1: (0.6 - 0.2) /
    /// 0.8 = 0.5, and (0.5 - 0.2) / 0.8 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.6f, 0f, 0.5f, 0f)]       // rescaled: the zone's edge reads 0
    [InlineData(0f, -1f, 0f, -1f)]         // full push still reaches 1
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a square corner is brought onto the circle
    [InlineData(float.NaN, 0.5f, 0f, 0.375f)] // a broken axis reads as centred, not NaN
    [InlineData(3f, 0f, 1f, 0f)]           // out of range is clamped
    public void Sticks_have_a_radial_dead_zone_and_stay_within_the_circle(float x, float y, float ex, float ey)
    {
        InputScript.SetStick(GamepadStick.Left, new Vector2(x, y));
        Frames(1);
        Assert.Equal(ex, Input.LeftStick.X, 3);
        Assert.Equal(ey, Input.LeftStick.Y, 3);
        Assert.Equal(Vector2.Zero, Input.RightStick);
    }

    [Fact]
    public void The_left_stick_adds_to_the_named_axes()
    {
        InputScript.SetStick(GamepadStick.Left, new Vector2(-1f, 1f));
        Frames(1);
        // A full diagonal is brought onto the circle at about 0.707 per axis, so the limit is 0.6
        // and not something near 1.
        Assert.True(Input.GetAxis("Horizontal") < -0.6f);
        Assert.True(Input.GetAxis("Vertical") > 0.6f);
    }

    [Fact]
    public void A_key_binding_needs_exactly_its_modifiers()
    {
        var next = UiBindings.FocusNext;
        var previous = UiBindings.FocusPrevious;
        InputScript.SetKey(Key.Tab, true);
        Frames(1);
        Assert.True(next.WentDown());
        Assert.False(previous.WentDown());
        InputScript.SetKey(Key.Tab, false);
        // Shift goes down a frame before Tab, so it is already held when Tab's new press edge
        // arrives.
        InputScript.SetKey(Key.LeftShift, true);
        Frames(1);
        InputScript.SetKey(Key.Tab, true);
        Frames(1);
        Assert.False(next.WentDown());
        Assert.True(previous.WentDown());
        Assert.Equal("Shift+Tab", previous.KeysLabel);
    }

    [Fact]
    public void A_stick_push_steps_once_until_it_comes_back()
    {
        var move = UiBindings.FocusMove;
        var steps = new List<Vector2>();
        // The second push steps right and the third is still the same push. The fourth falls back
        // far enough to allow a new step, the fifth steps along negative Y, and the sixth adds
        // nothing.
        foreach (var push in new[] { new Vector2(0.3f, 0f), new Vector2(0.9f, 0f), new Vector2(1f, 0.2f), new Vector2(0.2f, 0f), new Vector2(0.3f, -0.9f), new Vector2(0.45f, -0.85f) })
        {
            InputScript.SetStick(GamepadStick.Left, push);
            Frames(1);
            var s = move.StepDown();
            if (s != Vector2.Zero) steps.Add(s);
        }
        Assert.Equal([Vector2.UnitX, -Vector2.UnitY], steps);
    }

    [Fact]
    public void The_gamepad_B_is_back_and_is_taken_once_a_frame()
    {
        var backs = 0;
        var canvas = Ui.Canvas();
        var root = SceneObject.Create<RectTransform>("Popup", canvas.Transform);
        root.AddComponent<KeyScope>().OnBack = () => backs++;
        InputScript.PressButton(GamepadButton.B);
        Assert.Equal(1, backs);
        // Escape and B go down in the same frame, yet the count may rise only from 1 to 2.
        InputScript.SetKey(Key.Escape, true);
        InputScript.SetGamepadButton(GamepadButton.B, true);
        Frames(1);
        Assert.Equal(2, backs);
    }
}
