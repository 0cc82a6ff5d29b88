using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// The pointer and keyboard as the game sees them this frame. The host writes the raw state
/// before each frame; the world works out what was pressed and released.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> heldLastFrame = new();
    private readonly HashSet<Key> pressed = new();
    private readonly System.Text.StringBuilder typing = new();
    private bool rawPointerDown;
    private bool pointerDownLastFrame;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The current press began on a button or slider: the game must not steer with it.</summary>
    public bool PointerClaimedByUi { get; set; }

    /// <summary>Held, and not a press that belongs to the interface.</summary>
    public bool SteeringHeld => PointerHeld && !PointerClaimedByUi;

    /// <summary>
    /// A gamepad stick's sideways lean, -1 (left) to 1 (right), dead zone removed. It steers like the
    /// arrow keys, in proportion.
    /// </summary>
    public float SteerAxis { get; private set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public bool HasFocus { get; private set; } = true;
    public bool FocusLost { get; private set; }
    private bool focusRaw = true;

    // Host side.
    public void SetPointer(bool down, Vector2 position)
    {
        rawPointerDown = down;
        PointerPosition = position;
    }

    public void SetKey(Key key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
    }

    public void SetFocus(bool focused) => focusRaw = focused;

    /// <summary>A character typed on the keyboard (text, as a layout gives it), for this frame.</summary>
    public void Type(char c) => typing.Append(c);

    public void SetSteerAxis(float lean) => SteerAxis = float.IsFinite(lean) ? Math.Clamp(lean, -1f, 1f) : 0f;

    /// <summary>What the host has written for the coming frame (before the game reads it).</summary>
    public InputFrame Latched()
    {
        uint keys = 0;
        foreach (var k in held) keys |= InputFrame.Bit(k);
        return new InputFrame(rawPointerDown, PointerPosition, keys, SteerAxis, focusRaw, ScreenWidth, ScreenHeight);
    }

    /// <summary>Writes a recorded frame's input, as the host that recorded it did.</summary>
    public void Apply(in InputFrame frame)
    {
        SetPointer(frame.PointerDown, frame.PointerPosition);
        held.Clear();
        for (int k = 1; k < 32; k++)
        {
            if ((frame.KeysHeld & (1u << k)) != 0 && k < KeyCount) held.Add((Key)k);
        }
        SteerAxis = frame.SteerAxis;
        focusRaw = frame.Focused;
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
    }

    public void ReleaseAll()
    {
        held.Clear();
        rawPointerDown = false;
        SteerAxis = 0f;
    }

    // Game side.

    /// <summary>The text typed since the last frame (a name being entered); empty most frames.</summary>
    public string Typed { get; private set; } = "";

    public bool IsKeyHeld(Key key) => held.Contains(key);
    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    internal void BeginFrame()
    {
        FocusLost = HasFocus && !focusRaw;
        HasFocus = focusRaw;
        if (FocusLost)
        {
            // Keys held when the window loses focus never see their release.
            held.Clear();
            rawPointerDown = false;
            SteerAxis = 0f;
        }
        Typed = typing.Length == 0 ? "" : typing.ToString();
        typing.Clear();
        PointerPressed = rawPointerDown && !pointerDownLastFrame;
        PointerReleased = !rawPointerDown && pointerDownLastFrame;
        PointerHeld = rawPointerDown;
        pressed.Clear();
        foreach (var k in held)
        {
            if (!heldLastFrame.Contains(k)) pressed.Add(k);
        }
    }

    internal void EndFrame()
    {
        pointerDownLastFrame = rawPointerDown;
        heldLastFrame.Clear();
        foreach (var k in held) heldLastFrame.Add(k);
        if (PointerReleased || !PointerHeld) PointerClaimedByUi = false;
    }
}
