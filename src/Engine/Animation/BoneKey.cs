using System.Numerics;

namespace Quiverline.Engine;

/// <summary>One key of a bone channel: a value at a time in seconds from the start of the clip.</summary>
public readonly record struct BoneKey(float Time, Vector3 Value);
