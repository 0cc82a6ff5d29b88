using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Where one interface picture lies in the atlas, in its pixels, and the part of it a destination rect stands for
/// (<see cref="Body"/>): the whole picture, or less when the picture carries a margin around its shape, such as
/// the soft shadow baked around a panel, that is drawn outside the rect.
/// </summary>
internal readonly record struct SpriteRegion(Rectangle Source, Rectangle Body)
{
    public SpriteRegion(Rectangle source)
        : this(source, source)
    {
    }
}
