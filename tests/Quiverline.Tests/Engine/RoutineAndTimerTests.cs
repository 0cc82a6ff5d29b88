/*
 * Checks when routines and repeating calls run, freeze and end as the world is stepped. Make
 * builds a world with one Host, whose routine notes its start and end around a single wait and
 * whose Tick counts timer calls. The tests then step a known number of frames, at 60 to the
 * second, and compare the notes and the count.
 */
using System.Collections;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class RoutineAndTimerTests
{
    private sealed class Host : Behaviour
    {
        public int Ticks;
        public readonly List<string> Steps = new();

        public void Tick() => Ticks++;

        public IEnumerator Waiting(Wait wait, string label)
        {
            Steps.Add(label + ":start");
            yield return wait;
            Steps.Add(label + ":end");
        }
    }

    /// <summary>
    /// Hands the world to the caller, who must dispose it. The one frame stepped here puts the host
    /// past its first frame before a test starts anything on it.
    /// </summary>
    private static (World world, Host host) Make()
    {
        var world = new World();
        var host = new SceneObject(world, "host").AddComponent<Host>();
        world.StepFrames(1);
        return (world, host);
    }

    /// <summary>
    /// Half a second is 30 frames, so the wait is still open after 29. A wait of zero seconds still
    /// takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5, 29, false)]
    [InlineData(0.5, 30, true)]
    [InlineData(1.0, 60, true)]
    [InlineData(0.0, 1, true)]
    public void AWaitOfSecondsEndsOnTheFrameItsGameTimeIsUp(double seconds, int frames, bool ended)
    {
        var (world, host) = Make();
        using (world)
        {
            host.StartRoutine(host.Waiting(new WaitSeconds((float)seconds), "w"));
            world.StepFrames(frames);
            Assert.Equal(ended, host.Steps.Contains("w:end"));
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesWaitsAndTimersButNotFrameWaits()
    {
        var (world, host) = Make();
        using (world)
        {
            host.StartRoutine(host.Waiting(new WaitSeconds(0.1f), "seconds"));
            host.StartRoutine(host.Waiting(Wait.NextFrame, "frame"));
            host.StartRoutine(host.Waiting(Wait.NextPhysicsStep, "physics"));
            host.RepeatCall(nameof(Host.Tick), 0f, 0.1f);
            world.Clock.TimeScale = 0f;
            world.StepFrames(120);
            // The three starts are there because a routine runs up to its first wait when it is
            // started. Only the frame wait ends while time stands still, since no physics step
            // comes due.
            Assert.Equal(new[] { "seconds:start", "frame:start", "physics:start", "frame:end" }, host.Steps);
            Assert.Equal(1, host.Ticks); // the first call is due at once, on the next frame

            world.Clock.TimeScale = 1f;
            // Twelve frames are 0.2 seconds, enough for the wait of 0.1 and for two more ticks, at
            // 0.1 and 0.2, which makes three.
            world.StepFrames(12);
            Assert.Contains("seconds:end", host.Steps);
            Assert.Contains("physics:end", host.Steps);
            Assert.Equal(3, host.Ticks);
        }
    }

    [Fact]
    public void DeactivatingTheObjectEndsItsRoutinesAndTimers()
    {
        var (world, host) = Make();
        using (world)
        {
            host.StartRoutine(host.Waiting(new WaitSeconds(0.2f), "w"));
            host.RepeatCall(nameof(Host.Tick), 0f, 0.05f);
            // Two frames are about 0.033 seconds, so only the tick due at once has run and the one
            // at 0.05 is still to come. Activating the object again must not revive it or the
            // wait.
            world.StepFrames(2);
            host.SceneObject.SetActive(false);
            world.StepFrames(60);
            host.SceneObject.SetActive(true);
            world.StepFrames(60);
            Assert.DoesNotContain("w:end", host.Steps);
            Assert.Equal(1, host.Ticks);
        }
    }

    [Fact]
    public void CancellingByNameStopsOnlyThatMethod()
    {
        var (world, host) = Make();
        using (world)
        {
            host.RepeatCall(nameof(Host.Tick), 0f, 0.1f);
            world.StepFrames(1);
            // A repeating call stays pending after it has run, until it is cancelled.
            Assert.True(host.IsCallPending(nameof(Host.Tick)));
            host.CancelCalls(nameof(Host.Tick));
            // Half a second would bring about five more ticks if the call were still alive.
            world.StepFrames(30);
            Assert.Equal(1, host.Ticks);
            Assert.False(host.IsCallPending(nameof(Host.Tick)));
        }
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndStoppingTheOuterStopsTheInner()
    {
        var (world, host) = Make();
        using (world)
        {
            IEnumerator Outer()
            {
                // Yielding another enumerator runs it to its end before the outer one goes on.
                yield return host.Waiting(new WaitSeconds(0.1f), "inner");
                host.Steps.Add("outer:end");
            }

            host.StartRoutine(Outer());
            world.StepSeconds(0.2);
            Assert.Equal(new[] { "inner:start", "inner:end", "outer:end" }, host.Steps);

            host.Steps.Clear();
            var outer = host.StartRoutine(Outer());
            // Stopped before a frame is stepped; inner:start is noted all the same, as starting
            // the outer runs the inner up to its wait.
            host.StopRoutine(outer);
            world.StepSeconds(0.2);
            Assert.Equal(new[] { "inner:start" }, host.Steps);
        }
    }
}
