/*
 * Runs ParticleSystem effects for a set number of frames and checks how many particles live, where
 * they are and whether the effect still counts as playing. Most tests set only the properties they
 * depend on and leave the rest at their defaults. An effect starts either through Play or by
 * itself when its object is active, and particles appear once the world is stepped.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class ParticleSystemTests
{
    [Theory]
    [InlineData(12, 0f, false, 1f, 1, 12, true)]
    [InlineData(12, 0f, false, 0.6f, 42, 0, true)]
    [InlineData(12, 0f, false, 1f, 63, 0, false)]
    [InlineData(40, 0f, false, 0.2f, 1, 40, true)]
    [InlineData(0, 10f, false, 1f, 72, 10, false)]
    [InlineData(5, 0f, true, 0.5f, 190, 5, true)]
    public void BurstAndRateEmitOverTheDuration(int burst, float rate, bool looping, float lifetime, int frames, int expectedActive, bool expectedPlaying)
    {
        using var world = new World();
        var effect = new SceneObject(world, "Hit").AddComponent(new ParticleSystem
        {
            PlayOnActivate = false,
            BurstCount = burst,
            RatePerSecond = rate,
            Looping = looping,
            Duration = 1f,
            Lifetime = lifetime,
        });
        // Emitting 10 a second for 1 s makes 10 particles, counted at frame 72, which is 1.2 s.
        // With the row's lifetime of 1 s the earliest would be gone by then, so they are made to
        // outlive the count.
        if (rate > 0f) effect.Lifetime = 5f;
        effect.Play();

        world.StepFrames(frames);

        // At frame 42 (0.7 s) a burst with a 0.6 s lifetime is gone, and at frame 190 (3.17 s) the
        // looping effect shows only the 5 particles of its latest burst.
        Assert.Equal(expectedActive, effect.ActiveCount);
        // Playing follows the duration and not the particles: the 12-particle effect still plays
        // with none alive at 0.7 s, and the rate effect has stopped with 10 alive at 1.2 s.
        Assert.Equal(expectedPlaying, effect.IsPlaying);
    }

    [Theory]
    [InlineData(12, 0f, false)]
    [InlineData(5, 0f, true)]
    [InlineData(0, 10f, false)]
    public void ACopyHasRoomForAPlayBeforeItsFirstPlay(int burst, float rate, bool looping)
    {
        using var world = new World();
        var model = new SceneObject(world, "Hit");
        model.AddComponent(new ParticleSystem { PlayOnActivate = false, BurstCount = burst, RatePerSecond = rate, Looping = looping, Duration = 1f, Lifetime = 0.5f });
        // Switched off before copying, as a pool's model would be, so the capacity read below
        // belongs to a copy that has not played yet.
        model.SetActive(false);
        var copy = model.Copy().GetComponent<ParticleSystem>()!;
        int room = copy.Capacity;
        Assert.True(room > 0);

        copy.SceneObject.SetActive(true);
        world.StepFrames(1);
        copy.Play();
        // Runs 1.5 s, past the 1 s duration, so a looping effect has to fit its repeated bursts
        // into the same room.
        world.StepFrames(90);
        Assert.True(copy.ActiveCount > 0 || !looping);
        Assert.Equal(room, copy.Capacity); // the first play found its room already there
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PooledEffectPlaysWhereItIsPlacedWhenActivatedAgain(bool playOnActivate, bool expectPlaying)
    {
        using var world = new World();
        var pooled = new SceneObject(world, "Smoke");
        pooled.Transform.Position = new Vector3(0, -100, 0);
        var effect = pooled.AddComponent(new ParticleSystem { PlayOnActivate = playOnActivate, BurstCount = 8, Lifetime = 5f, Duration = 2f });
        world.StepFrames(5);
        pooled.SetActive(false);
        // Deactivating removes the living particles at once, so none from the old place can be
        // counted after the reuse.
        Assert.Equal(0, effect.ActiveCount);
        Assert.False(effect.IsPlaying);

        pooled.SetActive(true);
        // Moved after activation but before the step. A burst emitted inside SetActive would
        // appear at the old position, so emission has to wait for the frame.
        pooled.Transform.Position = new Vector3(5, 0, 0);
        world.StepFrames(1);

        Assert.Equal(expectPlaying, effect.IsPlaying);
        Assert.Equal(expectPlaying ? 8 : 0, effect.ActiveCount);
        foreach (var p in effect.Particles) Assert.True(Vector3.Distance(p.Position, new Vector3(5, 0, 0)) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0.999f)]
    [InlineData(90f, -0.001f)]
    public void ParticlesLeaveWithinTheConeAroundUp(float spread, float minDot)
    {
        using var world = new World();
        var emitter = new SceneObject(world, "Muzzle");
        // Turning the emitter keeps its own up apart from the world's, so particles sent along the
        // world's up would fail.
        emitter.Transform.Rotation = Angles.FromEuler(new Vector3(0, 0, -90)); // up now points along +x
        var effect = emitter.AddComponent(new ParticleSystem { SpreadDegrees = spread, BurstCount = 200 });

        world.StepFrames(1);

        var up = emitter.Transform.Up;
        Assert.Equal(200, effect.ActiveCount);
        // The dot product is the cosine of the angle to up. Spread 0 must stay practically on the
        // axis, while 90 allows the whole half-space, with -0.001 of room for rounding at its
        // edge.
        foreach (var p in effect.Particles) Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), up) >= minDot);
    }

    [Fact]
    public void StillGameTimeFreezesParticles()
    {
        using var world = new World();
        var effect = new SceneObject(world, "Bills").AddComponent(new ParticleSystem { BurstCount = 4, Gravity = 9.81f });
        world.StepFrames(2);
        var before = effect.Particles[0];
        // Gravity is on, so any game time that still reached the particles would change their
        // velocity and position during the 120 frames.
        world.Clock.TimeScale = 0f;

        world.StepFrames(120);

        Assert.Equal(before, effect.Particles[0]);
        Assert.True(effect.IsPlaying);
    }
}
