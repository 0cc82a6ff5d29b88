using Quiverline.Engine;

/// <summary>
/// What the level scene holds, for those that look down the track (the progress bar, the autoplay bot):
/// the gates, the lovemeter, the hearts, the devils and where the final wall stands.
/// </summary>
public class TrackLayout : Behaviour
{
    private static TrackLayout? current;

    /// <summary>The running world's level layout; null between levels and for a layout of any other world.</summary>
    public static TrackLayout? Current =>
        current is { } layout && RunningWorld.IsSet && layout.World == RunningWorld.Current ? layout : null;

    /// <summary>The level file's name, and the build index of the scene it was built into.</summary>
    public string LevelName = "";
    public int BuildIndex;

    public List<Gate> Gates = new();
    public List<Heart> Hearts = new();
    public List<DevilController> Devils = new();
    public List<SceneObject> Money = new();
    public List<SceneObject> Obstacles = new();
    public Lovemeter? Meter;
    public FinalGenerator? Wall;
    public float StartZ;
    public float WallZ;
    public float FinalZoneZ;

    protected override void OnWake() => current = this;

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
