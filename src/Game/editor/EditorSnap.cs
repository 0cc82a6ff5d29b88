/// <summary>
/// Where a placed or dragged object lands: on a grid (half a unit across, a unit along the track) and
/// inside the band its kind may stand in (what the archer meets within the play band, scenery within
/// the scenery band). Free placement keeps the grid off but never leaves the band.
/// </summary>
public static class EditorSnap
{
    public const float GridX = 0.5f;
    public const float GridZ = 1f;

    public static (float X, float Z) Place(EditorKind kind, float x, float z, bool free)
    {
        if (!free)
        {
            x = MathF.Round(x / GridX) * GridX;
            z = MathF.Round(z / GridZ) * GridZ;
        }
        else
        {
            // Free, but written to a hundredth: a file of 2.4999999 is no use to anyone reading it.
            x = MathF.Round(x, 2);
            z = MathF.Round(z, 2);
        }
        x = Math.Clamp(x, -kind.HalfWidth, kind.HalfWidth);
        z = Math.Clamp(z, 0f, LevelPath.MaxTrackLength);
        return (x + 0f, z + 0f);
    }
}
