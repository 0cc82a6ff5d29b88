namespace Quiverline.Engine;

/// <summary>
/// What saving cost a run: <see cref="Writes"/> reached the disk; <see cref="Coalesced"/> frames' states
/// were replaced by a newer one before their turn came; <see cref="MaxLagMs"/> is the longest time from a
/// frame's end to its state being durable; <see cref="MainThreadMs"/> is the frame's own time in save code.
/// </summary>
public readonly record struct SaveCounts(int Writes, int Coalesced, double MaxLagMs, double MainThreadMs);
