using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>A world label that passed every rule this frame: where it goes on the viewport and how big.</summary>
/// <param name="Centre">Viewport pixels (y down) of the label's middle.</param>
/// <param name="Bounds">The room it may take, outline and shadow included: what the rules were checked with.</param>
/// <param name="Text">What it says this frame.</param>
internal readonly record struct PlacedLabel(WorldLabel Label, Vector2 Centre, float Pixels, float Depth, UiScreenRect Bounds, string Text);
