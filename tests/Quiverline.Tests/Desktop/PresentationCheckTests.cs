/*
 * Runs PresentationCheck on the game and asserts the figures it gathers. For the host-driven
 * tests, Run subscribes a check to AfterFrame, so the check measures frame by frame while
 * HeadlessRunner plays, and the totals are read once the host is disposed. The label test needs no
 * game and hands made-up labels and interface rectangles straight to LabelFaults. The knock-back
 * test has no host either, so it steps a TrackWorld and calls Check itself after each step.
 */
using System.Numerics;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Quiverline.Tests.Game;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The headless picture check on the shipped game, played by the bot.</summary>
public class PresentationCheckTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The check is subscribed before any
    /// frame has run, so its frame count can be compared with the whole run's length.
    /// </summary>
    private static (GameHost host, PresentationCheck check) Run(TempFolder temp, int frames, bool autoplay = true)
    {
        var options = new HostOptions { Headless = true, Frames = frames, DataDir = temp.Path, Autoplay = autoplay, CheckPicture = true };
        var host = new GameHost(options, GameSetup.Installer(options), new StringWriter());
        GameSetup.Configure(host);
        var check = new PresentationCheck();
        host.AfterFrame += check.Check;
        return (host, check);
    }

    /// <summary>
    /// The bot has 2400 frames and must finish at least one level in them, so the zero counts can't
    /// come from a game that never got past its start. FramesChecked must equal the same 2400,
    /// which shows that no frame went unmeasured.
    /// </summary>
    [Fact]
    public void AFirstLevelPlayedThroughShowsTheArcherWholeWithNoSlabNoLabelOnAnotherAndNothingOverTheInterface()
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
        Assert.Equal(0, check.ArcherHiddenFrames);
        Assert.Equal(0, check.SlabFrames);
        Assert.Equal(0, check.LabelOverlapFrames);
        Assert.Equal(0, check.LabelsOverInterfaceFrames);
        Assert.InRange(check.SmallestTextPx, PresentationCheck.MinTextPixels, 400f);
        Assert.InRange(check.NearSurfaceCoverMax, 0f, PresentationCheck.SlabShare);
    }

    [Fact]
    public void MeasuredOnThreadsOfItsOwnWhileTheGameGoesOnTheFiguresAreThoseOfMeasuringEachFrameAtOnce()
    {
        using var temp = new TempFolder();
        var (host, threaded) = Run(temp, 60 * 25);
        var atOnce = new PresentationCheck(atOnce: true);
        using (host)
        {
            // Both checks hang on the same host's AfterFrame and so are given the same frames; a
            // difference in the figures can then come only from when and where they were measured.
            host.AfterFrame += atOnce.Check;
            HeadlessRunner.Run(host);
        }
        Assert.Equal(60 * 25, threaded.FramesChecked);
        Assert.Equal(atOnce.Fields().ToJsonString(), threaded.Fields().ToJsonString());
        // Rounded to 3 places in the report: compared whole here.
        Assert.Equal(atOnce.ArcherSeenMin, threaded.ArcherSeenMin);
        Assert.Equal(atOnce.NearSurfaceCoverMax, threaded.NearSurfaceCoverMax);
        Assert.Equal(atOnce.SmallestTextPx, threaded.SmallestTextPx);
        Assert.Equal(atOnce.FigureSum, threaded.FigureSum);
    }

    [Theory]
    [InlineData("narrow view")]
    [InlineData("slab beside the eye")]
    public void ABrokenPictureIsCounted(string fault)
    {
        using var temp = new TempFolder();
        // The archer waits on the start panel: the eye stays where it is.
        var (host, check) = Run(temp, 240, autoplay: false);
        using (host)
        {
            // One frame has to run before the fault is put in, as the main camera and its subject
            // are used straight after it.
            host.Frame(HeadlessRunner.FrameSeconds);
            var camera = host.World.MainCamera!;
            if (fault == "narrow view") camera.FieldOfView = 8f;
            else
            {
                // A wall standing at the archer's right, from under the eye to just past the archer: no cut takes it.
                var archer = camera.Subject!;
                var wall = new SceneObject(host.World, "wall");
                // For a unit cube, this centre and scale make a wall from 2 to 7 units to the
                // side, 0 to 4 up relative to the archer, and from 12.5 behind the archer to 0.5
                // ahead.
                wall.Transform.Position = archer.Position + new Vector3(4.5f, 2f, -6f);
                wall.Transform.LocalScale = new Vector3(5f, 4f, 13f);
                var r = wall.AddComponent<MeshRenderer>();
                r.SharedMaterial = new Material("wall", Colour.White);
            }
            HeadlessRunner.Run(host);
        }
        // The bound stays below the 240 frames of the run because at least the first was drawn
        // before the fault existed.
        if (fault == "narrow view") Assert.True(check.ArcherHiddenFrames > 200, $"{check.ArcherHiddenFrames} frames");
        else
        {
            Assert.True(check.SlabFrames > 200, $"{check.SlabFrames} frames");
            Assert.True(check.NearSurfaceCoverMax > PresentationCheck.SlabShare);
        }
    }

    /// <summary>
    /// Each row adds at most one label to "+2193", so a row tests one fault alone. "LOVE" is
    /// centred at x 150, between the gear, which ends at 50, and the counter, which starts at 250:
    /// the gap in the bar counts as interface too. The 4 px row expects no fault flag, only the
    /// smallest size handed back.
    /// </summary>
    [Theory]
    [InlineData("apart", false, false, 30f)]
    [InlineData("two labels at one place", true, false, 30f)]
    [InlineData("a label in the top bar's gap", false, true, 30f)]
    [InlineData("a label on a button", false, true, 30f)]
    [InlineData("a 4 px text", false, false, 4f)]
    public void LabelsDrawnOnEachOtherOrOnTheInterfaceAndTinyTextAreMeasured(string picture, bool overlap, bool overInterface, float smallest)
    {
        // A 367x653 viewport: a gear at the top left, a coin counter at the top right, a button low down.
        var ui = new List<UiScreenRect> { new(10, 10, 40, 40), new(250, 12, 100, 36), new(100, 560, 160, 50) };
        var placed = new List<PlacedLabel> { Label("+2193", new Vector2(120, 300), picture == "a 4 px text" ? 4f : 30f) };
        if (picture == "apart") placed.Add(Label("+1586", new Vector2(240, 300), 30f));
        if (picture == "two labels at one place") placed.Add(Label("+1586", new Vector2(135, 304), 30f));
        if (picture == "a label in the top bar's gap") placed.Add(Label("LOVE", new Vector2(150, 30), 30f));
        if (picture == "a label on a button") placed.Add(Label("+5", new Vector2(180, 585), 30f));
        var (o, i, s) = PresentationCheck.LabelFaults(placed, ui, 653);
        Assert.Equal(overlap, o);
        Assert.Equal(overInterface, i);
        Assert.Equal(smallest, s);
    }

    /// <summary>
    /// The bounds come from the measured text width through the collector's InkOf, not from numbers
    /// typed in here, so an overlap depends on the text, its size and its centre together.
    /// </summary>
    private static PlacedLabel Label(string text, Vector2 centre, float pixels)
    {
        var label = new WorldLabel { Text = text };
        return new PlacedLabel(label, centre, pixels, 10f, SceneCollector.InkOf(GlyphWidths.Measure(text), pixels, centre), text);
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
        // The smallest distance over all 60 frames is kept, so one close frame is enough to fail.
        // The difference is signed: a camera that got ahead of the archer would give a negative
        // value and fail as well.
        for (int i = 0; i < 60; i++)
        {
            track.World.StepFrames(1);
            check.Check(track.World);
            nearest = MathF.Min(nearest, track.Archer.Transform.Position.Z - track.World.MainCamera!.Position.Z);
        }
        // The camera keeps its distance along the track, though its target lags behind the thrown archer.
        Assert.True(nearest > 15f, $"the camera came within {nearest} units of the archer");
        // Thirty units back from 39.5 is about 9.5, so a place below 15 proves the throw really
        // happened and the distances above were taken during it.
        Assert.True(track.Archer.Transform.Position.Z < 15f);
        Assert.Equal(60, check.FramesChecked);
        Assert.Equal(0, check.ArcherHiddenFrames);
        Assert.Equal(0, check.SlabFrames);
    }
}
