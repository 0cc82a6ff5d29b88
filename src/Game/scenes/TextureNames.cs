/// <summary>
/// The surface pictures materials name as their main texture, by the names the renderer paints them
/// under. A name the renderer does not know draws plain white; a test holds this list to the renderer's.
/// </summary>
public static class TextureNames
{
    public const string Stripes = "stripes";
    public const string Checker = "checker";
    public const string Conveyor = "conveyor";
    public const string HeartFill = "heart-fill";
    public const string Glass = "glass";
    public const string Hex = "hex";
    public const string Wood = "wood";
    public const string Grass = "grass";
    public const string Track = "track";
    public const string Hazard = "hazard";
    public const string Coin = "coin";
    public const string Ground = "ground";
}
