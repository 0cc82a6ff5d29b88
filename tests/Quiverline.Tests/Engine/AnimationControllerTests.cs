/*
 * Drives AnimationController through stepped frames and checks its states, triggers, clip events,
 * playback time, layer blending and copying. Rig builds a hero with two bones and gives the layers
 * to the controller; a test then sets parameters, steps the world and reads back a state name, the
 * release count or a bone's position. Clips write distinct numbers into the bones, so a position
 * tells which clip plays and at what weight. A default frame lasts 1/60 s.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class AnimationControllerTests
{
    private sealed class Archer : Behaviour
    {
        public int Releases;

        public void Release() => Releases++;
    }

    private sealed class Rig
    {
        /// <summary>
        /// Bone paths in the clips start below Hero, so "Body/ArmL" depends on this nesting and
        /// these names. The world is made here, but the test that builds the rig disposes it.
        /// </summary>
        public Rig(params AnimationLayer[] layers)
        {
            World = new World();
            Hero = new SceneObject(World, "Hero");
            var body = new SceneObject(World, "Body", Hero.Transform);
            ArmL = new SceneObject(World, "ArmL", body.Transform).Transform;
            Body = body.Transform;
            Archer = Hero.AddComponent<Archer>();
            Controller = Hero.AddComponent<AnimationController>().Setup(layers);
        }

        public World World { get; }
        public SceneObject Hero { get; }
        public Transform Body { get; }
        public Transform ArmL { get; }
        public Archer Archer { get; }
        public AnimationController Controller { get; }
    }

    /// <summary>
    /// A single key at time 0 holds the pose: x is the position of both bones and turns ArmL by x *
    /// 45 degrees about y. The rig has no Ghost bone, so these clips also show that a missing bone
    /// does no harm.
    /// </summary>
    private static AnimationClip Hold(string name, float x) => AnimationClip.Create(name, 1f).Looping()
        .Bone("Body").Position(0f, x, 0, 0).Bone("Body/ArmL").Position(0f, x, 0, 0).Euler(0f, 0, x * 45f, 0)
        .Bone("Body/Ghost").Position(0f, 9, 9, 9);

    /// <summary>
    /// The graph starts in its first state, idle. The shoot clip lasts 0.5 s and leaves at exit
    /// time 1, its end, so it is over after about 30 frames and the 40-frame row finds run.
    /// </summary>
    private static AnimationLayer RunnerGraph() => new AnimationLayer()
        .State("idle", Hold("idle", 0f))
        .State("run", Hold("run", 1f))
        .State("shoot", AnimationClip.Create("shoot", 0.5f).Bone("Body").Position(0f, 3, 0, 0))
        .State("fall", Hold("fall", 4f))
        .FromAny("shoot", trigger: "shoot")
        .FromAny("fall", trigger: "fall")
        .FromAny("run", trigger: "run")
        .Transition("idle", "run", boolName: "moving")
        .Transition("shoot", "run", exitTime: 1f);

    [Theory]
    [InlineData("trigger:run", 1, "run", false)]
    [InlineData("bool:moving", 1, "run", false)]
    [InlineData("trigger:shoot", 1, "shoot", false)]
    [InlineData("trigger:shoot", 40, "run", false)]
    [InlineData("trigger:nobody", 30, "idle", true)]
    public void ParametersMoveTheGraph(string input, int frames, string expectedState, bool stillSet)
    {
        var rig = new Rig(RunnerGraph());
        using var world = rig.World;
        world.StepFrames(2);
        var (kind, name) = (input.Split(':')[0], input.Split(':')[1]);
        if (kind == "trigger") rig.Controller.SetTrigger(name);
        else rig.Controller.SetBool(name, true);

        world.StepFrames(frames);

        Assert.Equal(expectedState, rig.Controller.GetStateName());
        if (kind == "trigger") Assert.Equal(stillSet, rig.Controller.IsTriggerSet(name));
    }

    [Fact]
    public void TriggersStaySetUntilATransitionUsesThemOnAnyLayer()
    {
        // Both layers wait for the same trigger. If the first layer to use it cleared it at once,
        // the upper one would stay in aim.
        var upper = new AnimationLayer("Upper").State("aim", null).State("fallArms", null).FromAny("fallArms", trigger: "fall");
        var rig = new Rig(RunnerGraph(), upper);
        using var world = rig.World;
        rig.Controller.SetTrigger("fall");
        rig.Controller.SetTrigger("fall2");
        world.StepFrames(3);

        Assert.Equal("fall", rig.Controller.GetStateName(0));
        Assert.Equal("fallArms", rig.Controller.GetStateName(1));
        Assert.False(rig.Controller.IsTriggerSet("fall"));
        Assert.True(rig.Controller.IsTriggerSet("fall2"));
    }

    /// <summary>
    /// A looping clip run for 140 / 60 = 2.33 s passes the 0.5 s mark twice, at 0.5 and 1.5. One
    /// frame of 0.1 s at speed 30 covers 3 s and must still make three calls.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1 / 60f, 120, 1)]
    [InlineData(false, 20f, 0.1f, 1, 1)]
    [InlineData(true, 1f, 1 / 60f, 140, 2)]
    [InlineData(true, 30f, 0.1f, 1, 3)]
    [InlineData(true, 0f, 1 / 60f, 120, 0)]
    public void ClipEventsFireOncePerPass(bool loop, float speed, float delta, int frames, int expectedCalls)
    {
        var clip = AnimationClip.Create("shoot", 1f).Looping(loop).Bone("Body").Euler(0f, 0, 0, 0).Event(0.5f, "Release");
        var rig = new Rig(new AnimationLayer().State("shoot", clip));
        using var world = rig.World;
        rig.Controller.Speed = speed;

        world.StepFrames(frames, delta);

        Assert.Equal(expectedCalls, rig.Archer.Releases);
    }

    [Fact]
    public void AnEventNobodyAnswersIsReportedOnce()
    {
        // Sixty frames are one second, ten passes of this clip, yet only one error is expected.
        var clip = AnimationClip.Create("wave", 0.1f).Looping().Event(0.05f, "Missing");
        var rig = new Rig(new AnimationLayer().State("wave", clip));
        using var world = rig.World;

        world.StepFrames(60);

        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void PlaybackFollowsGameTimeAndSpeed(float speed, float timeScale, float stateSpeed, float expected)
    {
        // Position runs from 0 to 1 over one second, so it equals the normalised time. For
        // example, 0.5 s at state speed 0.5 gives 0.25.
        var slide = AnimationClip.Create("slide", 1f).Bone("Body").Position(0f, 0, 0, 0).Position(1f, 1, 0, 0);
        var rig = new Rig(new AnimationLayer().State("slide", slide, stateSpeed));
        using var world = rig.World;
        rig.Controller.Speed = speed;
        world.Clock.TimeScale = timeScale;

        world.StepFrames(30);

        Assert.Equal(expected, rig.Controller.GetNormalisedTime(), 3);
        Assert.Equal(expected, rig.Body.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void UpperLayerBlendsOnlyItsMaskedBonesByWeight(float weight, float expectedArm)
    {
        // The raise clip also moves Body to 2, so Body staying at zero proves the mask. At weight
        // 0.5 the arm is halfway from 0 to 2 and has turned 45 of its 90 degrees.
        var upper = new AnimationLayer("Upper").Mask("Body/ArmL").State("raise", Hold("raise", 2f));
        var rig = new Rig(new AnimationLayer().State("idle", Hold("idle", 0f)), upper);
        using var world = rig.World;
        rig.Controller.SetLayerWeight(1, weight);

        world.StepFrames(2);

        Assert.Equal(expectedArm, rig.ArmL.LocalPosition.X, 3);
        Assert.Equal(expectedArm * 45f, Angles.Signed(Angles.ToEuler(rig.ArmL.LocalRotation).Y), 1);
        Assert.Equal(Vector3.Zero, rig.Body.LocalPosition);
    }

    [Fact]
    public void ACopyKeepsItsOwnParametersStateAndBones()
    {
        var rig = new Rig(RunnerGraph());
        using var world = rig.World;
        var copy = rig.Hero.Copy();
        var copied = copy.RequireComponent<AnimationController>();

        copied.SetTrigger("run");
        world.StepFrames(20);

        Assert.False(rig.Controller.IsTriggerSet("run"));
        Assert.Equal("idle", rig.Controller.GetStateName());
        Assert.Equal("run", copied.GetStateName());
        // Bones shared with the copy would show here as 1, the position its run clip sets.
        Assert.Equal(0f, rig.Body.LocalPosition.X, 3);
        Assert.Equal(1f, copy.Transform.Find("Body")!.LocalPosition.X, 3);
    }
}
