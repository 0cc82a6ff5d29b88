using System.Collections;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

/// <summary>
/// A wait and a tween started together, from every place in the frame that can start them: both count
/// from the game time of the frame they were started in, and on the frame both are due the tween has
/// written its end value before the routine (or timer) goes on.
/// </summary>
public class WaitAndTweenTimingTests
{
    private const float Tween = 0.1f;

    private sealed class Starter : Behaviour
    {
        public string Place = "";
        public bool ByTimer;
        public float WaitSeconds;
        public float Value;
        public float Seen = float.NaN;
        public int TweenEndFrame = -1;
        public int WaitEndFrame = -1;
        private bool started;

        protected override void OnFirstFrame()
        {
            switch (Place)
            {
                case "first frame": Begin(); break;
                case "routine": StartRoutine(BeginInARoutine()); break;
                case "timer": After(0.05f, static s => ((Starter)s!).Begin(), this); break;
                case "tween callback": World.Tweens.To(() => 0f, static _ => { }, 1f, 0.05f).OnComplete(Begin); break;
            }
        }

        protected override void EachFrame()
        {
            if (Place == "each frame" && !started) Begin();
        }

        protected override void AfterEachFrame()
        {
            if (Place == "after each frame" && !started) Begin();
        }

        private IEnumerator BeginInARoutine()
        {
            yield return null;
            Begin();
        }

        public void Begin()
        {
            started = true;
            World.Tweens.To(() => Value, v => Value = v, 1f, Tween).WithEase(Ease.Linear)
                .OnComplete(() => TweenEndFrame = Clock.FrameCount);
            if (ByTimer) After(WaitSeconds, static s => ((Starter)s!).WaitEnded(), this);
            else StartRoutine(Waiting());
        }

        private IEnumerator Waiting()
        {
            yield return new WaitSeconds(WaitSeconds);
            WaitEnded();
        }

        private void WaitEnded()
        {
            Seen = Value;
            WaitEndFrame = Clock.FrameCount;
        }
    }

    public static TheoryData<string, bool, float> Cases()
    {
        var data = new TheoryData<string, bool, float>();
        string[] places = ["between frames", "first frame", "each frame", "routine", "timer", "tween callback", "after each frame"];
        foreach (var place in places)
        {
            foreach (bool byTimer in new[] { false, true })
            {
                // Shorter, equal to and longer than the tween.
                foreach (float wait in new[] { 0.05f, Tween, 0.15f }) data.Add(place, byTimer, wait);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWaiterSeesWhatTheTweenHasWrittenByItsOwnEnd(string place, bool byTimer, float wait)
    {
        using var world = new World();
        var starter = new SceneObject(world, "starter").AddComponent(new Starter { Place = place, ByTimer = byTimer, WaitSeconds = wait });
        world.StepFrames(1);
        if (place == "between frames") starter.Begin();
        world.StepSeconds(0.5);

        Assert.True(starter.WaitEndFrame > 0 && starter.TweenEndFrame > 0);
        if (wait < Tween)
        {
            // Half way, to the frame: both clocks started in the same frame.
            Assert.Equal(wait / Tween, starter.Seen, 3);
            Assert.True(starter.WaitEndFrame < starter.TweenEndFrame);
        }
        else
        {
            Assert.Equal(1f, starter.Seen);
            if (wait == Tween) Assert.Equal(starter.TweenEndFrame, starter.WaitEndFrame);
            else Assert.True(starter.WaitEndFrame > starter.TweenEndFrame);
        }
    }
}
