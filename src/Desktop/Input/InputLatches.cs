using Quiverline.Engine;

namespace Quiverline.Desktop.Input;

/// <summary>
/// Latches each poll's <see cref="RawInput"/> into the world's input, so the game sees every press for at
/// least one frame, and says when the window's own keys were struck: F11 (fullscreen), F9 (save the replay)
/// and Ctrl+Q (quit).
/// No window library here: the window feeds it.
/// </summary>
public sealed class InputLatches
{
    private static readonly int GameKeys = Enum.GetValues<Key>().Length;

    private PressLatch pointer;
    private readonly PressLatch[] keys = new PressLatch[RawInput.SlotCount];
    private readonly bool[] shownBefore = new bool[RawInput.SlotCount];

    /// <summary>F11 went down this frame.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>F9 went down this frame, struck however fast.</summary>
    public bool SaveReplayRequested { get; private set; }

    /// <summary>
    /// Q went down this frame with Ctrl held, now or at the frame before: quit, as the close button does. A fast
    /// chord can let Ctrl go within the poll that brings the Q, or fold Ctrl's whole press into the poll before.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public void Apply(RawInput raw, InputState input)
    {
        input.SetPointer(pointer.Next(raw.PointerDown, raw.PointerPressed, raw.PointerReleased), raw.PointerPosition);
        for (int slot = 0; slot < RawInput.SlotCount; slot++)
        {
            shownBefore[slot] = keys[slot].Held;
            bool held = keys[slot].Next(raw.KeyDown[slot], raw.KeyPressed[slot], raw.KeyReleased[slot]);
            if (slot > 0 && slot < GameKeys) input.SetKey((Key)slot, held);
        }
        input.SetSteerAxis(raw.SteerAxis);
        for (int i = 0; i < raw.Typed.Length; i++) input.Type(raw.Typed[i]);
        FullscreenToggled = WentDown((int)Key.F11);
        SaveReplayRequested = WentDown(RawInput.SaveReplaySlot);
        QuitRequested = WentDown(RawInput.QuitSlot) && (keys[RawInput.ControlSlot].Held || shownBefore[RawInput.ControlSlot]);
    }

    private bool WentDown(int slot) => keys[slot].Held && !shownBefore[slot];
}
