using System.Numerics;

namespace Quiverline.Engine;

/// <summary>The look of the whole world: sky, fog and the one directional light.</summary>
public sealed class RenderSettings
{
    public Colour SkyTop { get; set; } = new(0.42f, 0.68f, 0.96f);
    public Colour SkyBottom { get; set; } = new(0.86f, 0.93f, 1f);
    public Colour FogColour { get; set; } = new(0.80f, 0.89f, 0.99f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 160f;
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
    public Colour LightColour { get; set; } = new(1f, 0.97f, 0.9f);
    public Colour Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);
}
