using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Input;

/// <summary>
/// What the devices reported at one poll, before latching: the pointer (mouse or first touch), one slot
/// per game key (its physical keys and gamepad buttons merged), three slots the window itself answers to,
/// and the gamepad stick. Filled by <see cref="DeviceReader"/>; tests fill it by hand.
/// </summary>
public sealed class RawInput
{
    /// <summary>Game keys take the slots of their <see cref="Key"/> values; these follow them.</summary>
    public static readonly int ControlSlot = Enum.GetValues<Key>().Length;
    public static readonly int QuitSlot = ControlSlot + 1;
    public static readonly int SaveReplaySlot = QuitSlot + 1;
    public static readonly int SlotCount = SaveReplaySlot + 1;

    public bool PointerDown;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>In the game's viewport, in pixels.</summary>
    public Vector2 PointerPosition;

    public readonly bool[] KeyDown = new bool[SlotCount];
    public readonly bool[] KeyPressed = new bool[SlotCount];
    public readonly bool[] KeyReleased = new bool[SlotCount];

    /// <summary>The stick's sideways lean, -1 to 1, dead zone removed.</summary>
    public float SteerAxis;

    /// <summary>Characters typed since the last poll.</summary>
    public readonly System.Text.StringBuilder Typed = new();

    public void Clear()
    {
        PointerDown = PointerPressed = PointerReleased = false;
        Array.Clear(KeyDown);
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        SteerAxis = 0f;
        Typed.Clear();
    }

    /// <summary>Marks a slot from one source; several sources of one slot add up.</summary>
    public void Key(int slot, bool down, bool pressed, bool released)
    {
        KeyDown[slot] |= down;
        KeyPressed[slot] |= pressed;
        KeyReleased[slot] |= released;
    }
}
