using Quiverline.Engine;

/// <summary>Shared reading of trigger contacts by the track objects.</summary>
public static class TrackContact
{
    public const string ArrowTag = "Arrow";
    public const string PlayerTag = "Player";
    public const string HeartTag = "Heart";
    public const string MoneyTag = "Money";

    /// <summary>
    /// The object a contact is about: the body's object when the collider belongs to a body
    /// (a pooled arrow, the archer), so a collider on a child still returns the whole thing.
    /// </summary>
    public static SceneObject OwnerOf(Collider col) => col.AttachedBody?.SceneObject ?? col.SceneObject;
}
