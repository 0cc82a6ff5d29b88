using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>Where one interface picture lies in the atlas, in its pixels.</summary>
internal readonly record struct SpriteRegion(Rectangle Source);
