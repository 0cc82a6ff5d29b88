using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// One walk over every active object of the scenes present (and of the survivors' scene) per frame, sorting
/// what it finds into reused lists and deciding what the eye may show: surfaces the eye is inside or nearly
/// touching, that stand between it and the camera's subject, and glass the subject has passed are cut away;
/// world labels are dropped when the subject has passed them, when a panel covers the track, when they would read smaller than <see cref="MinLabelPixels"/>, lie over the
/// interface or behind an opaque surface. Inactive branches are skipped whole. Needs no GPU, so the headless
/// host checks the same picture the window draws.
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>
    /// Surfaces nearer the eye than this are cut away: closer, even a thin beam (the lovemeter's, passing under
    /// the camera) fills a band of the screen for a few frames.
    /// </summary>
    public const float ClearDistance = 3f;

    /// <summary>Labels smaller than this on screen are dropped rather than drawn as specks.</summary>
    public const float MinLabelPixels = 11f;
    public const float MaxLabelPixels = 260f;

    /// <summary>
    /// A label's room on screen is worked out from its length, not its font (the headless host has none): each
    /// character is given this share of the text's height, more than the widest capitals of the game's font take.
    /// </summary>
    public const float CharacterWidth = 0.7f;

    /// <summary>An image this much of the viewport or more is a backdrop over the whole track.</summary>
    private const float BackdropShare = 0.8f;

    private static readonly Comparison<PlacedLabel> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    // Sized for a busy level up front, so they do not grow (and allocate) in the middle of play.
    public readonly List<MeshRenderer> Meshes = new(1024);
    public readonly List<MeshBox> Boxes = new(1024);
    public readonly List<WorldLabel> Labels = new(128);
    public readonly List<PlacedLabel> Placed = new(128);
    public readonly List<UiScreenRect> Interface = new(128);
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<TrailRenderer> Trails = new(64);
    private readonly List<MeshBox> found = new(1024);
    private readonly List<MeshBox> passedGlass = new(32);
    private readonly List<UiDrawItem> uiItems = new(256);
    private Transform? subject;

    /// <summary>A shown panel stands over the track: no world label is drawn.</summary>
    public bool TrackCovered { get; private set; }

    /// <summary>The camera's subject (the archer) has surfaces; its box along the world axes is below.</summary>
    public bool HasSubject { get; private set; }
    public Vector3 SubjectMin { get; private set; }
    public Vector3 SubjectMax { get; private set; }

    public void Collect(World world, in FrameCamera camera)
    {
        Meshes.Clear();
        Boxes.Clear();
        Labels.Clear();
        Placed.Clear();
        Interface.Clear();
        Particles.Clear();
        Trails.Clear();
        found.Clear();
        TrackCovered = false;
        HasSubject = false;
        subject = world.MainCamera is { IsDestroyed: false } follow ? follow.Subject : null;
        var present = world.Scenes.Present;
        for (int i = 0; i < present.Count; i++) Walk(present[i]);
        Walk(world.Scenes.Persistent);
        FindSubject();
        CutAway(camera);
        CollectInterface(world, camera);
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
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.Enabled && r.SharedMaterial is not null:
                    var box = MeshBox.Of(r);
                    box.InSubject = inSubject;
                    found.Add(box);
                    break;
                case WorldLabel l when l.Enabled && l.Text.Length > 0:
                    Labels.Add(l);
                    break;
                case ParticleSystem p when p.Enabled && p.ActiveCount > 0:
                    Particles.Add(p);
                    break;
                case TrailRenderer t when t.Enabled && t.PointCount > 1:
                    Trails.Add(t);
                    break;
                case UiTrackCover:
                    TrackCovered = true;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, inSubject);
    }

    private void FindSubject()
    {
        Vector3 min = default, max = default;
        for (int i = 0; i < found.Count; i++)
        {
            var b = found[i];
            if (!b.InSubject) continue;
            min = HasSubject ? Vector3.Min(min, b.WorldMin) : b.WorldMin;
            max = HasSubject ? Vector3.Max(max, b.WorldMax) : b.WorldMax;
            HasSubject = true;
        }
        SubjectMin = min;
        SubjectMax = max;
    }

    private void CutAway(in FrameCamera camera)
    {
        passedGlass.Clear();
        for (int i = 0; i < found.Count && HasSubject; i++)
        {
            var b = found[i];
            if (!b.InSubject && !b.Opaque && b.WorldMax.Z < SubjectMin.Z) passedGlass.Add(b);
        }
        var eye = camera.Position;
        var middle = (SubjectMin + SubjectMax) * 0.5f;
        var head = new Vector3(middle.X, SubjectMax.Y - 0.1f * (SubjectMax.Y - SubjectMin.Y), middle.Z);
        // The box around both sight lines: most surfaces lie outside it, and need no closer look.
        var sightMin = Vector3.Min(eye, Vector3.Min(middle, head));
        var sightMax = Vector3.Max(eye, Vector3.Max(middle, head));
        for (int i = 0; i < found.Count; i++)
        {
            var b = found[i];
            if (!b.InSubject)
            {
                if (b.WorldContains(eye, ClearDistance) && b.DistanceTo(eye) < ClearDistance) continue;
                if (HasSubject && Overlaps(b, sightMin, sightMax) && (b.Crosses(eye, middle) || b.Crosses(eye, head))) continue;
                // Glass the subject has left behind would only sweep past the eye as a pane over half the screen;
                // what is set in that glass (a gate's icon) goes with it.
                if (HasSubject && b.WorldMax.Z < SubjectMin.Z && (!b.Opaque || InPassedGlass(b))) continue;
            }
            Boxes.Add(b);
            Meshes.Add(b.Renderer);
        }
    }

    private static bool Overlaps(in MeshBox b, Vector3 min, Vector3 max) =>
        b.WorldMax.X >= min.X && b.WorldMax.Y >= min.Y && b.WorldMax.Z >= min.Z
        && b.WorldMin.X <= max.X && b.WorldMin.Y <= max.Y && b.WorldMin.Z <= max.Z;

    private bool InPassedGlass(in MeshBox b)
    {
        const float slack = 0.3f;
        for (int i = 0; i < passedGlass.Count; i++)
        {
            var g = passedGlass[i];
            if (b.WorldMin.X >= g.WorldMin.X - slack && b.WorldMin.Y >= g.WorldMin.Y - slack && b.WorldMin.Z >= g.WorldMin.Z - slack
                && b.WorldMax.X <= g.WorldMax.X + slack && b.WorldMax.Y <= g.WorldMax.Y + slack && b.WorldMax.Z <= g.WorldMax.Z + slack) return true;
        }
        return false;
    }

    private void CollectInterface(World world, in FrameCamera camera)
    {
        world.Ui.CollectDrawList(uiItems);
        // The draw list is laid out for the input's screen; the eye may be sized for another of the same shape.
        float scale = camera.ViewportWidth / Math.Max(1, world.Input.ScreenWidth);
        float area = camera.ViewportWidth * camera.ViewportHeight;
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
        }
    }

    private void PlaceLabels(in FrameCamera camera)
    {
        if (TrackCovered) return;
        for (int i = 0; i < Labels.Count; i++)
        {
            var label = Labels[i];
            var at = label.Transform.Position;
            // What the subject has passed is done with: its words would only grow huge on the way past the eye.
            if (HasSubject && at.Z < SubjectMin.Z) continue;
            float depth = camera.Depth(at);
            // Points behind the eye would come back mirrored.
            if (depth <= 0.05f || !camera.Project(at, out var screen)) continue;
            float pixels = label.Size * MathF.Abs(label.Transform.LossyScale.Y) * camera.PixelsPerUnit(depth);
            if (pixels < MinLabelPixels) continue;
            pixels = MathF.Min(pixels, MaxLabelPixels);
            var bounds = RoomFor(label.Text.Length, pixels, screen);
            if (!OnViewport(bounds, camera) || OverInterface(bounds) || Hidden(camera.Position, at)) continue;
            Placed.Add(new PlacedLabel(label, screen, pixels, depth, bounds));
        }
        Placed.Sort(FarthestFirst);
    }

    /// <summary>The room a label takes around its centre: the text, its outline and its drop shadow.</summary>
    public static UiScreenRect RoomFor(int characters, float pixels, Vector2 centre)
    {
        float margin = MathF.Max(1f, pixels * 0.12f);
        float width = characters * CharacterWidth * pixels + 2 * margin;
        float height = pixels * 1.15f + 2 * margin;
        return new UiScreenRect(centre.X - width / 2, centre.Y - height / 2, width, height);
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

    /// <summary>An opaque surface between the eye and the label's point; the surface the label sits in does not count.</summary>
    private bool Hidden(Vector3 eye, Vector3 at)
    {
        var min = Vector3.Min(eye, at);
        var max = Vector3.Max(eye, at);
        for (int i = 0; i < Boxes.Count; i++)
        {
            var b = Boxes[i];
            if (!b.Opaque) continue;
            if (!Overlaps(b, min, max)) continue;
            if (b.WorldContains(at, 0f) && b.DistanceTo(at) <= 1e-4f) continue;
            if (b.Crosses(eye, at))
            {
                Boxes[i] = b;
                return true;
            }
            Boxes[i] = b;
        }
        return false;
    }
}
