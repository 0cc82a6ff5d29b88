using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Looks at every frame as the window would draw it and measures the picture from what is about to be drawn: the
/// collector's final list of surfaces (after every cut) filled into a small depth picture on the CPU, the labels it
/// placed at the size they are drawn, and the interface's drawn rectangles. Counts the frames over each threshold and
/// keeps the worst values.
/// </summary>
public sealed class PresentationCheck
{
    /// <summary>The smallest first window the game opens (on a 1366x768 monitor): where texts are smallest.</summary>
    public const int DefaultWidth = 367;
    public const int DefaultHeight = 653;

    /// <summary>A frame where less of the archer's pixels than this show (in the view, in front of every opaque surface) hides it.</summary>
    public const float ArcherSeenShare = 0.7f;

    /// <summary>A frame where standing surfaces nearer than the archer cover more of the screen than this has a slab over it.</summary>
    public const float SlabShare = 0.12f;

    /// <summary>Labels whose ink overlaps by more than this many pixels both ways run into each other.</summary>
    public const float OverlapPixels = 1f;

    /// <summary>World text drawn smaller than this does not read.</summary>
    public const float MinTextPixels = 12f;


    private readonly ShapeGeometry shapes = new();
    private readonly FrameHandOff handOff;
    // One of each per measuring thread.
    private readonly PictureRaster[] rasters;
    private readonly PictureTally[] tallies;
    private readonly int width, height;
    // Whether this check reads only what changed since its last frame (one check per world does), and that frame.
    private bool? marking;
    private SceneCollector? last;

    /// <param name="atOnce">Measure each frame before the game goes on, rather than on threads of their own (as on one core).</param>
    public PresentationCheck(int width = DefaultWidth, int height = DefaultHeight, bool atOnce = false)
    {
        this.width = width;
        this.height = height;
        // Reading a frame costs the game's thread about as much as measuring it costs one other: two measure.
        int workers = atOnce ? 0 : Math.Clamp(Environment.ProcessorCount - 1, 0, 2);
        rasters = new PictureRaster[Math.Max(1, workers)];
        tallies = new PictureTally[rasters.Length];
        for (int i = 0; i < rasters.Length; i++)
        {
            rasters[i] = new PictureRaster();
            tallies[i] = new PictureTally();
        }
        handOff = new FrameHandOff(Measure, workers);
    }

    public int FramesChecked { get; private set; }
    public int ArcherHiddenFrames => Total().ArcherHiddenFrames;
    public int SlabFrames => Total().SlabFrames;
    public int LabelOverlapFrames => Total().LabelOverlapFrames;
    public int LabelsOverInterfaceFrames => Total().LabelsOverInterfaceFrames;

    /// <summary>The largest share of the screen covered by standing surfaces nearer than the archer, in any frame.</summary>
    public float NearSurfaceCoverMax => Total().NearSurfaceCoverMax;

    /// <summary>The smallest share of the archer seen in any frame with the archer about (1 when never less).</summary>
    public float ArcherSeenMin => Total().ArcherSeenMin;

    /// <summary>The height of the smallest world text drawn in any frame; 0 when none was drawn.</summary>
    public float SmallestTextPx => Total().SmallestTextPx;

    /// <summary>The frame (counted from 1) with the most going on over the open track: where a level's picture is taken.</summary>
    public int BusiestFrame => Total().BusiestFrame;

    /// <summary>Every frame's shares and label places added up: two checks that saw the same frames have the same sum.</summary>
    internal long FigureSum => Total().Sum;

    /// <summary>Reads the frame on the game's thread; the measuring happens meanwhile on others.</summary>
    public void Check(World world)
    {
        if (world.MainCamera is null || world.MainCamera.IsDestroyed) return;
        marking ??= world.TakeChangeMarks(this);
        var frame = handOff.Next();
        frame.Camera = FrameCamera.From(world, width, height);
        // The last frame read stays as it was until this one is: the hand-off reuses a slot only after the next.
        frame.Collector.Gather(world, frame.Camera, last, marking.Value);
        last = frame.Collector;
        frame.Number = ++FramesChecked;
        handOff.Hand(frame);
    }

    /// <summary>Every frame handed over measured, the threads' tallies added up.</summary>
    private PictureTally Total()
    {
        handOff.Drain();
        var total = new PictureTally();
        for (int i = 0; i < tallies.Length; i++) tallies[i].AddTo(total);
        return total;
    }

    private void Measure(CheckedFrame frame, int worker)
    {
        var collector = frame.Collector;
        var tally = tallies[worker];
        collector.Finish(frame.Camera);
        if (collector.HasSubject) MeasureSurfaces(collector, frame.Camera, rasters[worker], tally);
        MeasureLabels(collector, tally);
        if (!collector.TrackCovered) tally.Busy(collector.Placed.Count + collector.Particles.Count + collector.Trails.Count, frame.Number);
    }

    public JsonObject Fields()
    {
        var t = Total();
        return new JsonObject
        {
            ["framesChecked"] = FramesChecked,
            ["archerHiddenFrames"] = t.ArcherHiddenFrames,
            ["archerSeenMin"] = MathF.Round(t.ArcherSeenMin, 3),
            ["nearSurfaceCoverMax"] = MathF.Round(t.NearSurfaceCoverMax, 3),
            ["slabFrames"] = t.SlabFrames,
            ["labelOverlapFrames"] = t.LabelOverlapFrames,
            ["labelsOverInterfaceFrames"] = t.LabelsOverInterfaceFrames,
            ["smallestTextPx"] = MathF.Round(t.SmallestTextPx, 1),
            ["busiestFrame"] = t.BusiestFrame,
            ["width"] = width,
            ["height"] = height,
        };
    }

    private void MeasureSurfaces(SceneCollector collector, in FrameCamera camera, PictureRaster raster, PictureTally tally)
    {
        var eye = camera.Position;
        float subjectNear = Vector3.Distance(eye, Vector3.Clamp(eye, collector.SubjectMin, collector.SubjectMax));
        float subjectFar = 0;
        for (int i = 0; i < 8; i++) subjectFar = MathF.Max(subjectFar, Vector3.Distance(eye, Corner(collector.SubjectMin, collector.SubjectMax, i)));
        raster.Begin(width, height, camera.FieldOfView, subjectNear);
        int count = collector.BoxCount;
        float ground = collector.SubjectMin.Y + SceneCollector.GroundHeight;
        // The archer first: lying surfaces are filled only where it is.
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref collector.Box(i);
            // Its many small round parts as their boxes: a tenth of the triangles, for a share that hardly moves.
            if (b.InSubject) ShapeGeometry.Fill(raster, shapes.Box, ShapeGeometry.BoxMatrix(b) * camera.ViewProjection, PictureRaster.Layer.Subject);
        }
        raster.BeginSurroundings();
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref collector.Box(i);
            PictureRaster.Layer layer;
            if (b.InSubject) continue;
            {
                // Only what is nearer than the archer's far side can hide it or stand before it.
                float distance = Vector3.Distance(eye, Vector3.Clamp(eye, b.WorldMin, b.WorldMax));
                if (distance >= subjectFar) continue;
                // Standing, but no nearer than the archer's near side: it can only hide it.
                bool standing = b.WorldMax.Y > ground && distance < raster.NearDistance;
                if (!b.Opaque && !standing) continue;
                layer = !standing ? PictureRaster.Layer.Opaque : b.Opaque ? PictureRaster.Layer.OpaqueStanding : PictureRaster.Layer.GlassStanding;
            }
            ShapeGeometry.Fill(raster, shapes.Of(b), b.World * camera.ViewProjection, layer);
        }
        var (archer, seen, near) = raster.Count();
        float seenShare = archer == 0 ? 0 : seen / (float)archer;
        float cover = near / (float)(raster.Width * raster.Height);
        tally.Sum += Millionths(seenShare) + Millionths(cover);
        tally.ArcherSeenMin = MathF.Min(tally.ArcherSeenMin, seenShare);
        if (seenShare < ArcherSeenShare) tally.ArcherHiddenFrames++;
        tally.NearSurfaceCoverMax = MathF.Max(tally.NearSurfaceCoverMax, cover);
        if (cover > SlabShare) tally.SlabFrames++;
    }

    private void MeasureLabels(SceneCollector collector, PictureTally tally)
    {
        if (collector.Placed.Count == 0) return;
        var (overlap, overInterface, smallest) = LabelFaults(collector.Placed, collector.Interface, height);
        for (int i = 0; i < collector.Placed.Count; i++)
        {
            var p = collector.Placed[i];
            tally.Sum += Millionths(p.Pixels) + Millionths(p.Centre.X) + Millionths(p.Centre.Y);
        }
        tally.SmallestTextPx = tally.SmallestTextPx == 0 ? smallest : MathF.Min(tally.SmallestTextPx, smallest);
        if (overlap) tally.LabelOverlapFrames++;
        if (overInterface) tally.LabelsOverInterfaceFrames++;
    }

    /// <summary>Whether drawn labels run into each other or into the interface (the top bar whole), and the smallest text's height.</summary>
    internal static (bool overlap, bool overInterface, float smallest) LabelFaults(List<PlacedLabel> placed, List<UiScreenRect> ui, float viewportHeight)
    {
        float topBar = TopBarBottom(ui, viewportHeight);
        bool overlap = false, overInterface = false;
        float smallest = float.MaxValue;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            smallest = MathF.Min(smallest, p.Pixels);
            var ink = Ink(p);
            if (ink.Y < topBar) overInterface = true;
            for (int j = 0; j < ui.Count && !overInterface; j++)
            {
                if (Overlaps(ink, ui[j], 0f)) overInterface = true;
            }
            for (int j = i + 1; j < placed.Count && !overlap; j++)
            {
                if (Overlaps(ink, Ink(placed[j]), OverlapPixels)) overlap = true;
            }
        }
        return (overlap, overInterface, placed.Count == 0 ? 0 : smallest);
    }

    /// <summary>Where the letters of a placed label are drawn: its measured width, the ink's height, and the outline round both.</summary>
    internal static UiScreenRect Ink(in PlacedLabel p) => SceneCollector.InkOf(GlyphWidths.Measure(p.Text), p.Pixels, p.Centre);

    /// <summary>The bottom of the top bar: the lowest edge of the interface drawn at the top of the screen (0 without one).</summary>
    private static float TopBarBottom(List<UiScreenRect> ui, float height)
    {
        float bottom = 0;
        for (int i = 0; i < ui.Count; i++)
        {
            var r = ui[i];
            if (r.Y < SceneCollector.TopBarShare * height && r.Height < SceneCollector.TopBarShare * height) bottom = MathF.Max(bottom, r.Y + r.Height);
        }
        return bottom;
    }

    private static bool Overlaps(in UiScreenRect a, in UiScreenRect b, float slack) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > slack;

    private static long Millionths(float value) => (long)Math.Round(value * 1e6);

    private static Vector3 Corner(Vector3 min, Vector3 max, int i) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
}
