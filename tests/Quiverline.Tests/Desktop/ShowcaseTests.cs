/*
 * Steps the showcase scene in a headless host and checks its motion, its track restart and its
 * button. xUnit makes a new instance for each test, so the host and its data folder are not shared
 * between them. The tests look objects up by name with Find and advance time only by calling
 * Frame.
 */
using System.Numerics;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Showcase;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public sealed class ShowcaseTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GameHost host;

    public ShowcaseTests() =>
        host = new GameHost(new HostOptions { Headless = true, Frames = int.MaxValue, DataDir = temp.Path }, ShowcaseScene.Install, TextWriter.Null);

    public void Dispose()
    {
        // The host goes first because its data folder is the one deleted next.
        host.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void EverythingInTheShowcaseMoves()
    {
        host.Frame(HeadlessRunner.FrameSeconds);
        var hex = Find("Hex Block");
        var sphere = Find("Sphere");
        var runner = Find("Runner");
        float sphereY = sphere.Transform.Position.Y, runnerZ = runner.Transform.Position.Z;

        for (int i = 0; i < 60; i++) host.Frame(HeadlessRunner.FrameSeconds);

        Assert.InRange(hex.Transform.LocalEuler.Y, 30f, 60f); // a turn in 8 s: 45° after a second
        Assert.NotEqual(sphereY, sphere.Transform.Position.Y);
        // About 7 units in a second of frames.
        Assert.InRange(runner.Transform.Position.Z - runnerZ, 6.5f, 7.5f);
        Assert.True(Find("Burst").RequireComponent<ParticleSystem>().ActiveCount > 0);
        var camera = host.World.MainCamera!;
        // The camera may trail its place behind the runner a little, so this allows a distance of
        // 2 rather than asking for equality.
        Assert.True(Vector3.Distance(camera.Position, runner.Transform.Position + camera.FollowOffset) < 2f);
        Assert.Equal(0, host.World.Log.ErrorCount + host.World.Log.WarningCount);
    }

    [Fact]
    public void TheRunnerStartsOverAtTheEndOfTheTrackAndTheCameraJumpsWithIt()
    {
        var runner = Find("Runner").RequireComponent<ShowcaseRunner>();
        // At about 7 units a second one frame covers roughly 0.12, more than the 0.05 left, so the
        // runner passes the end at once.
        runner.Transform.LocalPosition = new Vector3(0, 1, runner.EndZ - 0.05f);
        host.Frame(HeadlessRunner.FrameSeconds);
        host.Frame(HeadlessRunner.FrameSeconds);

        Assert.True(runner.Transform.Position.Z < runner.StartZ + 1f);
        // A camera that glided back would still be near the far end after two frames.
        Assert.True(host.World.MainCamera!.Position.Z < runner.StartZ + 1f);
    }

    [Fact]
    public void TheButtonChangesTheTitle()
    {
        host.Frame(HeadlessRunner.FrameSeconds);
        var ui = Find("Canvas").RequireComponent<ShowcaseUi>();
        var button = Find("Button").RequireComponent<UiButton>();
        Assert.Equal("Quiverline", ui.TitleLabel!.Text);

        Assert.True(button.Click());
        // No frame runs between the click and this check, so the title must change within Click
        // itself.
        Assert.Equal("Let's go!", ui.TitleLabel.Text);
        button.Click();
        Assert.Equal("Let's go! x2", ui.TitleLabel.Text);
    }

    /// <summary>
    /// Searches the first present scene depth first and returns the first match. A missing name
    /// throws with that name, so callers need no null check.
    /// </summary>
    private SceneObject Find(string name)
    {
        foreach (var root in host.World.Scenes.Present[0].Roots)
        {
            if (root.Name == name) return root;
            var child = FindBelow(root.Transform, name);
            if (child is not null) return child;
        }
        throw new InvalidOperationException($"No '{name}' in the showcase.");
    }

    /// <summary>
    /// Checks only what lies below t, which is why Find compares the root itself first. Each
    /// child's whole branch is searched before its next sibling.
    /// </summary>
    private static SceneObject? FindBelow(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.SceneObject.Name == name) return c.SceneObject;
            var deeper = FindBelow(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
