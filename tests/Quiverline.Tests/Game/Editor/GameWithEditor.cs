using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

/// <summary>
/// The whole game run headless with E opening the editor over it, stepped and struck by keys as a player would:
/// on the shipped levels, or on a folder of copies of some of them that the editor may rename and rewrite.
/// </summary>
internal sealed class GameWithEditor : IDisposable
{
    private readonly TempFolder temp = new();

    public GameWithEditor(params string[] copiedLevels)
    {
        if (copiedLevels.Length == 0)
        {
            var shipped = new HostOptions { Headless = true, DataDir = temp.Path, Frames = 100_000 };
            Host = new GameHost(shipped, GameSetup.Installer(shipped), TextWriter.Null);
            return;
        }
        string levels = temp.File("levels");
        Directory.CreateDirectory(levels);
        foreach (var name in copiedLevels) File.Copy(Path.Combine(LevelCatalog.DefaultFolder, name), Path.Combine(levels, name));
        var options = new HostOptions { Headless = true, DataDir = temp.File("data"), Frames = 100_000 };
        Host = new GameHost(options, world =>
        {
            var tuning = new Tuning();
            GameInstaller.Install(world, new GameInstallOptions { Shelf = LevelShelf.Open(levels, world.Log, tuning), Tuning = tuning });
            new SceneObject(world, "Editor door").AddComponent(new EditorDoor { Folder = levels, Tuning = tuning });
        }, TextWriter.Null);
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public LevelEditor? Editor => SceneSearch.FindActive<LevelEditor>(World);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(HeadlessRunner.FrameSeconds);
    }

    /// <summary>The keys down together for a frame, then up for one.</summary>
    public void Strike(params Key[] keys)
    {
        foreach (var k in keys) World.Input.SetKey(k, true);
        Frames(1);
        foreach (var k in keys) World.Input.SetKey(k, false);
        Frames(1);
    }

    /// <summary>Next level pressed: the game goes on to level <paramref name="index"/>, named <paramref name="name"/>, with no error on the way.</summary>
    public void NextLevelPlays(int index, string name)
    {
        GameManager.Existing!.NextLevelButton();
        Frames(120);
        Assert.Equal(index, GameManager.Existing!.CurrentLevelIndex);
        Assert.Equal(name, TrackLayout.Current!.LevelName);
        Assert.Equal(0, World.Log.ErrorCount);
    }

    public void Dispose()
    {
        Host.Dispose();
        temp.Dispose();
    }
}
