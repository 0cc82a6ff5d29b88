/*
 * Steps small animation components through their cycles and checks the transform at moments where
 * its value is known. WithObject builds a world holding one object, which each test sets up before
 * the scene runs and disposes of with the world. Times are chosen at the turning points or ends of
 * a motion, with tolerances given as decimal places.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

public class IdleMotionTests
{
    /// <summary>
    /// The object is made inside the scene's build callback, which has to run before Create
    /// returns, or the result would be null. The caller owns the world and must dispose of it.
    /// </summary>
    private static (World world, SceneObject obj) WithObject(Action<SceneObject> setUp)
    {
        SceneObject? made = null;
        var world = SceneFixture.Create(w =>
        {
            made = new SceneObject(w, "moving");
            setUp(made);
        });
        return (world, made!);
    }

    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(4f, 1.5f)]
    public void UpDownMovesToTheAbsoluteHeight(float startY, float expectedAtHalfLoop)
    {
        var (world, obj) = WithObject(o =>
        {
            o.Transform.Position = new Vector3(0, startY, 0);
            o.AddComponent<UpDownAnim>();
        });
        using (world)
        {
            world.StepSeconds(2.0);
            Assert.Equal(expectedAtHalfLoop, obj.Transform.Position.Y, 2);
            world.StepSeconds(2.0);
            Assert.Equal(startY, obj.Transform.Position.Y, 2);
        }
    }

    [Fact]
    public void BreathingStartsFromStartScaleAndRestsAtOneWhenDisabled()
    {
        var (world, obj) = WithObject(o => o.AddComponent(new BreathScale { startScale = new Vector3(2, 2, 2) }));
        using (world)
        {
            // Checked before any step, so startScale must be applied as the scene loads and not on
            // the first frame.
            Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
            world.StepSeconds(0.8);
            Assert.Equal(1.1f, obj.Transform.LocalScale.X, 2);
            obj.GetComponent<BreathScale>()!.Enabled = false;
            world.StepFrames(5);
            // The resting scale is one, not startScale and not the scale at which breathing was
            // cut off.
            Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        }
    }

    [Fact]
    public void PulseEnabledAgainRunsBetweenWhereItStoppedAndItsAmount()
    {
        var (world, obj) = WithObject(o => o.AddComponent<ScaleAnim>());
        using (world)
        {
            var pulse = obj.GetComponent<ScaleAnim>()!;
            world.StepSeconds(0.5);
            pulse.Enabled = false;
            float stopped = obj.Transform.LocalScale.X;
            // Half a second into a one-second rise from 1 to 1.2 gives about 1.1; the range leaves
            // room for easing and frame steps.
            Assert.InRange(stopped, 1.05f, 1.15f);
            pulse.Enabled = true;
            world.StepSeconds(1.0);
            Assert.Equal(1.2f, obj.Transform.LocalScale.X, 2);
            world.StepSeconds(1.0);
            // The second run takes the scale it was enabled at as its low end, so it returns to
            // about 1.1 and not to 1.
            Assert.Equal(stopped, obj.Transform.LocalScale.X, 2);
        }
    }

    [Fact]
    public void PopInLastsItsTimeInRealTimeUnderAHalfTimeScale()
    {
        var (world, obj) = WithObject(o =>
        {
            // The scale is set and the object switched off before the component is added, so that
            // 3 is the size to grow to and nothing plays until the object is activated.
            o.Transform.LocalScale = new Vector3(3, 3, 3);
            o.SetActive(false);
            o.AddComponent<AnimativeElement>();
        });
        using (world)
        {
            var pop = obj.GetComponent<AnimativeElement>()!;
            int started = 0, completed = 0;
            // Listeners go on before activation, since the start may be raised during SetActive
            // itself.
            pop.OnTweenStart.Add(() => started++);
            pop.OnTweenComplete.Add(() => completed++);
            world.Clock.TimeScale = 0.5f;
            obj.SetActive(true);
            Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
            // 0.4 s of real time is 0.2 s of game time, the tween's whole length.
            world.StepFrames(25);
            // Twenty-five frames of 1/60 s are about 0.417 s, one frame past the 0.4 s needed, so
            // the tween has ended and each event has come once.
            Assert.Equal(3f, obj.Transform.LocalScale.X, 3);
            Assert.Equal((1, 1), (started, completed));
        }
    }

    [Fact]
    public void TutorialHandSlidesToTwoHundredAndBack()
    {
        var (world, obj) = WithObject(o =>
        {
            o.Transform.LocalPosition = new Vector3(-100, 0, 0);
            o.AddComponent<HandTutorial>();
        });
        using (world)
        {
            // The slide starts on the hand's first frame and takes 1.5 s from there.
            world.StepFrames(1);
            world.StepSeconds(1.5);
            Assert.Equal(200f, obj.Transform.LocalPosition.X, 0);
            world.StepSeconds(1.5);
            Assert.Equal(-100f, obj.Transform.LocalPosition.X, 0);
        }
    }

    [Theory]
    [InlineData(40f, false, 40f)]
    [InlineData(40f, true, 30f)]
    [InlineData(-40f, true, -30f)]
    [InlineData(20f, true, 20f)]
    public void RotationLimitTurnsTheBodyBackIntoRange(float tippedZ, bool limitZ, float expectedZ)
    {
        var (world, obj) = WithObject(o =>
        {
            o.AddComponent<RigidBody>();
            o.AddComponent(new RotationLimit { limitZ = limitZ });
        });
        using (world)
        {
            // One frame lets the components start before the body is tipped.
            world.StepFrames(1);
            obj.Transform.Rotation = Angles.FromEuler(new Vector3(0, 0, tippedZ));
            world.StepFrames(3);
            // Signed lets an angle given as 330 compare as -30.
            Assert.Equal(expectedZ, Angles.Signed(Angles.ToEuler(obj.Transform.Rotation).Z), 1);
        }
    }
}
