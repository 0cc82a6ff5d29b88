using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Everything the host hands the game before one frame: the pointer (held, where, in the game's viewport
/// pixels), the keys held (one bit per <see cref="Key"/>), the stick, focus and the viewport's size.
/// A recorded run is a list of these and the frames' time steps; writing one back gives the game the same frame.
/// </summary>
public readonly record struct InputFrame(
    bool PointerDown,
    Vector2 PointerPosition,
    uint KeysHeld,
    float SteerAxis,
    bool Focused,
    int ScreenWidth,
    int ScreenHeight)
{
    public static uint Bit(Key key) => 1u << (int)key;
}
