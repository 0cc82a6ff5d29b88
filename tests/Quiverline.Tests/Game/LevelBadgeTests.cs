/*
 * Plays two named levels in turn and checks that the start panel's number and name follow the
 * level, wrapping to the first after the last.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class LevelBadgeTests
{
    private static UiLabel Find(Transform t, string name) => FindIn(t, name) ?? throw new InvalidOperationException("no label " + name);

    /// <summary>
    /// Searches depth first. An object with the right name but no UiLabel does not end the search:
    /// its children are still tried, and null means the whole subtree has no match.
    /// </summary>
    private static UiLabel? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<UiLabel>() is { } own) return own;
        foreach (var child in t.Children)
        {
            if (FindIn(child, name) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void TheStartPanelShowsTheLevelsNumberAndUnderItItsName()
    {
        using var world = new World();
        var levels = new[] { "Green Gates", "Red Gates" }.Select((name, i) =>
        {
            var file = TrackWorld.EmptyLevel() with { Name = name };
            // The scene entry is called "level 1" while the file carries "Green Gates", so the
            // name label can pass only by showing the file's name.
            return new SceneEntry("level " + (i + 1), (w, s) => LevelSceneBuilder.Build(w, s, file));
        }).ToList();
        GameInstaller.Install(world, new GameInstallOptions { Levels = levels, Tuning = new Tuning() });
        world.StepFrames(5);
        var panel = GameManager.Instance.StartPanel.Transform;
        Assert.Equal("LEVEL 1", Find(panel, "Level").Text);
        Assert.Equal("Green Gates", Find(panel, "LevelName").Text);

        GameManager.Instance.NextLevelButton();
        // Gives the level change time to finish before the labels are read.
        world.StepSeconds(1.5);
        Assert.Equal("LEVEL 2", Find(panel, "Level").Text);
        Assert.Equal("Red Gates", Find(panel, "LevelName").Text);

        // After the last level the first one comes back, name and all.
        GameManager.Instance.NextLevelButton();
        world.StepSeconds(1.5);
        Assert.Equal("LEVEL 1", Find(panel, "Level").Text);
        Assert.Equal("Green Gates", Find(panel, "LevelName").Text);
    }
}
