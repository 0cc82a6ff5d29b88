using System.Numerics;
using System.Runtime.InteropServices;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// One walk over every active object of the scenes present (and of the survivors' scene) per frame, sorting
/// what it finds into reused lists and deciding what the eye may show: surfaces the eye is inside or nearly
/// touching, that stand between it and the camera's subject, and whatever standing the subject has passed (glass
/// or not: between the eye and the subject it would only sweep past as a slab over the lower screen) are cut away;
/// world labels are drawn smaller to fit their width, and dropped when the subject has passed them, when a panel
/// covers the track, when they would read smaller than <see cref="MinLabelPixels"/>, lie over the interface or the
/// top bar, behind an opaque surface, or on a nearer label. Inactive branches are skipped whole. Needs no GPU, so
/// the headless host checks the same picture the window draws.
/// </summary>
internal sealed partial class SceneCollector
{
    /// <summary>
    /// Surfaces nearer the eye than this are cut away: closer, even a thin beam (the lovemeter's, passing under
    /// the camera) fills a band of the screen for a few frames.
    /// </summary>
    public const float ClearDistance = 3f;

    /// <summary>Labels smaller than this on screen are dropped rather than drawn as specks.</summary>
    public const float MinLabelPixels = 12f;

    /// <summary>A surface whose top is at most this far above the subject's feet lies on the ground: passing it covers nothing.</summary>
    public const float GroundHeight = 1f;

    /// <summary>Interface rectangles starting this near the top of the viewport make the top bar, reserved whole with its gaps.</summary>
    public const float TopBarShare = 0.12f;
    public const float MaxLabelPixels = 260f;

    /// <summary>An image this much of the viewport or more is a backdrop over the whole track.</summary>
    private const float BackdropShare = 0.8f;

    private static readonly Comparison<PlacedLabel> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<PlacedLabel> NearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    // Sized for a busy level up front, so they do not grow (and allocate) in the middle of play.
    public readonly List<MeshRenderer> Meshes = new(1024);
    public readonly List<LabelSight> Labels = new(128);
    public readonly List<PlacedLabel> Placed = new(128);
    public readonly List<UiScreenRect> Interface = new(128);
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<TrailRenderer> Trails = new(64);
    // What the game's thread read, and the boxes worked out from it on the measuring side.
    private readonly KeptBuffer<MeshRead> read = new(1024);
    private readonly BoxBuffer found = new(1024);
    // Which of them are kept, in order: the boxes are large, and copying the kept ones cost more than the cuts.
    private readonly List<int> kept = new(1024);
    private readonly List<MeshBox> passedGlass = new(32);
    private readonly List<Transform> gone = new(16);
    private readonly List<UiDrawItem> uiItems = new(256);
    private readonly List<PlacedLabel> candidates = new(128);
    // Particle systems and trails, switched on or not: which of them have anything to draw is asked every frame.
    private readonly List<Behaviour> effects = new(128);
    private int covers;
    private float topBarBottom;
    private Transform? subject;

    /// <summary>The surfaces left after the cuts, in walk order.</summary>
    public int BoxCount => kept.Count;

    public ref MeshBox Box(int index) => ref found[kept[index]];

    /// <summary>A shown panel stands over the track: no world label is drawn.</summary>
    public bool TrackCovered { get; private set; }

    /// <summary>The camera's subject (the archer) has surfaces; its box along the world axes is below.</summary>
    public bool HasSubject { get; private set; }
    public Vector3 SubjectMin { get; private set; }
    public Vector3 SubjectMax { get; private set; }

    public void Collect(World world, in FrameCamera camera)
    {
        Gather(world, camera);
        Finish(camera);
    }

    /// <summary>
    /// The part that reads the world: what is there, where, and the interface's draw list. A reader that takes the
    /// scene's change marks (<paramref name="marking"/>, one per world) reads only the branches changed since its last
    /// reading, <paramref name="previous"/>, and takes the rest from there as it was; that reading must stay as it
    /// was meanwhile.
    /// </summary>
    public void Gather(World world, in FrameCamera camera, SceneCollector? previous = null, bool marking = false)
    {
        Labels.Clear();
        Interface.Clear();
        Particles.Clear();
        Trails.Clear();
        read.Clear();
        effects.Clear();
        covers = 0;
        TrackCovered = false;
        HasSubject = false;
        subject = world.MainCamera is { IsDestroyed: false } follow ? follow.Subject : null;
        var present = world.Scenes.Present;
        if (marking) GatherMarked(world, previous);
        else
        {
            for (int i = 0; i < present.Count; i++) Walk(present[i]);
            Walk(world.Scenes.Persistent);
        }
        read.Trim();
        TrackCovered = covers > 0;
        SortEffects();
        CollectInterface(world, camera);
    }

    private void SortEffects()
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.Enabled) continue;
            if (e is ParticleSystem p)
            {
                if (p.ActiveCount > 0) Particles.Add(p);
            }
            else if (e is TrailRenderer t && t.PointCount > 1) Trails.Add(t);
        }
    }

    /// <summary>The part that decides, from what <see cref="Gather"/> read alone: any thread may run it while the game goes on.</summary>
    public void Finish(in FrameCamera camera)
    {
        Meshes.Clear();
        kept.Clear();
        Placed.Clear();
        FindSubject();
        CutAway(camera);
        found.Trim();
        PlaceLabels(camera);
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], false);
    }

    private void Walk(SceneObject obj, bool inSubject)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        inSubject |= obj.Transform == subject;
        ReadOwn(obj, inSubject);
        var children = obj.Transform.ChildSpan;
        for (int i = 0; i < children.Length; i++) Walk(children[i].SceneObject, inSubject);
    }

    /// <summary>What the object's own components show.</summary>
    private void ReadOwn(SceneObject obj, bool inSubject)
    {
        var components = obj.ComponentSpan;
        for (int i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.Enabled && r.SharedMaterial is not null:
                    // Read straight into the list, and placed along the world axes later, in Finish: the less done
                    // while the frame is read the better.
                    ref var mesh = ref read.Next();
                    mesh.ReadFrom(r);
                    mesh.InSubject = inSubject;
                    break;
                case WorldLabel l when l.Enabled && l.Text.Length > 0:
                    Labels.Add(new LabelSight(l, l.Transform.Position, MathF.Abs(l.Transform.LossyScale.Y), l.Text, l.Size, l.MaxWidth, l.Transform.Parent));
                    break;
                case ParticleSystem p:
                    effects.Add(p);
                    break;
                case TrailRenderer t:
                    effects.Add(t);
                    break;
                case UiTrackCover:
                    covers++;
                    break;
            }
        }
    }

    private void CollectInterface(World world, in FrameCamera camera)
    {
        world.Ui.CollectDrawList(uiItems);
        // The draw list is laid out for the input's screen; the eye may be sized for another of the same shape.
        float scale = camera.ViewportWidth / Math.Max(1, world.Input.ScreenWidth);
        float area = camera.ViewportWidth * camera.ViewportHeight;
        topBarBottom = 0;
        for (int i = 0; i < uiItems.Count; i++)
        {
            var item = uiItems[i];
            if (item.Tint.A <= 0.02f) continue;
            var b = item.Box;
            var rect = new UiScreenRect(b.X * scale, b.Y * scale, b.Width * scale, b.Height * scale);
            if (rect.Width < 0.5f || rect.Height < 0.5f) continue;
            if (item.Kind == UiDrawKind.Image && rect.Width * rect.Height >= BackdropShare * area)
            {
                TrackCovered = true;
                continue;
            }
            Interface.Add(rect);
            float band = TopBarShare * camera.ViewportHeight;
            if (rect.Y < band && rect.Height < band) topBarBottom = MathF.Max(topBarBottom, rect.Y + rect.Height);
        }
    }

    private void PlaceLabels(in FrameCamera camera)
    {
        if (TrackCovered) return;
        candidates.Clear();
        for (int i = 0; i < Labels.Count; i++)
        {
            var label = Labels[i];
            var at = label.At;
            // What the subject has passed is done with: its words would only grow huge on the way past the eye.
            if ((HasSubject && at.Z < SubjectMin.Z) || Gone(label.Parent)) continue;
            float depth = camera.Depth(at);
            // Points behind the eye would come back mirrored.
            if (depth <= 0.05f || !camera.Project(at, out var screen)) continue;
            float scale = label.Scale;
            float perUnit = camera.PixelsPerUnit(depth);
            float pixels = label.Size * scale * perUnit;
            // Too long for its room: drawn smaller (then it must still read, or it is not drawn).
            float across = GlyphWidths.Measure(label.Text);
            if (label.MaxWidth > 0 && across > 0) pixels = MathF.Min(pixels, label.MaxWidth * scale * perUnit / across);
            if (pixels < MinLabelPixels) continue;
            pixels = MathF.Min(pixels, MaxLabelPixels);
            var bounds = InkOf(across, pixels, screen);
            // Partly over a side of the view: slid in whole rather than drawn with its first or last letters cut.
            float slide = bounds.X < 0 ? -bounds.X : bounds.X + bounds.Width > camera.ViewportWidth ? camera.ViewportWidth - bounds.X - bounds.Width : 0;
            if (slide != 0 && bounds.Width <= camera.ViewportWidth && bounds.X + bounds.Width > 0 && bounds.X < camera.ViewportWidth)
            {
                screen.X += slide;
                bounds = InkOf(across, pixels, screen);
            }
            if (!OnViewport(bounds, camera) || bounds.Y < topBarBottom || OverInterface(bounds) || Hidden(camera.Position, at)) continue;
            candidates.Add(new PlacedLabel(label.Label, screen, pixels, depth, bounds, label.Text));
        }
        // Nearest first: a label on one already kept (a farther block's number, a hit number on a heart's count) is left out.
        candidates.Sort(NearestFirst);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!OnPlaced(candidates[i].Bounds)) Placed.Add(candidates[i]);
        }
        Placed.Sort(FarthestFirst);
    }

    private bool OnPlaced(in UiScreenRect r)
    {
        for (int i = 0; i < Placed.Count; i++)
        {
            if (Overlap(r, Placed[i].Bounds)) return true;
        }
        return false;
    }

    /// <summary>Where the letters of a text this wide at size 1 land around a centre: the ink's height, the outline round it.</summary>
    public static UiScreenRect InkOf(float across, float pixels, Vector2 centre)
    {
        float w = across * pixels;
        float outline = MathF.Max(1f, pixels * TextPainter.OutlineFraction);
        float top = centre.Y - pixels / 2 + GlyphWidths.InkTop * pixels - outline;
        return new UiScreenRect(centre.X - w / 2 - outline, top, w + 2 * outline, (GlyphWidths.InkBottom - GlyphWidths.InkTop) * pixels + 2 * outline);
    }

    private static bool OnViewport(in UiScreenRect r, in FrameCamera camera) =>
        r.X + r.Width > 0 && r.Y + r.Height > 0 && r.X < camera.ViewportWidth && r.Y < camera.ViewportHeight;

    private bool OverInterface(in UiScreenRect r)
    {
        for (int i = 0; i < Interface.Count; i++)
        {
            if (Overlap(r, Interface[i])) return true;
        }
        return false;
    }

    public static bool Overlap(in UiScreenRect a, in UiScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// An opaque surface between the eye and the label's point; the surface the label sits in does not count. The
    /// archer's body counts too: a coin's "$" just ahead of it otherwise slid down its back as it ran up to the coin.
    /// </summary>
    private bool Hidden(Vector3 eye, Vector3 at)
    {
        var min = Vector3.Min(eye, at);
        var max = Vector3.Max(eye, at);
        var boxes = found.Span;
        foreach (int k in CollectionsMarshal.AsSpan(kept))
        {
            ref var b = ref boxes[k];
            if (!b.Opaque) continue;
            if (!Overlaps(b, min, max)) continue;
            if (b.WorldContains(at, 0f) && b.DistanceTo(at) <= 1e-4f) continue;
            if (b.Crosses(eye, at)) return true;
        }
        return false;
    }
}
