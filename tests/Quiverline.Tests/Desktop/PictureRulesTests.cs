using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>What the collector lets the eye show, on small scenes seen from a follow camera behind a subject.</summary>
public class PictureRulesTests
{
    private sealed class Stage : IDisposable
    {
        public readonly World World = new();
        public readonly Transform Subject;
        public readonly FollowCamera Camera;
        public readonly SceneCollector Collector = new();

        public Stage()
        {
            World.Scenes.SetBuildList(new[] { new SceneEntry("Main", (w, s) => { }) });
            World.Scenes.LoadNow(0);
            var subject = new SceneObject(World, "subject");
            Box(subject.Transform, "body", new Vector3(0, 1, 0), new Vector3(1, 2, 1), opaque: true);
            Subject = subject.Transform;
            Camera = new SceneObject(World, "camera").AddComponent<FollowCamera>();
            Camera.Target = Subject;
            Camera.Subject = Subject;
            Camera.Damping = 0;
            Camera.FollowOffset = new Vector3(0, 9, -15.5f);
            Camera.LookOffset = new Vector3(0, 0.8f, 12);
        }

        public MeshRenderer Box(Transform? parent, string name, Vector3 at, Vector3 size, bool opaque)
        {
            var o = new SceneObject(World, name, parent);
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = size;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(name, Colour.White) { Transparent = !opaque };
            return r;
        }

        public WorldLabel Label(Vector3 at, string text, float size = 1f)
        {
            var o = new SceneObject(World, "label " + text);
            o.Transform.Position = at;
            var l = o.AddComponent<WorldLabel>();
            l.Text = text;
            l.Size = size;
            return l;
        }

        public FrameCamera Look()
        {
            World.StepFrames(2);
            var camera = FrameCamera.From(World, 540, 960);
            Collector.Collect(World, camera);
            return camera;
        }

        public bool Placed(WorldLabel label) => Collector.Placed.Exists(p => p.Label == label);

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0f, 4.5f, -6f, true)]   // on the line from the eye down to the subject
    [InlineData(0f, 9f, -15.5f, true)]  // around the eye itself
    [InlineData(0f, 9.8f, -15.5f, true)] // a hand's breadth above the eye
    [InlineData(4f, 1f, 6f, false)]     // beside the track ahead
    [InlineData(0f, 1f, 8f, false)]     // ahead of the subject, in plain view
    public void SurfacesAtTheEyeOrBetweenItAndTheSubjectAreCutAway(float x, float y, float z, bool cut)
    {
        using var stage = new Stage();
        var box = stage.Box(null, "box", new Vector3(x, y, z), new Vector3(0.5f, 0.5f, 0.5f), opaque: true);
        stage.Look();
        Assert.Equal(!cut, stage.Collector.Meshes.Contains(box));
        Assert.True(stage.Collector.HasSubject);
        Assert.Contains(stage.Subject.SceneObject.GetComponentInChildren<MeshRenderer>()!, stage.Collector.Meshes);
    }

    [Theory]
    [InlineData(false, -3f, false)] // glass the subject has passed: it would sweep past the eye as a pane
    [InlineData(true, -3f, false)]  // a post it has passed too: it would sweep past as a slab over the lower screen
    [InlineData(false, 3f, true)]   // glass still ahead
    public void WhatTheSubjectHasPassedGoesWhenItStandsOrIsWords(bool opaque, float z, bool kept)
    {
        using var stage = new Stage();
        var pane = stage.Box(null, "pane", new Vector3(2.5f, 2, z), new Vector3(3, 4, 0.25f), opaque);
        var label = stage.Label(new Vector3(2.5f, 2, z - 0.3f), "+12");
        var icon = stage.Box(null, "icon", new Vector3(2.5f, 2.5f, z - 0.1f), new Vector3(0.4f, 0.4f, 0.1f), opaque: true);
        stage.Look();
        Assert.Equal(kept, stage.Collector.Meshes.Contains(pane));
        // An icon set in the glass goes with it.
        Assert.Equal(z > 0, stage.Collector.Meshes.Contains(icon));
        Assert.Equal(z > 0, stage.Placed(label));
    }

    [Fact]
    public void TheCameraKeepsItsDistanceWhenTheSubjectIsThrownBackOrUp()
    {
        using var stage = new Stage();
        var target = new SceneObject(stage.World, "target").Transform;
        target.Position = new Vector3(0, 0, 50);
        stage.Camera.Target = target;
        stage.Subject.Position = new Vector3(0, 5, 20);
        stage.World.StepFrames(1);
        // Thirty units behind the target and five up: the camera is where it would be behind the subject, lifted part way.
        Assert.Equal(20f - 15.5f, stage.Camera.Position.Z, 3);
        Assert.Equal(9f + 5f * stage.Camera.SubjectRise, stage.Camera.Position.Y, 3);
        stage.Subject.Position = new Vector3(0, 0, 52);
        stage.World.StepFrames(1);
        Assert.Equal(50f - 15.5f, stage.Camera.Position.Z, 3);
    }

    [Theory]
    [InlineData(true)]   // a gate's pane with words beside it: its frame and words go with it
    [InlineData(false)]  // glass without words is no gate: the post stays until passed
    public void AGatesFrameAndWordsGoWithItsPane(bool words)
    {
        using var stage = new Stage();
        // The pane just passed; its far post, thicker, reaches a little past the subject's back.
        var gate = new SceneObject(stage.World, "gate").Transform;
        gate.Position = new Vector3(-2f, 0, -0.7f);
        var pane = stage.Box(gate, "pane", new Vector3(0, 2.3f, 0), new Vector3(3.8f, 4.6f, 0.25f), opaque: false);
        var post = stage.Box(gate, "post", new Vector3(-2.1f, 2.3f, 0), new Vector3(0.4f, 4.6f, 0.5f), opaque: true);
        WorldLabel? value = null;
        if (words)
        {
            var o = new SceneObject(stage.World, "value", gate);
            o.Transform.LocalPosition = new Vector3(0, 2.2f, 0.3f);
            value = o.AddComponent<WorldLabel>();
            value.Text = "+40";
        }
        stage.Look();
        Assert.DoesNotContain(pane, stage.Collector.Meshes);
        Assert.Equal(!words, stage.Collector.Meshes.Contains(post));
        if (value is not null) Assert.False(stage.Placed(value));
    }

    [Fact]
    public void TheSubjectsBodyHidesALabelBehindIt()
    {
        using var stage = new Stage();
        // A coin's "$" just ahead of the archer: drawn over the body it read as a badge on the archer's back.
        var behind = stage.Label(new Vector3(0, 1f, 2f), "$");
        stage.Look();
        Assert.False(stage.Placed(behind));
    }

    [Theory]
    [InlineData(true, false)]  // an opaque wall between the eye and the label hides it
    [InlineData(false, true)]  // a glass pane does not
    public void LabelsBehindOpaqueSurfacesAreHidden(bool opaque, bool shown)
    {
        using var stage = new Stage();
        var label = stage.Label(new Vector3(0, 2, 20), "+20");
        var beside = stage.Label(new Vector3(3, 2, 12), "+5");
        stage.Box(null, "board", new Vector3(0, 3, 14), new Vector3(2, 3, 0.4f), opaque);
        // A label inside its own opaque block still shows.
        var own = stage.Label(new Vector3(-3, 1, 12), "+9");
        stage.Box(null, "block", new Vector3(-3, 1, 12), new Vector3(2, 2, 2), opaque: true);
        stage.Look();
        Assert.Equal(shown, stage.Placed(label));
        Assert.True(stage.Placed(beside));
        Assert.True(stage.Placed(own));
    }

    [Theory]
    [InlineData(1f, 20f, true)]
    [InlineData(1f, 400f, false)]   // far down the track: a speck
    [InlineData(0.05f, 20f, false)] // tiny
    public void LabelsTooSmallToReadAreDropped(float size, float z, bool shown)
    {
        using var stage = new Stage();
        var label = stage.Label(new Vector3(0, 2, z), "+1", size);
        stage.Look();
        Assert.Equal(shown, stage.Placed(label));
        if (shown) Assert.InRange(stage.Collector.Placed[0].Pixels, SceneCollector.MinLabelPixels, SceneCollector.MaxLabelPixels);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("bar over the label", false)]
    [InlineData("bar elsewhere", true)]
    [InlineData("backdrop", false)]
    [InlineData("track cover", false)]
    [InlineData("hidden track cover", true)]
    public void LabelsNeverDrawOverTheInterfaceNorWhileAPanelCoversTheTrack(string ui, bool shown)
    {
        using var stage = new Stage();
        var canvas = new SceneObject(stage.World, "Canvas");
        canvas.AddComponent<UiRect>().Fill();
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        var camera = stage.Look();
        var label = stage.Label(new Vector3(0, 2, 20), "LOVE");
        stage.Look();
        var at = stage.Collector.Placed.Find(p => p.Label == label).Centre;
        Assert.True(stage.Placed(label));

        var node = new SceneObject(stage.World, ui, canvas.Transform);
        var rect = node.AddComponent<UiRect>();
        // The canvas is 1080x1920 on a 1080x1920 input screen; the eye is 540x960: twice the eye's pixels.
        float canvasY = 1920 - at.Y * 2;
        switch (ui)
        {
            case "bar over the label":
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = new Vector2(at.X * 2, canvasY);
                rect.SizeDelta = new Vector2(600, 40);
                node.AddComponent<UiImage>();
                break;
            case "bar elsewhere":
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = new Vector2(at.X * 2, canvasY + 400);
                rect.SizeDelta = new Vector2(600, 40);
                node.AddComponent<UiImage>();
                break;
            case "backdrop":
                rect.Fill();
                node.AddComponent<UiImage>().Colour = new Colour(0, 0, 0, 0.5f);
                break;
            case "track cover":
            case "hidden track cover":
                rect.Fill();
                node.AddComponent<UiTrackCover>();
                if (ui.StartsWith("hidden")) node.SetActive(false);
                break;
        }
        _ = camera;
        stage.Look();
        Assert.Equal(shown, stage.Placed(label));
    }

    [Theory]
    [InlineData(0f, 6f, 0f, 3f, 0.6f, true)]   // overhead once the subject is under it: a dark band across the view
    [InlineData(0f, 6f, 8f, 3f, 0.6f, false)]  // overhead but still ahead
    [InlineData(0.4f, 2f, 0f, 0.4f, 0.5f, true)] // a post the subject brushes through would cover it from inside
    [InlineData(4f, 2f, 0f, 0.4f, 0.5f, false)]  // a post beside it, not yet passed
    public void SurfacesOverheadOrWhereTheSubjectStandsAreCut(float x, float y, float z, float width, float depth, bool cut)
    {
        using var stage = new Stage();
        var box = stage.Box(null, "box", new Vector3(x, y, z), new Vector3(width, 4f, depth), opaque: true);
        stage.Look();
        Assert.Equal(!cut, stage.Collector.Meshes.Contains(box));
    }

    [Theory]
    [InlineData("one", 1)]
    [InlineData("two at one place", 1)]   // the nearer is kept
    [InlineData("two apart", 2)]
    [InlineData("too wide, fitted", 1)]
    [InlineData("too wide to read when fitted in", 0)]
    [InlineData("over the left edge", 1)]
    public void LabelsFitTheirWidthAndNeverLieOnEachOther(string scene, int placed)
    {
        using var stage = new Stage();
        var first = stage.Label(new Vector3(0, 2, 20), "+2193");
        if (scene == "two at one place") stage.Label(new Vector3(0.2f, 2.1f, 21), "+1586");
        if (scene == "two apart") stage.Label(new Vector3(4f, 2f, 20), "+1586");
        if (scene.StartsWith("too wide")) first.MaxWidth = scene.EndsWith("fitted") ? 2f : 0.3f;
        if (scene == "over the left edge") first.Transform.Position = new Vector3(-9f, 2, 12);
        var camera = stage.Look();
        Assert.Equal(placed, stage.Collector.Placed.Count);
        if (placed > 0) Assert.Contains(stage.Collector.Placed, p => p.Label == first);
        if (scene == "over the left edge")
        {
            // Slid in whole, not cut at the edge.
            var b = stage.Collector.Placed[0].Bounds;
            Assert.InRange(b.X, 0f, 540f - b.Width);
        }
        if (scene == "too wide, fitted")
        {
            var p = stage.Collector.Placed[0];
            Assert.InRange(p.Pixels * GlyphWidths.Measure(first.Text), 1f, 2f * camera.PixelsPerUnit(p.Depth) + 0.01f);
        }
    }
}
