/*
 * Checks which trigger contacts a physics step reports, to whom and in what order, and when the
 * moves asked of a body take effect. Scenes come from the PhysicsKit helpers; listeners on the
 * objects write to one shared list, which the tests compare with an expected string. In it E
 * stands for entered, S for stays and X for exited, and a pair heard by both sides gives two
 * letters, as in EE. Where a test reads single steps, the list has to be cleared before each step,
 * or older entries would be counted again.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;
using static Quiverline.Tests.Engine.PhysicsKit;

namespace Quiverline.Tests.Engine;

public class PhysicsContactTests
{
    /// <summary>
    /// The ball moves before contacts are tested, and the test covers the whole path of the step.
    /// In the first row the ball stands at -1.5, -1 and -0.5 after three steps and touches within
    /// 0.5 + 0.25 = 0.75 of the gate's centre, so EE comes in step 3. Step 6 takes it from 0.5 to
    /// 1, clear of the gate at its end but not at its start, so SS is still heard, and XX follows
    /// in step 7.
    /// </summary>
    [Theory]
    // start z, move per step, gate thickness, ball radius: what the gate and the ball hear, step by step
    [InlineData(-2f, 0.5f, 1f, 0.25f, "-,-,EE,SS,SS,SS,XX,-")]
    [InlineData(-2f, 0.8f, 0.2f, 0.05f, "-,-,EE,XX,-,-,-,-")] // too fast to ever be inside: the sweep catches it once
    [InlineData(0f, 0f, 1f, 0.25f, "EE,SS,SS,SS,SS,SS,SS,SS")]
    [InlineData(-2f, 1f, 0f, 0.1f, "-,EE,SS,XX,-,-,-,-")] // a gate with no thickness is still passed through
    public void BallRunningThroughAGateEntersStaysAndExits(float startZ, float perStep, float thickness, float radius, string expected)
    {
        using var w = new World();
        var log = new List<string>();
        Listen(Box(w, "gate", Vector3.Zero, new Vector3(2f, 2f, thickness)), log);
        var ball = Ball(w, "ball", new Vector3(0f, 0f, startZ), radius);
        ball.AddComponent(new Mover { PerStep = new Vector3(0f, 0f, perStep) });
        Listen(ball, log);

        Assert.Equal(expected, Steps(w, log, 8));
    }

    /// <summary>
    /// A pair is reported when at least one side is a trigger and at least one has a body, unless
    /// both belong to the same body. The boxes overlap in every row, so only these flags decide the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, false, false)] // static scenery never meets itself
    [InlineData(false, false, true, false, false, false)]
    [InlineData(true, true, false, false, false, true)]
    [InlineData(false, true, true, false, false, true)]
    [InlineData(false, true, false, false, false, false)] // two solids: no response here
    [InlineData(true, true, true, true, false, true)]
    [InlineData(true, true, false, false, true, false)] // two parts of one body
    public void PairsNeedATriggerAndABody(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool bOnBodyOfA, bool touch)
    {
        using var w = new World();
        var log = new List<string>();
        var a = Box(w, "a", Vector3.Zero, Vector3.One, aTrigger, aBody);
        // In the last row b is a child of a and gets no body of its own, so its collider counts as
        // part of a's body.
        var b = Box(w, "b", new Vector3(0.2f, 0f, 0.3f), Vector3.One, bTrigger, bBody && !bOnBodyOfA, bOnBodyOfA ? a.Transform : null);
        Listen(a, log);
        Listen(b, log);

        Assert.Equal(touch ? "EE,SS" : "-,-", Steps(w, log, 2));
    }

    /// <summary>
    /// Switching a side off ends the contact silently: no X is heard, and coming back starts with E
    /// rather than S. A destroyed side is quiet from the very next step and has no way back, so its
    /// row stays quiet to the end.
    /// </summary>
    [Theory]
    // which side, how it is switched off, after which step (0 = before the first); it comes back after step 3
    [InlineData("ball", "collider", 0, "-,-,-,EE,SS")]
    [InlineData("ball", "collider", 1, "EE,-,-,EE,SS")]
    [InlineData("ball", "object", 1, "EE,-,-,EE,SS")]
    [InlineData("ball", "parent", 1, "EE,-,-,EE,SS")]
    [InlineData("ball", "destroy", 1, "EE,-,-,-,-")]
    [InlineData("ball", "blink", 1, "EE,EE,SS,SS,SS")] // off and on between two steps: a new contact
    [InlineData("gate", "collider", 1, "EE,-,-,EE,SS")]
    [InlineData("gate", "object", 0, "-,-,-,EE,SS")]
    [InlineData("gate", "destroy", 1, "EE,-,-,-,-")]
    public void SwitchedOffSidesHearNothingAndDropTheirContactsWithoutExit(string side, string how, int offAfter, string expected)
    {
        using var w = new World();
        var log = new List<string>();
        var gate = Box(w, "gate", Vector3.Zero, new Vector3(2f, 2f, 1f));
        Listen(gate, log);
        var rig = new SceneObject(w, "rig");
        rig.AddComponent<RigidBody>();
        // The collider sits on a child and the body on the rig, so the parent case can switch the
        // ball off from above without touching the ball object itself.
        var ball = Ball(w, "ball", Vector3.Zero, 0.25f, body: false, parent: rig.Transform);
        Listen(ball, log);
        var target = side == "ball" ? ball : gate;

        var heard = new List<string>();
        for (int step = 0; step < 5; step++)
        {
            // Switching happens before the step runs, so with offAfter 1 the first step is
            // undisturbed and the second is the first one to miss the side. For blink both off and
            // on happen in this call, and the call at step 3 changes nothing.
            if (step == offAfter) Switch(target, rig, how, on: false);
            if (step == 3 && how != "destroy") Switch(target, rig, how, on: true);
            log.Clear();
            Step(w);
            heard.Add(Kinds(log));
        }

        Assert.Equal(expected, string.Join(",", heard));
    }

    private static void Switch(SceneObject target, SceneObject rig, string how, bool on)
    {
        var collider = target.RequireComponent<Collider>();
        switch (how)
        {
            case "collider": collider.Enabled = on; break;
            case "object": target.SetActive(on); break;
            case "parent": rig.SetActive(on); break;
            case "destroy": target.Destroy(); break;
            case "blink":
                if (!on) { collider.Enabled = false; collider.Enabled = true; }
                break;
        }
    }

    /// <summary>
    /// The gate is told the collider's object, ball, and not the body's, rig; the rig still hears
    /// the contact, after the ball. When the collider sits on the rig itself the two are one
    /// object, which must hear the contact once and not twice.
    /// </summary>
    [Theory]
    [InlineData(false, "gate:E:rig rig:E:gate")]
    [InlineData(true, "gate:E:ball ball:E:gate rig:E:gate")]
    public void ContactsReachTheBodysObjectToo(bool colliderOnChild, string expected)
    {
        using var w = new World();
        var log = new List<string>();
        Listen(Box(w, "gate", Vector3.Zero, Vector3.One), log);
        var rig = new SceneObject(w, "rig");
        rig.AddComponent<RigidBody>();
        Listen(rig, log);
        if (colliderOnChild) Listen(Ball(w, "ball", Vector3.Zero, 0.25f, body: false, parent: rig.Transform), log);
        else rig.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });

        Step(w);

        Assert.Equal(expected, string.Join(" ", log));
    }

    /// <summary>
    /// A move of 8 units is swept and crosses the gate, while one of 40 is taken as a placement.
    /// Going inactive and back makes the old place forgotten, even with no step between, so the
    /// same 8 units then give no enter.
    /// </summary>
    [Theory]
    // from z, to z, steps spent in the pool (-1: moved without going through the pool)
    [InlineData(-20f, 20f, -1, 0)] // placed far away: no sweep from where it was
    [InlineData(-4f, 4f, -1, 1)] // flown through the gate within one step
    [InlineData(-4f, 4f, 0, 0)] // back to the pool and handed out again in the same frame
    [InlineData(-4f, 4f, 1, 0)]
    public void PlacedObjectsDoNotSweepFromWhereTheyWere(float fromZ, float toZ, int stepsInPool, int enters)
    {
        using var w = new World();
        var log = new List<string>();
        Listen(Box(w, "gate", Vector3.Zero, new Vector3(2f, 2f, 0.2f)), log);
        var pool = new SceneObject(w, "pool");
        pool.Transform.Position = new Vector3(0f, 0f, fromZ);
        var arrow = Ball(w, "arrow", new Vector3(0f, 0f, fromZ), 0.1f, parent: pool.Transform);
        // Lets physics see the arrow at fromZ, so that the later move has a starting point it
        // could be swept from.
        Step(w);

        if (stepsInPool >= 0)
        {
            arrow.SetActive(false);
            for (int i = 0; i < stepsInPool; i++) Step(w);
            arrow.Transform.SetParent(null);
            arrow.SetActive(true);
        }
        arrow.Transform.Position = new Vector3(0f, 0f, toZ);
        Step(w);
        // A second step brings out an enter that is reported one step late.
        Step(w);

        Assert.Equal(enters, log.Count(e => e.StartsWith("gate:E", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Where things stood when the report began decides the pairs, so moving the arrow away removes
    /// nothing. Switches do count during the report: an inactive arrow hears nothing more, and an
    /// arrow that is destroyed or has its collider disabled loses the pair with G2 but still hears
    /// G1, whose pair was already being reported.
    /// </summary>
    [Theory]
    [InlineData("nothing", "G1:E:arrow arrow:E:G1 arrow:E:G2 G2:E:arrow")]
    [InlineData("deactivate arrow", "G1:E:arrow")]
    [InlineData("disable arrow collider", "G1:E:arrow arrow:E:G1")]
    [InlineData("destroy arrow", "G1:E:arrow arrow:E:G1")]
    [InlineData("disable own collider", "G1:E:arrow arrow:E:G1 arrow:E:G2 G2:E:arrow")]
    [InlineData("move arrow away", "G1:E:arrow arrow:E:G1 arrow:E:G2 G2:E:arrow")]
    public void CallbacksMayChangeTheSceneWhileContactsAreReported(string action, string expected)
    {
        using var w = new World();
        var log = new List<string>();
        // G1 spans z from -0.5 to -0.1 and G2 from 0.1 to 0.5, so an arrow of radius 0.4 at the
        // origin touches both while the gates stay clear of each other.
        var g1 = Box(w, "G1", new Vector3(0f, 0f, -0.3f), new Vector3(2f, 2f, 0.4f));
        var arrow = Ball(w, "arrow", Vector3.Zero, 0.4f);
        var g2 = Box(w, "G2", new Vector3(0f, 0f, 0.3f), new Vector3(2f, 2f, 0.4f));
        Listen(arrow, log);
        Listen(g2, log);
        // G1 gets its listener last and is still logged first, so the order of the report does not
        // follow the order in which listeners were added.
        Listen(g1, log).WhenEntered = other =>
        {
            switch (action)
            {
                case "deactivate arrow": arrow.SetActive(false); break;
                case "disable arrow collider": other.Enabled = false; break;
                case "destroy arrow": arrow.Destroy(); break;
                case "disable own collider": g1.RequireComponent<Collider>().Enabled = false; break;
                case "move arrow away": arrow.Transform.Position = new Vector3(0f, 0f, 50f); break;
            }
        };

        Step(w);

        Assert.Equal(expected, string.Join(" ", log));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void QueuedBodyMovesWaitForTheNextPhysicsStep(bool move, bool turn)
    {
        using var w = new World();
        var body = new SceneObject(w, "body").AddComponent(new RigidBody { IsKinematic = false });
        // A second body queued alone, so each kind of move has to queue its own body.
        var other = new SceneObject(w, "other").AddComponent(new RigidBody { IsKinematic = false });
        if (move) body.MovePosition(new Vector3(1f, 2f, 3f));
        if (turn) body.MoveRotation(Angles.FromEuler(new Vector3(0f, 0f, 40f)));
        if (move) other.MoveRotation(Angles.FromEuler(new Vector3(0f, 25f, 0f)));
        else other.MovePosition(new Vector3(-4f, 0f, 0f));
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(0f, body.Transform.LocalEuler.Z, 3);
        Assert.Equal(Vector3.Zero, other.Transform.Position);
        Assert.Equal(0f, other.Transform.LocalEuler.Y, 3);

        Step(w);

        // Positions are compared exactly, so the step has to apply the queued target as given and
        // add nothing of its own, such as a fall.
        Assert.Equal(move ? new Vector3(1f, 2f, 3f) : Vector3.Zero, body.Transform.Position);
        Assert.Equal(turn ? 40f : 0f, body.Transform.LocalEuler.Z, 3);
        Assert.Equal(move ? Vector3.Zero : new Vector3(-4f, 0f, 0f), other.Transform.Position);
        Assert.Equal(move ? 25f : 0f, other.Transform.LocalEuler.Y, 3);

        // Applied once: a later queued turn does not bring back the earlier move over a hand-set position.
        body.Transform.Position = new Vector3(9f, 0f, 0f);
        body.MoveRotation(Angles.FromEuler(new Vector3(0f, 0f, 10f)));
        Step(w);
        Assert.Equal(new Vector3(9f, 0f, 0f), body.Transform.Position);
        Assert.Equal(10f, body.Transform.LocalEuler.Z, 3);
    }

    [Fact]
    public void KinematicBodiesMoveAtOnce()
    {
        using var w = new World();
        // A body added with its default settings shows the move in its transform without a step.
        // The bodies that PhysicsKit adds are made the same way.
        var body = new SceneObject(w, "body").AddComponent<RigidBody>();
        body.MovePosition(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
    }

    [Theory]
    [InlineData("parent")]
    [InlineData("collider")]
    [InlineData("reparent")]
    public void IdleCollidersAreLeftOutOfEveryStepAndTouchAgainWhenBack(string how)
    {
        using var w = new World();
        var log = new List<string>();
        var idle = new SceneObject(w, "idle");
        idle.SetActive(false);
        var pool = new SceneObject(w, "pool");
        // Under an inactive parent these boxes are counted as colliders but not as awake ones,
        // hence 2 against 52 below. They are triggers that overlap the ball, so one that took part
        // by mistake would turn up in the ball's log.
        for (int i = 0; i < 50; i++) Box(w, "spare " + i, Vector3.Zero, Vector3.One, parent: idle.Transform);
        Listen(Box(w, "gate", Vector3.Zero, new Vector3(2f, 2f, 1f)), log);
        var ball = Ball(w, "ball", Vector3.Zero, 0.25f, parent: pool.Transform);
        Listen(ball, log);
        Step(w);
        Assert.Equal(2, w.Physics.AwakeColliderCount);
        Assert.Equal(52, w.Physics.ColliderCount);

        // Both idle and pool stand at the origin, so changing the parent leaves the ball inside
        // the gate, and only its being active or not can change the contact.
        Action off = how switch
        {
            "parent" => () => pool.SetActive(false),
            "collider" => () => ball.GetComponent<SphereCollider>()!.Enabled = false,
            _ => () => ball.Transform.SetParent(idle.Transform),
        };
        Action on = how switch
        {
            "parent" => () => pool.SetActive(true),
            "collider" => () => ball.GetComponent<SphereCollider>()!.Enabled = true,
            _ => () => ball.Transform.SetParent(pool.Transform),
        };
        off();
        // The count has to drop at once, before another step runs.
        Assert.Equal(1, w.Physics.AwakeColliderCount);
        log.Clear();
        Step(w);
        Assert.Empty(log); // dropped without an exit, as any switched-off side
        on();
        Assert.Equal(2, w.Physics.AwakeColliderCount);
        Step(w);
        Assert.Equal(new[] { "gate:E:ball", "ball:E:gate" }, log);

        // Off, back and off again between two steps: it leaves the step's list once and for all.
        off();
        on();
        off();
        Assert.Equal(1, w.Physics.AwakeColliderCount);
        log.Clear();
        Step(w);
        Assert.Empty(log);
        Assert.Equal(1, w.Physics.AwakeColliderCount);
    }
}
