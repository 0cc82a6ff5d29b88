/*
 * Starts a one-shot timer by method name or by delegate and checks that both ring once, on the
 * same frame, and leave nothing behind.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class OneShotTimerTests
{
    private sealed class Host : Behaviour
    {
        public int Rings;
        public readonly List<int> RangAt = new();

        public void Ring()
        {
            Rings++;
            RangAt.Add(Clock.FrameCount);
        }
    }

    [Theory]
    [InlineData("call later", 0.5f)]
    [InlineData("after", 0.5f)]
    [InlineData("call later", 0f)]
    [InlineData("after", 0f)]
    public void AOneShotTimerFiresOnceWhenDueAndNeverAgain(string kind, float delay)
    {
        using var world = new World();
        var host = new SceneObject(world, "host").AddComponent<Host>();
        // Lets the host have its first frame, so the delay is counted from a running world.
        world.StepFrames(1);
        int start = world.Clock.FrameCount;
        if (kind == "call later") host.CallLater(nameof(Host.Ring), delay);
        else host.After(delay, static h => ((Host)h!).Ring(), host);

        world.StepFrames(120);
        Assert.Equal(1, host.Rings);
        // A delay of 0.5 s rings 30 frames after the start. A delay of zero gives Max(1, 0) = 1,
        // so it waits for the next frame and does not ring inside the call.
        Assert.Equal(start + Math.Max(1, (int)MathF.Round(delay * 60)), host.RangAt[0]);
        Assert.False(host.IsCallPending(nameof(Host.Ring)));
        Assert.Equal(0, world.Timers.Count);
    }
}
