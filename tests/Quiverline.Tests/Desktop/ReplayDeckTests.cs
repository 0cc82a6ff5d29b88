/*
 * Drives a ReplayDeck with scripted keys and checks how many game frames FramesDue allows at each
 * drawn frame. Each drawn frame sets the InputState, passes it to Read and then asks FramesDue, so
 * a press acts on the count of that same frame.
 */
using Quiverline.Desktop.Replay;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>A replay's window controls: each row is the keys held at successive drawn frames and the game frames played at each.</summary>
public class ReplayDeckTests
{
    /// <summary>
    /// Two Minus presses give quarter speed: after "0 1" at half speed, the next frame comes on the
    /// fourth read, giving "0 0 0 1". A key held across reads counts once.
    /// </summary>
    [Theory]
    [InlineData("- - - -", "1 1 1 1")]
    [InlineData("Space - - Space -", "0 0 0 1 1")]
    [InlineData("Right - Right - -", "1 0 1 0 0")]
    [InlineData("Right Right Right", "1 0 0")]
    [InlineData("Plus - Plus - Plus - Plus -", "2 2 4 4 8 8 8 8")]
    [InlineData("Minus - Minus - - - - - -", "0 1 0 0 0 1 0 0 0")]
    [InlineData("Minus Minus Minus", "0 1 0")]
    public void KeysPauseStepAndChangeTheSpeed(string keys, string frames)
    {
        var deck = new ReplayDeck(new ReplayPlayer(LongReplay()));
        var input = new InputState();
        var played = new List<int>();
        foreach (var k in keys.Split(' '))
        {
            input.ReleaseAll();
            if (k != "-") input.SetKey(Enum.Parse<Key>(k), true);
            deck.Read(input);
            played.Add(deck.FramesDue());
        }
        Assert.Equal(frames, string.Join(' ', played));
    }

    [Fact]
    public void NothingIsPlayedPastTheLastFrame()
    {
        var deck = new ReplayDeck(new ReplayPlayer(LongReplay(frames: 3)));
        var input = new InputState();
        // Plus goes down at i = 0 and 2, so the speed reaches 4 with 3 frames left.
        for (int i = 0; i < 3; i++)
        {
            input.SetKey(Key.Plus, i % 2 == 0);
            deck.Read(input);
        }
        Assert.Equal(3, deck.FramesDue());
    }

    private static ReplayFile LongReplay(int frames = 100)
    {
        var writer = new FrameWriter();
        for (int i = 0; i < frames; i++) writer.Frame(new InputFrame(false, default, 0, 0, true, 1080, 1920), 1f / 60f);
        return ReplayFile.Unpack(ReplayFile.Pack(new ReplayHeader(), writer.Stream));
    }
}
