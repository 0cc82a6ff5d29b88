using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// The root of an interface. Everything below it is laid out in canvas units of a portrait
/// reference resolution, which the host scales to fit the window.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>Higher draws on top.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnAttached() => World.Ui.Register(this);

    protected internal override void OnRemoved() => World.Ui.Unregister(this);
}
