/*
 * Names the keys; declaration order fixes each one's bit in InputFrame.KeysHeld.
 */
namespace Quiverline.Engine;

public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Enter,
    Escape,
    F1,
    F11,
    Tab,
    Backspace,
    Minus,
    Plus,
    One,
    Two,
    Three,
}
