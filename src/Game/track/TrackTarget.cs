using System.Numerics;

/// <summary>
/// Something ahead on the track, as the autoplay bot sees it. <see cref="Value"/> is a gate's current
/// value (a heart's hits still needed, a devil's health); <see cref="Passable"/> says whether running
/// through it does anything now (a gate's collider is on: not closed by its pair, a door the lovemeter opened).
/// </summary>
public readonly record struct TrackTarget(TrackTargetKind Kind, Vector3 Position, float HalfWidth, Gate.GateType GateType, float Value, float Multiplier, bool Passable);
