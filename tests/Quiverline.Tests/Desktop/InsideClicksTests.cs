using Quiverline.Desktop.Platform;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class InsideClicksTests
{
    // The X server's order of our window's crossings (E enter, L leave) and the raw button events of every
    // window (p press, r release), as seen when each case was played under Xvfb; whether a press and a
    // release counted.
    [Theory]
    [InlineData(true, "pr", true, true)]          // a click inside
    [InlineData(true, "LprE", false, false)]      // into another window, pressed there, dragged back: its grab holds our enter back
    [InlineData(false, "pEr", false, true)]       // pressed on a bare desktop, dragged in: a lone release, no click
    [InlineData(true, "prL", true, true)]         // pressed inside, dragged out, let go: the grab is ours, the leave comes after
    [InlineData(false, "pr", false, false)]       // outside all along
    [InlineData(false, "Epr", true, true)]        // in, then a click
    [InlineData(true, "ppr", true, true)]         // the pointer and its master device both report the press
    public void OnlyAPressInsideTheWindowCounts(bool insideAtStart, string events, bool pressed, bool released)
    {
        var clicks = new InsideClicks(insideAtStart);
        bool anyPress = false, anyRelease = false;
        foreach (char e in events)
        {
            switch (e)
            {
                case 'E': clicks.Enter(); break;
                case 'L': clicks.Leave(); break;
                case 'p': anyPress |= clicks.Press(); break;
                case 'r': anyRelease |= clicks.Release(); break;
            }
        }
        Assert.Equal((pressed, released), (anyPress, anyRelease));
    }
}
