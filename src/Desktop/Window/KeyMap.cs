/*
 * Copies the keyboard's current state into the game's input. Feed walks the table, asks raylib
 * whether either physical key of a row is held, and passes the answer on for that row's game key.
 */
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Window;

/// <summary>Which physical keys stand for each game key (keypad twins included).</summary>
internal static class KeyMap
{
    /// <summary>
    /// A Null second key means the row has no twin. Plus is read from the Equal key without looking
    /// at Shift.
    /// </summary>
    private static readonly (Key key, KeyboardKey first, KeyboardKey second)[] Pairs =
    {
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.F1, KeyboardKey.F1, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract),
        (Key.Plus, KeyboardKey.Equal, KeyboardKey.KpAdd),
    };

    public static void Feed(InputState input)
    {
        for (int i = 0; i < Pairs.Length; i++)
        {
            var (key, first, second) = Pairs[i];
            // Either key keeps the game key down: releasing Enter while keypad Enter is still held
            // gives true. False is passed on too, which is how a release reaches the input state.
            bool down = Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second));
            input.SetKey(key, down);
        }
    }
}
