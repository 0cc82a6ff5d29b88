using System.Numerics;
using Quiverline.Desktop.Screen;
using Raylib_cs;

namespace Quiverline.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch screen, the keyboard and the first gamepad from raylib into a
/// <see cref="RawInput"/>, once a frame after the event poll.
/// </summary>
internal sealed class DeviceReader : IDisposable
{
    private const int Gamepads = 4;

    /// <summary>A stick leaning less than this is at rest: worn sticks never quite centre.</summary>
    public const float StickDeadZone = 0.25f;

    // Key codes pressed since the last poll, from raylib's queue: it keeps presses released already.
    private readonly bool[] queued = new bool[512];
    private readonly FoldedClicks folded = new();

    public void Read(RawInput raw, Viewport viewport)
    {
        raw.Clear();
        ReadPointer(raw, viewport);
        ReadKeys(raw);
        ReadGamepad(raw);
    }

    /// <summary>Right after each event poll of raylib's (the end of the frame's drawing), before any wait.</summary>
    public void AfterPoll() => folded.Collect();

    private void ReadPointer(RawInput raw, Viewport viewport)
    {
        // A finger on a touch screen drives the pointer, so it drags to steer like the mouse.
        bool touching = Raylib.GetTouchPointCount() > 0;
        var at = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        raw.PointerDown = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var (pressed, released) = folded.Take();
        raw.PointerPressed = pressed || Raylib.IsMouseButtonPressed(MouseButton.Left);
        raw.PointerReleased = released || Raylib.IsMouseButtonReleased(MouseButton.Left);
        raw.PointerPosition = new Vector2(at.X - viewport.X, at.Y - viewport.Y);
    }

    private void ReadKeys(RawInput raw)
    {
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
        {
            // Text beyond the first plane (emoji) is not what a level's name is made of.
            if (ch < 0x10000 && !char.IsControl((char)ch)) raw.Typed.Append((char)ch);
        }
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < queued.Length) queued[code] = true;
        }
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var (slot, first, second) = keys[i];
            raw.Key(slot, Raylib.IsKeyDown(first), queued[(int)first], Raylib.IsKeyReleased(first));
            if (second != KeyboardKey.Null) raw.Key(slot, Raylib.IsKeyDown(second), queued[(int)second], Raylib.IsKeyReleased(second));
        }
        Array.Clear(queued);
    }

    private static void ReadGamepad(RawInput raw)
    {
        int pad = -1;
        for (int i = 0; i < Gamepads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        }
        if (pad < 0) return;
        var buttons = KeyMap.Gamepad;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (slot, button) = buttons[i];
            raw.Key(slot, Raylib.IsGamepadButtonDown(pad, button), Raylib.IsGamepadButtonPressed(pad, button), Raylib.IsGamepadButtonReleased(pad, button));
        }
        raw.SteerAxis = StickLean(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
    }

    /// <summary>The stick's lean with the dead zone taken out, rescaled so a full lean is still 1.</summary>
    public static float StickLean(float axis)
    {
        float size = MathF.Abs(axis);
        if (!(size > StickDeadZone)) return 0f;
        return MathF.Sign(axis) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }

    public void Dispose() => folded.Dispose();
}
