using Quiverline.Desktop.Window;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class HeapTrimTests
{
    // Frames as letters: W drew the world, c did not (the level curtain fully down).
    [Theory]
    [InlineData("WWWWWWWWWW", 0)]          // play: never
    [InlineData("WWWcccccWWW", 1)]         // a level change: once, as the world shows again
    [InlineData("WWccWWWWccccW", 2)]
    [InlineData("cccWWW", 1)]              // a start under the curtain
    [InlineData("WWWccc", 0)]              // not while the curtain is still down
    public void The_heap_is_trimmed_once_each_time_the_world_shows_again(string frames, int trims)
    {
        int count = 0;
        var heapTrim = new HeapTrim(() => count++);
        foreach (char frame in frames) heapTrim.Frame(frame == 'W');
        Assert.Equal(trims, count);
    }
}
