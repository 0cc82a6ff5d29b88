using System.Numerics;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Tests.Game;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The headless picture check on the shipped game, played by the bot.</summary>
public class PresentationCheckTests
{
    private static (GameHost host, PresentationCheck check) Run(TempFolder temp, int frames)
    {
        var options = new HostOptions { Headless = true, Frames = frames, DataDir = temp.Path, Autoplay = true, CheckPicture = true };
        var host = new GameHost(options, GameSetup.Installer(options), new StringWriter());
        GameSetup.Configure(host);
        var check = new PresentationCheck();
        host.AfterFrame = check.Check;
        return (host, check);
    }

    [Fact]
    public void AFirstLevelPlayedThroughShowsTheArcherAndKeepsTheEyeAndLabelsClear()
    {
        using var temp = new TempFolder();
        var (host, check) = Run(temp, 60 * 40);
        using (host)
        {
            HeadlessRunner.Run(host);
            Assert.True((GameManager.Existing?.LevelsCompleted ?? 0) >= 1);
            var report = host.BuildReport();
            Assert.True(report.Extra.ContainsKey("presentation"));
        }
        Assert.Equal(60 * 40, check.FramesChecked);
        Assert.Equal(0, check.ArcherOffScreenFrames);
        Assert.Equal(0, check.CameraInsideObjectFrames);
        Assert.Equal(0, check.LabelsOverInterfaceFrames);
    }

    [Theory]
    [InlineData("narrow view")]
    [InlineData("eye in the archer")]
    public void ABrokenPictureIsCounted(string fault)
    {
        using var temp = new TempFolder();
        var (host, check) = Run(temp, 240);
        using (host)
        {
            host.Frame(HeadlessRunner.FrameSeconds);
            var camera = host.World.MainCamera!;
            if (fault == "narrow view") camera.FieldOfView = 8f;
            else camera.FollowOffset = new Vector3(0, 1.5f, 0.2f);
            HeadlessRunner.Run(host);
        }
        if (fault == "narrow view") Assert.True(check.ArcherOffScreenFrames > 200, $"{check.ArcherOffScreenFrames} frames");
        else Assert.True(check.CameraInsideObjectFrames > 200, $"{check.CameraInsideObjectFrames} frames");
    }

    [Fact]
    public void AKnockBackKeepsTheArcherWholeInTheViewAndOutOfTheEye()
    {
        var level = TrackWorld.EmptyLevel();
        level.Obstacles = [new LevelBox { Position = [0, 0, 40], Size = [4, 1.4f, 0.6f] }];
        using var track = TrackWorld.Create(level);
        track.Game.gameState = GameManager.GameState.InGame;
        var check = new PresentationCheck();
        // Standing just short of the barrier long enough for the camera's target to catch up, then touching it.
        track.Archer.Transform.Position = new Vector3(0, 0, 37f);
        track.World.StepFrames(60);
        track.Archer.Transform.Position = new Vector3(0, 0, 39.5f);
        track.World.StepFrames(1);
        // The jump back has begun: thirty units back and five up over half a second.
        Assert.True(track.Shooter.shootingRate > 0.6f);
        float nearest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            track.World.StepFrames(1);
            check.Check(track.World);
            nearest = MathF.Min(nearest, track.Archer.Transform.Position.Z - track.World.MainCamera!.Position.Z);
        }
        // The camera keeps its distance along the track, though its target lags behind the thrown archer.
        Assert.True(nearest > 15f, $"the camera came within {nearest} units of the archer");
        Assert.True(track.Archer.Transform.Position.Z < 15f);
        Assert.Equal(60, check.FramesChecked);
        Assert.Equal(0, check.ArcherOffScreenFrames);
        Assert.Equal(0, check.CameraInsideObjectFrames);
    }
}
