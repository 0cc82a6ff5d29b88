using System.Globalization;
using System.Text;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>No frame waits for a level build: the next level is built over the transition's frames and switched on when its scene loads.</summary>
public class LevelStagingTests
{
    private const string CapsRoot = "Level Every list full";

    private static SceneObject? StagedRoot(World world) => world.Scenes.Find(0)!.Roots.FirstOrDefault(r => r.Name == CapsRoot);

    [Fact]
    public void ALevelAtEveryCapIsBuiltOverTheTransitionsFramesAndItsSceneOnlySwitchesItOn()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("01-first.json"), LevelFileTests.Valid);
        File.WriteAllBytes(dir.File("02-caps.json"), LevelAtTheCaps.File(LevelAtTheCaps.Level() with { Theme = "snow" }));
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = LevelShelf.Open(dir.Path, new GameLog()), Tuning = new Tuning() });
        world.StepFrames(3);
        var stager = GameManager.Instance.levelStager!;
        var firstSky = world.Render.SkyTop;
        var snow = LevelTheme.Named("snow")!;
        Assert.NotEqual(snow.SkyTop, firstSky);

        GameManager.Instance.NextLevelButton();
        int readyAt = -1, frame = 0;
        for (; world.Scenes.Find(2) is not { State: SceneState.Loaded }; frame++)
        {
            Assert.True(frame < 120, "the level never loaded");
            if (readyAt < 0 && stager.IsReady) readyAt = frame;
            var staged = StagedRoot(world);
            if (staged is not null) Assert.False(staged.ActiveInHierarchy, $"frame {frame}: the level shows before its scene loads");
            Assert.Equal(firstSky, world.Render.SkyTop);
            world.StepFrames(1);
        }

        // Built a few entries a frame, and wholly built before its scene loaded a second later.
        Assert.True(stager.FramesBuilt >= 20, $"built in {stager.FramesBuilt} frames");
        Assert.InRange(readyAt, 20, frame - 1);
        var root = world.Scenes.Find(2)!.Roots.Single();
        Assert.Equal(CapsRoot, root.Name);
        Assert.True(root.ActiveInHierarchy);
        Assert.Null(StagedRoot(world));
        Assert.Same(root.GetComponent<TrackLayout>(), TrackLayout.Current);
        Assert.Equal(snow.SkyTop, world.Render.SkyTop);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void ALevelBuiltOverFramesIsTheLevelBuiltAtOnce()
    {
        var level = LevelAtTheCaps.Level();
        Assert.Equal(Picture(level, staged: false), Picture(level, staged: true));
    }

    /// <summary>Every object of the built level in order: name, whether it is on, where it stands, its components and materials.</summary>
    private static string Picture(LevelFile level, bool staged)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("01-first.json"), LevelFileTests.Valid);
        File.WriteAllBytes(dir.File("02-caps.json"), LevelAtTheCaps.File());
        using var world = new World();
        var levels = staged ? null : new[] { new SceneEntry("01-first", (w, s) => LevelSceneBuilder.Build(w, s, LevelReader.Read("t.json", LevelFileTests.Valid).Level!)), new SceneEntry("02-caps", (w, s) => LevelSceneBuilder.Build(w, s, level)) };
        GameInstaller.Install(world, new GameInstallOptions { Shelf = staged ? LevelShelf.Open(dir.Path, new GameLog()) : null, Levels = levels, Tuning = new Tuning() });
        world.StepFrames(3);
        GameManager.Instance.NextLevelButton();
        while (world.Scenes.Find(2) is not { State: SceneState.Loaded }) world.StepFrames(1);
        world.StepFrames(2);
        var text = new StringBuilder();
        void Walk(SceneObject o, int depth)
        {
            var p = o.Transform.LocalPosition;
            text.Append(depth).Append(' ').Append(o.Name).Append(o.ActiveInHierarchy ? " on " : " off ")
                .Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###},{p.Z:0.###}"));
            foreach (var c in o.Components)
            {
                text.Append(' ').Append(c.GetType().Name);
                if (c is MeshRenderer r) text.Append('[').AppendJoin(',', r.SharedMaterials.Select(m => m.Name)).Append(']');
            }
            text.AppendLine();
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, depth + 1);
        }
        Walk(world.Scenes.Find(2)!.Roots.Single(), 0);
        return text.ToString();
    }
}
