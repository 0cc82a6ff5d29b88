using System.Numerics;
using Xunit;

namespace Quiverline.Tests.Game;

public class SteadyPlayTests
{
    [Fact]
    public void RunningSteeringShootingAndHitNumbersAllocateNothingOnceWarm()
    {
        using var g = new GameWorld(1, tuning: new Tuning { RateList = new[] { 0.25f } });
        g.Frames(2);
        g.Gm.SetState(1);
        var input = g.World.Input;
        int numbers = 0;
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                input.SetPointer(true, new Vector2(540 + 200 * MathF.Sin(i * 0.05f), 1000));
                // Hit numbers as a stream of arrows into gates and blocks would raise them, some overlapping.
                if (i % 4 == 0)
                {
                    FloatingNumbers.Instance.Show(g.Archer.Position + new Vector3(0, 2, 10), (i % 40) - 20, FloatingNumbers.Damage);
                    FloatingNumbers.Instance.Show(g.Archer.Position + new Vector3(1, 2, 10), 0.25f * (i % 8), FloatingNumbers.Gain);
                    numbers += 2;
                }
                g.Frames(1);
            }
        }
        // Long enough for every pooled arrow and flash to have flown once (their buffers fill on first use).
        Play(900);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(g.Shooter.arrowsFired > 10);
        Assert.True(numbers > 50 && FloatingNumbers.Instance.ShownCount > 0);
        Assert.Equal(0, allocated);
    }
}
