/*
 * Two fixed tables tie raylib's keys and gamepad buttons to the slots of RawInput. DeviceReader
 * walks them at each read and passes the state of each entry to RawInput.Key, which ORs it into
 * the slot, so entries sharing a slot act as one button. InputLatches then hands the slots of game
 * keys on to the world and keeps the window's own slots, which follow them, for itself.
 */
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Input;

/// <summary>Which physical keys and gamepad buttons stand for each input slot (keypad twins included).</summary>
internal static class KeyMap
{
    /// <summary>
    /// The first key is read unconditionally, the second only when it is not Null. Both codes index
    /// DeviceReader's queue of 512 flags, so a code outside 0 to 511 would throw. Twins share one
    /// latch: with Enter held, letting go of KpEnter changes nothing as the slot still reads down,
    /// but striking KpEnter shows the game one released frame, then held again.
    /// </summary>
    public static readonly (int slot, KeyboardKey first, KeyboardKey second)[] Keys =
    {
        (Slot(Key.A), KeyboardKey.A, KeyboardKey.Null),
        (Slot(Key.D), KeyboardKey.D, KeyboardKey.Null),
        (Slot(Key.W), KeyboardKey.W, KeyboardKey.Null),
        (Slot(Key.S), KeyboardKey.S, KeyboardKey.Null),
        (Slot(Key.Left), KeyboardKey.Left, KeyboardKey.Null),
        (Slot(Key.Right), KeyboardKey.Right, KeyboardKey.Null),
        (Slot(Key.Up), KeyboardKey.Up, KeyboardKey.Null),
        (Slot(Key.Down), KeyboardKey.Down, KeyboardKey.Null),
        (Slot(Key.Space), KeyboardKey.Space, KeyboardKey.Null),
        (Slot(Key.Enter), KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Slot(Key.Escape), KeyboardKey.Escape, KeyboardKey.Null),
        (Slot(Key.F1), KeyboardKey.F1, KeyboardKey.Null),
        (Slot(Key.F11), KeyboardKey.F11, KeyboardKey.Null),
        (Slot(Key.Tab), KeyboardKey.Tab, KeyboardKey.Null),
        (Slot(Key.Backspace), KeyboardKey.Backspace, KeyboardKey.Null),
        (Slot(Key.Minus), KeyboardKey.Minus, KeyboardKey.KpSubtract),
        (Slot(Key.Plus), KeyboardKey.Equal, KeyboardKey.KpAdd),
        (Slot(Key.One), KeyboardKey.One, KeyboardKey.Kp1),
        (Slot(Key.Two), KeyboardKey.Two, KeyboardKey.Kp2),
        (Slot(Key.Three), KeyboardKey.Three, KeyboardKey.Kp3),
        // The level editor's keys (Ctrl is read twice: as the game's key and as the quit chord's).
        (Slot(Key.Control), KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (Slot(Key.Shift), KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Slot(Key.Alt), KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
        (Slot(Key.Z), KeyboardKey.Z, KeyboardKey.Null),
        (Slot(Key.Y), KeyboardKey.Y, KeyboardKey.Null),
        (Slot(Key.C), KeyboardKey.C, KeyboardKey.Null),
        (Slot(Key.V), KeyboardKey.V, KeyboardKey.Null),
        (Slot(Key.Delete), KeyboardKey.Delete, KeyboardKey.KpDecimal),
        (Slot(Key.T), KeyboardKey.T, KeyboardKey.Null),
        (Slot(Key.G), KeyboardKey.G, KeyboardKey.Null),
        (Slot(Key.P), KeyboardKey.P, KeyboardKey.Null),
        (Slot(Key.B), KeyboardKey.B, KeyboardKey.Null),
        (Slot(Key.E), KeyboardKey.E, KeyboardKey.Null),
        (Slot(Key.PageUp), KeyboardKey.PageUp, KeyboardKey.Null),
        (Slot(Key.PageDown), KeyboardKey.PageDown, KeyboardKey.Null),
        (Slot(Key.F2), KeyboardKey.F2, KeyboardKey.Null),
        (RawInput.ControlSlot, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (RawInput.QuitSlot, KeyboardKey.Q, KeyboardKey.Null),
        (RawInput.SaveReplaySlot, KeyboardKey.F9, KeyboardKey.Null),
    };

    /// <summary>The d-pad steers like the arrow keys; A is the panel's main button; B or Start pauses, as Esc does.</summary>
    public static readonly (int slot, GamepadButton button)[] Gamepad =
    {
        (Slot(Key.Left), GamepadButton.LeftFaceLeft),
        (Slot(Key.Right), GamepadButton.LeftFaceRight),
        (Slot(Key.Enter), GamepadButton.RightFaceDown),
        (Slot(Key.Escape), GamepadButton.RightFaceRight),
        (Slot(Key.Escape), GamepadButton.MiddleRight),
    };

    /// <summary>
    /// The value itself is the slot, so Key values must run from 0 without gaps: with N keys they
    /// fill 0 to N - 1, and ControlSlot starts at N. A larger value would land on a window slot or
    /// past the arrays' end.
    /// </summary>
    private static int Slot(Key key) => (int)key;
}
