using Fossilon.Engine;
using Raylib_cs;
using EngineButton = Fossilon.Engine.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;
using EngineAxis = Fossilon.Engine.GamepadAxis;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace Fossilon.Desktop.Input;

/// <summary>
/// Reads the first plugged-in gamepad through raylib (which maps known pads to one layout) into the engine's
/// device state. Raylib reports stick y down and triggers from -1 (released) to 1; the engine wants y up and
/// 0..1. A pad being plugged in or pulled out is logged once each time.
/// </summary>
internal sealed class DesktopGamepad
{
    private const int MaxPads = 4;

    private static readonly (EngineButton Engine, RaylibButton Raylib)[] Buttons =
    [
        (EngineButton.A, RaylibButton.RightFaceDown), (EngineButton.B, RaylibButton.RightFaceRight),
        (EngineButton.X, RaylibButton.RightFaceLeft), (EngineButton.Y, RaylibButton.RightFaceUp),
        (EngineButton.LeftShoulder, RaylibButton.LeftTrigger1), (EngineButton.RightShoulder, RaylibButton.RightTrigger1),
        (EngineButton.LeftTrigger, RaylibButton.LeftTrigger2), (EngineButton.RightTrigger, RaylibButton.RightTrigger2),
        (EngineButton.View, RaylibButton.MiddleLeft), (EngineButton.Menu, RaylibButton.MiddleRight),
        (EngineButton.LeftStickPress, RaylibButton.LeftThumb), (EngineButton.RightStickPress, RaylibButton.RightThumb),
        (EngineButton.DPadUp, RaylibButton.LeftFaceUp), (EngineButton.DPadDown, RaylibButton.LeftFaceDown),
        (EngineButton.DPadLeft, RaylibButton.LeftFaceLeft), (EngineButton.DPadRight, RaylibButton.LeftFaceRight),
    ];

    private int _pad = -1;

    // Some drivers report a trigger at 0 (half way, in raylib's range) until it is first moved; a trigger counts
    // only once it has been seen at rest, so an untouched pad never fires.
    private bool _leftTriggerArmed;
    private bool _rightTriggerArmed;

    public void Read(RawInput state)
    {
        var pad = FindPad();
        if (pad != _pad)
        {
            if (pad >= 0) Log.Info($"Gamepad connected: {Raylib.GetGamepadName_(pad)}");
            else Log.Info("Gamepad disconnected");
            _pad = pad;
            _leftTriggerArmed = _rightTriggerArmed = false;
        }

        if (pad < 0)
        {
            state.ClearGamepad();
            return;
        }

        state.GamepadConnected = true;
        foreach (var (engine, raylib) in Buttons)
        {
            state.GamepadButtons[(int)engine] = Raylib.IsGamepadButtonDown(pad, raylib);
        }

        var axes = state.GamepadAxes;
        axes[(int)EngineAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftX);
        axes[(int)EngineAxis.LeftY] = -Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftY);
        axes[(int)EngineAxis.RightX] = Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightX);
        axes[(int)EngineAxis.RightY] = -Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightY);
        axes[(int)EngineAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftTrigger), ref _leftTriggerArmed);
        axes[(int)EngineAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightTrigger), ref _rightTriggerArmed);
        if (!_leftTriggerArmed) state.GamepadButtons[(int)EngineButton.LeftTrigger] = false;
        if (!_rightTriggerArmed) state.GamepadButtons[(int)EngineButton.RightTrigger] = false;
    }

    private static float Trigger(float raw, ref bool armed)
    {
        if (raw < -0.9f) armed = true;
        return armed ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    private int FindPad()
    {
        if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad)) return _pad;
        for (var i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) return i;
        }

        return -1;
    }
}
