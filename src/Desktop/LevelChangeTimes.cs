using System.Text.Json.Nodes;
using Quiverline.Engine;

namespace Quiverline.Desktop;

/// <summary>
/// The frames of level changes, for the report's "levelChanges": from a transition's start until the
/// frame after the next level's scene loaded, each frame's whole time, so a build that makes a frame
/// wait shows there (the longest, and how many were over 25 ms). In a window that is the busy time the
/// hitches are judged by, swap included, so both name the same figure for the same frame. The slowest are
/// listed with where in the change they came (its step, the frames from the level's load, the curtain's state),
/// so a slow frame can be told from the curtain's frames, the covered ones and the new level's first.
/// </summary>
public sealed class LevelChangeTimes
{
    public const double SlowFrameMs = Reporting.HitchLog.OverMs;

    private bool counting;
    private bool loadedThisFrame;
    private int afterLoad;
    private int changes;
    private int frames;
    private int slow;
    private double longest;
    private int step, loadedAt, frame;
    private string curtain = "";
    private readonly Slow[] slowest = new Slow[Kept];
    private int kept;

    /// <summary>How many of the slowest the report lists.</summary>
    public const int Kept = 10;

    private record struct Slow(int Frame, double Ms, int Step, int AfterLoad, string Curtain);

    public LevelChangeTimes(World world) => world.Scenes.Loaded += scene =>
    {
        if (scene.BuildIndex > 0) loadedThisFrame = true;
    };

    /// <summary>After each frame: was it part of a level change?</summary>
    public void Observe(World world)
    {
        var manager = GameManager.Existing;
        bool transition = manager is { IsTransitionRunning: true };
        frame = world.Clock.FrameCount;
        if (transition && !counting && afterLoad == 0)
        {
            changes++;
            step = 0;
            loadedAt = int.MinValue;
        }
        if (loadedThisFrame && changes > 0)
        {
            afterLoad = 2;
            loadedAt = step + 1;
        }
        counting = transition || afterLoad > 0;
        if (counting)
        {
            step++;
            curtain = manager?.TransitionAnimator?.GetStateName() ?? "";
        }
        if (!transition && afterLoad > 0) afterLoad--;
        loadedThisFrame = false;
    }

    /// <summary>The frame just observed, timed.</summary>
    public void Timed(double ms)
    {
        if (!counting) return;
        frames++;
        if (ms > SlowFrameMs) slow++;
        longest = Math.Max(longest, ms);
        int at = kept;
        if (kept == Kept)
        {
            at = 0;
            for (int i = 1; i < Kept; i++)
            {
                if (slowest[i].Ms < slowest[at].Ms) at = i;
            }
            if (slowest[at].Ms >= ms) return;
        }
        else kept++;
        slowest[at] = new Slow(frame, ms, step, loadedAt == int.MinValue ? int.MinValue : step - loadedAt, curtain);
    }

    public JsonObject Fields() => new()
    {
        ["changes"] = changes,
        ["frames"] = frames,
        ["longestFrameMs"] = Math.Round(longest, 2),
        ["framesOver25Ms"] = slow,
        ["slowest"] = Slowest(),
    };

    private JsonArray Slowest()
    {
        var list = new JsonArray();
        foreach (var s in slowest.AsSpan(0, kept).ToArray().OrderByDescending(s => s.Ms))
        {
            var entry = new JsonObject { ["frame"] = s.Frame, ["ms"] = Math.Round(s.Ms, 2), ["step"] = s.Step };
            // Frames from the level's load: 0 is the frame it loaded in, before it there is none.
            if (s.AfterLoad != int.MinValue) entry["afterLoad"] = s.AfterLoad;
            entry["curtain"] = s.Curtain;
            list.Add(entry);
        }
        return list;
    }
}
