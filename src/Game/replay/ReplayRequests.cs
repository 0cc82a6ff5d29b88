using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>
/// The "SAVE REPLAY" buttons of the success and settings panels. A press only counts a request: the host that
/// keeps the run's replay writes the file and tells where through <see cref="Tell"/>, so the game itself never
/// touches a disk. A replay played back presses the same buttons and nothing is written.
/// </summary>
public sealed class ReplayRequests : Component
{
    public const string ButtonName = "SaveReplay";

    private readonly List<UiLabel> notices = new();

    /// <summary>Presses since the run began; the host writes once for each new one.</summary>
    public int Count { get; private set; }

    /// <summary>The canvas's, among the scenes' roots.</summary>
    public static ReplayRequests? Find(World world)
    {
        if (InRoots(world.Scenes.Persistent.Roots) is { } kept) return kept;
        var scenes = world.Scenes.Present;
        for (int i = 0; i < scenes.Count; i++)
        {
            if (InRoots(scenes[i].Roots) is { } found) return found;
        }
        return null;
    }

    private static ReplayRequests? InRoots(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed && roots[i].GetComponent<ReplayRequests>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Adds the button (and under it the line that says where the file went) to a panel.</summary>
    public void AddButton(Transform parent, Vector2 position)
    {
        Button(ButtonName, parent, Sky, Centre, position, new Vector2(460, 110), Ask, caption: "SAVE REPLAY", fontSize: 50f);
        notices.Add(Label("ReplaySaved", parent, "", 34f, Colour.White, Centre, position - new Vector2(0, 100), new Vector2(1000, 70)));
    }

    public void Ask() => Count++;

    /// <summary>The host's answer: where the replay was written, or why it was not.</summary>
    public void Tell(string text)
    {
        foreach (var notice in notices) notice.Text = text;
    }
}
