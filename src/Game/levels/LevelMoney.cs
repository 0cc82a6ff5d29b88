/// <summary>A loose money pickup lying on the track.</summary>
public sealed record LevelMoney
{
    public required float[] Position { get; init; }
}
