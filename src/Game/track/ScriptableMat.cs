/*
 * Holds one set of solid and glass materials in green, red and grey. Lovemeter assigns these
 * instances as SharedMaterial, GlassGreen to an open door and GlassGrey to a closed one, without
 * making a copy per door.
 */
using Quiverline.Engine;

/// <summary>The material set that gates and lovemeters share for their colours.</summary>
[SharedWhenCopied]
public sealed class ScriptableMat
{
    public Material SolidGreen = new("SolidGreen", new Colour(0.22f, 0.78f, 0.30f));
    public Material SolidRed = new("SolidRed", new Colour(0.88f, 0.20f, 0.20f));
    public Material SolidGrey = new("SolidGrey", new Colour(0.55f, 0.57f, 0.60f));
    /// <summary>
    /// Alpha below 1 goes with Transparent on the glass ones.
    /// </summary>
    public Material GlassGreen = new("GlassGreen", new Colour(0.35f, 0.95f, 0.45f, 0.42f)) { Transparent = true, MainTexture = TextureNames.Glass };
    public Material GlassRed = new("GlassRed", new Colour(1f, 0.30f, 0.30f, 0.42f)) { Transparent = true, MainTexture = TextureNames.Glass };
    public Material GlassGrey = new("GlassGrey", new Colour(0.70f, 0.72f, 0.76f, 0.38f)) { Transparent = true, MainTexture = TextureNames.Glass };
}
