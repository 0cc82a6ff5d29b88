/*
 * Plays the game headless and, after every frame that has a main camera, gathers the scene twice:
 * once from the change marks plus the previous frame's collector, once by walking all of it.
 * Readers.Read does this as a handler on host.AfterFrame, and Difference compares the two results
 * and words the first mismatch. One test lets the bot play three levels; the other builds a small
 * Fixture, makes one named change to it through Change and runs a few more frames. Both need no
 * difference found and enough branches taken whole, since a reader that walked everything would
 * also agree.
 */
using System.Numerics;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// The picture check reads only the branches the engine marked as changed and takes the rest from its last frame:
/// every frame it must hold exactly what reading the whole scene gives.
/// </summary>
public class MarkedReadingTests
{
    /// <summary>A reader by the marks (two collectors in turn, as the check hands frames on) beside one that reads all.</summary>
    private sealed class Readers
    {
        /// <summary>
        /// Gather fills one collector while reading the other as the last frame, so the two must be
        /// separate objects; turn runs 0, 1, 0, 1 to swap them.
        /// </summary>
        private readonly SceneCollector[] marked = [new(), new()];
        private readonly SceneCollector whole = new();
        /// <summary>
        /// Null until the first read, which therefore has no earlier frame to take branches from.
        /// </summary>
        private SceneCollector? last;
        private int turn;

        public int Frames { get; private set; }
        public int TakenWhole { get; private set; }
        /// <summary>
        /// Holds the earliest mismatch only, as later ones may just follow from it.
        /// </summary>
        public string? FirstDifference { get; private set; }

        public void Read(World world)
        {
            // A frame without a live camera is skipped before the marks are taken, and it does not
            // count in Frames.
            if (world.MainCamera is null || world.MainCamera.IsDestroyed) return;
            Assert.True(world.TakeChangeMarks(this));
            // Both collectors get this same camera, so a mismatch can only come from the way of
            // reading.
            var camera = FrameCamera.From(world, PresentationCheck.DefaultWidth, PresentationCheck.DefaultHeight);
            var now = marked[turn];
            turn ^= 1;
            now.Gather(world, camera, last, marking: true);
            last = now;
            whole.Gather(world, camera);
            Frames++;
            TakenWhole += now.TakenWhole;
            // Once a difference is held, ??= no longer calls Difference. Frames has already gone
            // up, so the first frame read is reported as 1.
            FirstDifference ??= Difference(now, whole) is { } d ? $"frame {Frames}: {d}" : null;
        }
    }

    /// <summary>
    /// Returns null when the two readings agree, otherwise words for the first thing that differs.
    /// Order counts throughout: items are compared index by index, so the same renderers in another
    /// order are a difference.
    /// </summary>
    private static string? Difference(SceneCollector marked, SceneCollector whole)
    {
        var a = marked.Read;
        var b = whole.Read;
        // Lengths must match before the loop, which uses one index for both.
        if (a.Length != b.Length) return $"{a.Length} renderers read against {b.Length}";
        for (int i = 0; i < a.Length; i++)
        {
            ref readonly var x = ref a[i];
            ref readonly var y = ref b[i];
            if (x.Renderer != y.Renderer || x.Mesh != y.Mesh || x.Shape != y.Shape || x.Opaque != y.Opaque
                || x.Parent != y.Parent || x.Grandparent != y.Grandparent || x.InSubject != y.InSubject || !Same(x.World, y.World))
            {
                // The same words stand for any of the fields above; the name comes from the whole
                // reading, and the field has to be found by hand.
                return $"renderer {i} ('{y.Renderer.Name}') read as it was";
            }
        }
        if (marked.Labels.Count != whole.Labels.Count) return $"{marked.Labels.Count} labels read against {whole.Labels.Count}";
        for (int i = 0; i < whole.Labels.Count; i++)
        {
            if (marked.Labels[i] != whole.Labels[i]) return $"label {i} ('{whole.Labels[i].Text}') read as '{marked.Labels[i].Text}'";
        }
        if (!marked.Particles.SequenceEqual(whole.Particles)) return "particle systems differ";
        if (!marked.Trails.SequenceEqual(whole.Trails)) return "trails differ";
        if (marked.TrackCovered != whole.TrackCovered) return "the track's cover differs";
        return null;
    }

    // Bit for bit: the figures come from these.
    private static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Comparing bits tells 0 from -0 and lets a NaN equal the same NaN, where != on
                // floats would do the opposite.
                if (BitConverter.SingleToInt32Bits(a[r, c]) != BitConverter.SingleToInt32Bits(b[r, c])) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Configures the host before any frame runs. The caller disposes it, and before the temp
    /// folder that holds its data.
    /// </summary>
    private static GameHost Host(TempFolder temp, int frames, bool autoplay, int? levels = null)
    {
        var options = new HostOptions { Headless = true, Frames = frames, DataDir = temp.Path, Autoplay = autoplay, Levels = levels };
        var host = new GameHost(options, GameSetup.Installer(options), new StringWriter());
        GameSetup.Configure(host);
        return host;
    }

    [Fact]
    public void ThreeLevelsPlayedByTheBotAreReadByTheMarksExactlyAsWhole()
    {
        using var temp = new TempFolder();
        var readers = new Readers();
        // 9000 frames is the ceiling, 150 seconds at 60 a second.
        using (var host = Host(temp, 60 * 150, autoplay: true, levels: 3))
        {
            host.AfterFrame += readers.Read;
            HeadlessRunner.Run(host);
            // Without this, a run that stalled early would pass having compared few level changes
            // or none.
            Assert.True((GameManager.Existing?.LevelsCompleted ?? 0) >= 3);
        }
        Assert.Null(readers.FirstDifference);
        // Most of the scene stands still: it is taken whole, not walked.
        Assert.True(readers.TakenWhole > readers.Frames * 10, $"{readers.TakenWhole} branches taken whole over {readers.Frames} frames");
    }

    /// <summary>A rig of two bones (a mesh on each, a label and a finger on the second) and a tail, a stand beside it, and a sign on its own.</summary>
    private sealed class Fixture(World world)
    {
        public readonly Transform Rig = new SceneObject(world, "rig").Transform;
        public readonly Transform Stand = new SceneObject(world, "stand").Transform;
        public readonly Transform Sign = new SceneObject(world, "sign").Transform;
        /// <summary>
        /// These stay null until Build runs; the three roots above are made with the fixture
        /// itself.
        /// </summary>
        public Transform Arm = null!, Hand = null!;
        public MeshRenderer ArmMesh = null!, HandMesh = null!, TailMesh = null!;
        public WorldLabel HandLabel = null!, SignLabel = null!;
        /// <summary>
        /// Shared by the arm, finger, tail and stand, so one change to it reaches renderers under
        /// two separate roots.
        /// </summary>
        public Material Glass = null!;

        public void Build(World world)
        {
            Arm = new SceneObject(world, "arm", Rig).Transform;
            Hand = new SceneObject(world, "hand", Arm).Transform;
            Rig.Position = new Vector3(2, 0, 30);
            Arm.LocalPosition = new Vector3(0, 1, 0);
            Hand.LocalPosition = new Vector3(0, 1, 0);
            Glass = new Material("glass", Colour.White) { Transparent = true };
            ArmMesh = Arm.SceneObject.AddComponent<MeshRenderer>();
            ArmMesh.SharedMaterial = Glass;
            HandMesh = Hand.SceneObject.AddComponent<MeshRenderer>();
            HandMesh.SharedMaterial = new Material("hand", Colour.White);
            HandLabel = Hand.SceneObject.AddComponent<WorldLabel>();
            HandLabel.Text = "+1";
            // The finger hangs from the arm, after the hand, so the arm's children are hand 0 and
            // finger 1. The two reordering changes need this second child.
            new SceneObject(world, "finger", Arm).AddComponent<MeshRenderer>().SharedMaterial = Glass;
            TailMesh = new SceneObject(world, "tail", Rig).AddComponent<MeshRenderer>();
            TailMesh.SharedMaterial = Glass;
            Stand.Position = new Vector3(-2, 0, 30);
            Stand.SceneObject.AddComponent<MeshRenderer>().SharedMaterial = Glass;
            Sign.Position = new Vector3(0, 3, 30);
            SignLabel = Sign.SceneObject.AddComponent<WorldLabel>();
            SignLabel.Text = "LOVE";
        }
    }

    /// <summary>
    /// Each string needs a case in Change, which does nothing for one it does not know.
    /// </summary>
    [Theory]
    [InlineData("a bone posed")]
    [InlineData("a bone posed twice")]
    [InlineData("the rig moved")]
    [InlineData("a sign on its own moved")]
    [InlineData("a branch hung under another")]
    [InlineData("a branch taken off its parent")]
    [InlineData("an object switched off")]
    [InlineData("an object switched back on")]
    [InlineData("an object switched off, then on again")]
    [InlineData("a mesh swapped")]
    [InlineData("a shape changed")]
    [InlineData("a renderer switched off")]
    [InlineData("a material swapped")]
    [InlineData("a material made opaque")]
    [InlineData("a label's text changed")]
    [InlineData("a label's size changed")]
    [InlineData("a label's room changed")]
    [InlineData("a label switched off")]
    [InlineData("a component added")]
    [InlineData("a component destroyed")]
    [InlineData("an object destroyed")]
    [InlineData("children reordered")]
    [InlineData("a child moved to the end of its parent's")]
    public void AChangeToABranchIsReadTheFrameAfterIt(string change)
    {
        using var temp = new TempFolder();
        var readers = new Readers();
        using var host = Host(temp, 600, autoplay: false);
        // The archer waits on the start panel: only what the fixture changes changes.
        host.Frame(HeadlessRunner.FrameSeconds);
        var world = host.World;
        var f = new Fixture(world);
        f.Build(world);
        // Switched off before the first read, so that switching it on is the change under test.
        if (change == "an object switched back on") f.Arm.SceneObject.SetActive(false);
        host.AfterFrame += readers.Read;
        for (int i = 0; i < 5; i++) host.Frame(HeadlessRunner.FrameSeconds);
        // Counted after five settled frames, so the last assertion covers only frames from the
        // change on.
        int before = readers.TakenWhole;
        Change(f, change);
        // Three reads use both collectors again: the first five went 0, 1, 0, 1, 0, and these go
        // 1, 0, 1.
        for (int i = 0; i < 3; i++) host.Frame(HeadlessRunner.FrameSeconds);
        if (change == "an object switched off, then on again")
        {
            // Its parent read again meanwhile, the object switched off beside what changed.
            f.TailMesh.Shape = PrimitiveShape.Sphere;
            host.Frame(HeadlessRunner.FrameSeconds);
            // Four frames have now been read with the arm off, so both collectors were refilled
            // without it being on.
            f.Arm.SceneObject.SetActive(true);
            for (int i = 0; i < 3; i++) host.Frame(HeadlessRunner.FrameSeconds);
        }
        Assert.Null(readers.FirstDifference);
        Assert.True(readers.TakenWhole - before > 3, "the unchanged branches were taken whole");
    }

    private static void Change(Fixture f, string change)
    {
        switch (change)
        {
            case "a bone posed": f.Arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f); break;
            // Two changes to one bone between reads; the next reading must show both.
            case "a bone posed twice":
                f.Arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f);
                f.Arm.LocalPosition = new Vector3(0, 1.5f, 0);
                break;
            case "the rig moved": f.Rig.Position += new Vector3(0, 0, 1); break;
            case "a sign on its own moved": f.Sign.Position += new Vector3(1, 0, 0); break;
            case "a branch hung under another": f.Hand.SetParent(f.Stand); break;
            case "a branch taken off its parent": f.Hand.SetParent(null); break;
            case "an object switched off" or "an object switched off, then on again": f.Arm.SceneObject.SetActive(false); break;
            case "an object switched back on": f.Arm.SceneObject.SetActive(true); break;
            case "a mesh swapped": f.HandMesh.Mesh = new MeshData([new(0, 0, 0), new(3, 0, 0), new(0, 3, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [default, default, default], [0, 1, 2]); break;
            case "a shape changed": f.HandMesh.Shape = PrimitiveShape.Sphere; break;
            case "a renderer switched off": f.HandMesh.Enabled = false; break;
            // Difference compares Opaque but no material, so the swap shows because Glass is
            // transparent.
            case "a material swapped": f.HandMesh.SharedMaterial = f.Glass; break;
            // No renderer or object is touched here, only the material they share.
            case "a material made opaque": f.Glass.Transparent = false; break;
            case "a label's text changed": f.HandLabel.Text = "+12"; break;
            case "a label's size changed": f.HandLabel.Size = 2f; break;
            case "a label's room changed": f.HandLabel.MaxWidth = 0.5f; break;
            case "a label switched off": f.HandLabel.Enabled = false; break;
            case "a component added": f.Stand.SceneObject.AddComponent(new WorldLabel { Text = "-3" }); break;
            case "a component destroyed": f.HandMesh.DestroyComponent(); break;
            case "an object destroyed": f.Arm.SceneObject.Destroy(); break;
            case "children reordered": f.Hand.SetSiblingIndex(1); break;
            // The arm is already the parent; the order goes from hand, finger to finger, hand.
            case "a child moved to the end of its parent's": f.Hand.SetParent(f.Arm); break;
        }
    }
}
