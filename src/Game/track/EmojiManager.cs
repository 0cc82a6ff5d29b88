using Quiverline.Engine;

/// <summary>Shows one of its alternatives, picked at random when the level starts.</summary>
public class EmojiManager : Behaviour
{
    public List<SceneObject> Emojis = new();

    protected override void OnFirstFrame()
    {
        foreach (var e in Emojis) e?.SetActive(false);
        if (Emojis.Count == 0) return;
        Emojis[World.Random.Next(Emojis.Count)]?.SetActive(true);
    }
}
