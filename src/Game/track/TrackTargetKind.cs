/// <summary>
/// Tells TrackPilot what to seek; it avoids Obstacle, ignores Wall.
/// </summary>
public enum TrackTargetKind
{
    Gate,
    Door,
    Heart,
    Devil,
    Money,
    Obstacle,
    Wall,
}
