/*
 * Checks how HapticManagement thins out feedback, by swapping in a recorder that counts what gets
 * through. The service is reached through its static Instance, after the world has been stepped.
 */
using Management;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

public class HapticManagementTests
{
    [Theory]
    [InlineData(0.05, 0)]
    [InlineData(0.10, 0)]
    [InlineData(0.15, 1)]
    public void RateLimitedFeedbackNeedsMoreThanATenthOfASecond(double after, int expectedMore)
    {
        var haptics = new RecordingHaptics();
        using var world = SceneFixture.Create(w => new SceneObject(w, "haptics").AddComponent<HapticManagement>());
        world.Haptics = haptics;
        world.StepFrames(1);
        var service = HapticManagement.Instance;

        // Moves the clock beyond the limit first, so that the first impact is not itself held
        // back.
        world.StepSeconds(0.2);
        service.LightImpactHaptic();
        Assert.Equal(1, haptics.LightImpacts);

        world.StepSeconds(after);
        service.LightImpactHaptic();
        Assert.Equal(1 + expectedMore, haptics.LightImpacts);
    }

    [Fact]
    public void FrozenTimeLetsOneOfEachKindThroughAndSuccessIsNeverLimited()
    {
        var haptics = new RecordingHaptics();
        using var world = SceneFixture.Create(w => new SceneObject(w, "haptics").AddComponent<HapticManagement>());
        world.Haptics = haptics;
        world.StepSeconds(0.5);
        // At time scale zero game time stands still, so the gap since the last feedback never
        // grows, however many frames are stepped.
        world.Clock.TimeScale = 0f;
        var service = HapticManagement.Instance;
        for (int i = 0; i < 5; i++)
        {
            service.LightHaptic();
            service.MediumHaptic();
            service.LightImpactHaptic();
            world.StepFrames(3);
        }
        service.SuccessHaptic();
        service.SuccessHaptic();

        // Fifteen calls leave three light impacts, one for each method, so the methods do not
        // share one limit.
        Assert.Equal(3, haptics.LightImpacts);
        Assert.Equal(2, haptics.Successes);
        Assert.Equal(1, world.Log.CountOf("light haptic"));
    }
}
