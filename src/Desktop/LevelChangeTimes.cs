using System.Text.Json.Nodes;
using Quiverline.Engine;

namespace Quiverline.Desktop;

/// <summary>
/// The frames of level changes, for the report's "levelChanges": from a transition's start until the
/// frame after the next level's scene loaded, each frame's whole time, so a build that makes a frame
/// wait shows there (the longest, and how many were over 25 ms). In a window that is the busy time the
/// hitches are judged by, swap included, so both name the same figure for the same frame.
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

    public LevelChangeTimes(World world) => world.Scenes.Loaded += scene =>
    {
        if (scene.BuildIndex > 0) loadedThisFrame = true;
    };

    /// <summary>After each frame: was it part of a level change?</summary>
    public void Observe(World world)
    {
        bool transition = GameManager.Existing is { IsTransitionRunning: true };
        if (transition && !counting && afterLoad == 0) changes++;
        if (loadedThisFrame && changes > 0) afterLoad = 2;
        counting = transition || afterLoad > 0;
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
    }

    public JsonObject Fields() => new()
    {
        ["changes"] = changes,
        ["frames"] = frames,
        ["longestFrameMs"] = Math.Round(longest, 2),
        ["framesOver25Ms"] = slow,
    };
}
