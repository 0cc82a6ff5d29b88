namespace Quiverline.Engine;

/// <summary>What a tween writes; <see cref="TweenTarget"/> knows how to read and write each.</summary>
internal enum TweenProperty
{
    Float,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalScale,
    LocalScaleAxis,
    Jump,
    MaterialColour,
    TextureOffset,
    MaterialFloat,
    Volume,
    ImageColour,
}
