using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Looks at every frame the way the window would draw it in a 540x960 window (its camera, its collector, its
/// interface layout) and counts the frames where the picture breaks: part of the archer off the view, the eye
/// inside or nearly touching a drawn surface, or a drawn world label over the interface.
/// </summary>
public sealed class PresentationCheck
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly SceneCollector collector = new();

    public int FramesChecked { get; private set; }
    public int ArcherOffScreenFrames { get; private set; }
    public int CameraInsideObjectFrames { get; private set; }
    public int LabelsOverInterfaceFrames { get; private set; }

    /// <summary>
    /// The frame (counted from 1) with the most going on over the open track: labels drawn, effects playing and
    /// arrows flying, the earliest of equals. Where a level's picture is taken.
    /// </summary>
    public int BusiestFrame { get; private set; }
    private int busiest = -1;

    public void Check(World world)
    {
        if (world.MainCamera is null || world.MainCamera.IsDestroyed) return;
        var camera = FrameCamera.From(world, Width, Height);
        collector.Collect(world, camera);
        FramesChecked++;
        if (collector.HasSubject && !InView(camera, collector.SubjectMin, collector.SubjectMax)) ArcherOffScreenFrames++;
        if (EyeInside(camera.Position)) CameraInsideObjectFrames++;
        if (LabelOverInterface()) LabelsOverInterfaceFrames++;
        if (!collector.TrackCovered)
        {
            int busy = collector.Placed.Count + collector.Particles.Count + collector.Trails.Count;
            if (busy > busiest)
            {
                busiest = busy;
                BusiestFrame = FramesChecked;
            }
        }
    }

    public Dictionary<string, int> Fields() => new()
    {
        ["framesChecked"] = FramesChecked,
        ["archerOffScreenFrames"] = ArcherOffScreenFrames,
        ["cameraInsideObjectFrames"] = CameraInsideObjectFrames,
        ["labelsOverInterfaceFrames"] = LabelsOverInterfaceFrames,
        ["busiestFrame"] = BusiestFrame,
    };

    /// <summary>Every corner of the box in front of the eye and inside the viewport.</summary>
    internal static bool InView(in FrameCamera camera, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (camera.Depth(corner) <= FrameCamera.Near || !camera.Project(corner, out var p)) return false;
            if (p.X < 0 || p.Y < 0 || p.X > camera.ViewportWidth || p.Y > camera.ViewportHeight) return false;
        }
        return true;
    }

    private bool EyeInside(Vector3 eye)
    {
        var boxes = collector.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.WorldContains(eye, SceneCollector.ClearDistance) && b.DistanceTo(eye) < SceneCollector.ClearDistance) return true;
        }
        return false;
    }

    private bool LabelOverInterface()
    {
        var placed = collector.Placed;
        if (placed.Count == 0) return false;
        if (collector.TrackCovered) return true;
        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = 0; j < collector.Interface.Count; j++)
            {
                if (SceneCollector.Overlap(placed[i].Bounds, collector.Interface[j])) return true;
            }
        }
        return false;
    }
}
