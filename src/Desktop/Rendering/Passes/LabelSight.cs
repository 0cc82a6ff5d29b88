using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>A world label as the frame left it: where it stands, its scale and what it says, read once on the game's thread.</summary>
internal readonly record struct LabelSight(WorldLabel Label, Vector3 At, float Scale, string Text, float Size, float MaxWidth, Transform? Parent);
