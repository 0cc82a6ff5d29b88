namespace Quiverline.Engine;

/// <summary>Something that can take a press, where it sits on screen this frame.</summary>
internal readonly record struct UiHit(Component Target, UiScreenRect Box);
