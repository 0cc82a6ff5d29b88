/// <summary>
/// Where a level may place things across the road (world x), for the camera in content/tuning.json in a 9:16
/// window. The camera shows the road whole at the archer; the archer reaches only the steering band.
/// </summary>
public static class TrackBand
{
    /// <summary>Half the width the camera shows at the archer's own distance: nearly the whole road.</summary>
    public const float VisibleHalfWidth = 5.2f;

    /// <summary>Half the road's width: the road, its curbs and the finish line are drawn to it.</summary>
    public const float RoadHalfWidth = 5.5f;

    /// <summary>Half the steering band, the tuning's default swerveRange: the archer's centre stays within it.</summary>
    public const float SteeringHalfWidth = 4f;

    /// <summary>Everything the archer meets (gates, doors, hearts, devils, money, obstacles) stands within this.</summary>
    public const float PlayHalfWidth = VisibleHalfWidth;

    /// <summary>
    /// Scenery beside the road (side walls, the heart conveyor, emoji holders) stands within this: it shows while
    /// ahead of the archer and leaves the picture at the sides as the archer passes it.
    /// </summary>
    public const float SceneryHalfWidth = 9f;
}
