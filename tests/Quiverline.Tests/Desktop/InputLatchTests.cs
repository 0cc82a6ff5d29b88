using System.Numerics;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Input;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class InputLatchTests
{
    // One poll per comma: d = down at the poll, p = a press since the last poll, r = a release since it.
    [Theory]
    [InlineData("dp,d,d,r,-", "11100")]   // an ordinary click
    [InlineData("pr,-", "10")]             // press and release inside one poll
    [InlineData("p,r,-", "100")]           // ... or the press's flag one poll and its release the next: one tap
    [InlineData("pr,dp,d,r", "1010")]      // a folded tap, then at once a real press: a released frame between
    [InlineData("dp,dp,d,r", "1010")]      // let go and pressed again inside one poll while held
    [InlineData("pr,pr,-,-", "1010")]      // two folded taps in a row: two presses
    [InlineData("-,-,d,-", "0010")]        // a press whose flag was missed still counts while down
    [InlineData("r,-,-", "000")]           // a release with no press seen: pressed over another window
    [InlineData("dp,r,r,-", "1000")]       // a second release of the same press
    public void EveryPressShowsForAFrameAndEveryReleaseToo(string polls, string shown)
    {
        var latch = new PressLatch();
        var seen = new System.Text.StringBuilder();
        foreach (var poll in polls.Split(','))
        {
            seen.Append(latch.Next(poll.Contains('d'), poll.Contains('p'), poll.Contains('r')) ? '1' : '0');
        }
        Assert.Equal(shown, seen.ToString());
    }

    [Fact]
    public void ControlQAndF11StruckInsideOnePollStillQuitAndToggleOnce()
    {
        var raw = new RawInput();
        var latches = new InputLatches();
        var input = new InputState();

        raw.Key(RawInput.QuitSlot, false, true, true);
        latches.Apply(raw, input);
        Assert.False(latches.QuitRequested);

        raw.Clear();
        latches.Apply(raw, input);
        raw.Key(RawInput.ControlSlot, false, true, true);
        raw.Key(RawInput.QuitSlot, false, true, true);
        raw.Key((int)Key.F11, false, true, true);
        latches.Apply(raw, input);
        Assert.True(latches.QuitRequested);
        Assert.True(latches.FullscreenToggled);
        Assert.True(input.IsKeyHeld(Key.F11));

        raw.Clear();
        latches.Apply(raw, input);
        Assert.False(latches.FullscreenToggled);
        Assert.False(input.IsKeyHeld(Key.F11));
    }

    // F9's polls, as in the table above: the replay is asked for once per press, however fast it was struck.
    [Theory]
    [InlineData("pr,-", "10")]             // pressed and let go inside one poll
    [InlineData("dp,d,d,r,-", "10000")]    // held for a while: asked once
    [InlineData("pr,pr,-,-", "1010")]      // struck twice fast: asked twice
    [InlineData("r,-", "00")]              // a release alone asks nothing
    public void F9AsksForTheReplayOncePerPressHoweverFast(string polls, string asked)
    {
        var raw = new RawInput();
        var latches = new InputLatches();
        var input = new InputState();
        var seen = new System.Text.StringBuilder();
        foreach (var poll in polls.Split(','))
        {
            raw.Clear();
            raw.Key(RawInput.SaveReplaySlot, poll.Contains('d'), poll.Contains('p'), poll.Contains('r'));
            latches.Apply(raw, input);
            seen.Append(latches.SaveReplayRequested ? '1' : '0');
        }
        Assert.Equal(asked, seen.ToString());
    }

    // One poll per comma, Ctrl's flags before the slash and Q's after it (d down, p pressed, r released).
    [Theory]
    [InlineData("dp/-,d/pr,r/-", 2)]   // Ctrl held, Q struck
    [InlineData("pr/pr", 1)]           // the whole chord inside one poll
    [InlineData("dp/-,r/pr", 2)]       // Ctrl let go within the poll that brings the Q
    [InlineData("pr/-,-/pr", 2)]       // Ctrl's whole press folded into the poll before the Q
    [InlineData("dp/-,r/-,-/pr", 0)]   // Ctrl let go a poll before the Q: no chord
    [InlineData("-/pr", 0)]            // Q alone
    public void ControlQQuitsWhenStruckAsAFastChord(string polls, int quitAt)
    {
        var raw = new RawInput();
        var latches = new InputLatches();
        var input = new InputState();
        int quit = 0, poll = 0;
        foreach (var step in polls.Split(','))
        {
            poll++;
            raw.Clear();
            var (control, q) = (step.Split('/')[0], step.Split('/')[1]);
            raw.Key(RawInput.ControlSlot, control.Contains('d'), control.Contains('p'), control.Contains('r'));
            raw.Key(RawInput.QuitSlot, q.Contains('d'), q.Contains('p'), q.Contains('r'));
            latches.Apply(raw, input);
            if (latches.QuitRequested && quit == 0) quit = poll;
        }
        Assert.Equal(quitAt, quit);
    }

    // The start panel's tap area, and the middle shop card ("range", first price 45).
    [Theory]
    [InlineData("pr", 540, 1056, 1, 500)]
    [InlineData("r", 540, 1056, 0, 500)]
    [InlineData("pr", 540, 1600, 0, 455)]
    [InlineData("r", 540, 1600, 0, 500)]
    public void AReleaseWithoutAPressSeenByTheGameIsNoClick(string flags, int x, int y, int runs, int money)
    {
        var script = new Polls(latched: true);
        script.At[30] = raw =>
        {
            raw.PointerPressed = flags.Contains('p');
            raw.PointerReleased = flags.Contains('r');
            raw.PointerPosition = new Vector2(x, y);
        };
        using var temp = new TempFolder();
        using var host = Host(temp, 60, script);
        host.World.Store.SetInt("money", 500);
        HeadlessRunner.Run(host);
        var report = host.BuildReport();
        Assert.Equal(runs, report.Extra["runsStarted"].GetInt32());
        Assert.Equal(money, report.Extra["money"].GetInt32());
    }

    [Fact]
    public void EveryGameKeyHasAKeyOnTheKeyboard()
    {
        var mapped = KeyMap.Keys.Select(k => k.slot).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains((int)k)).ToArray();
        Assert.Empty(missing);
        Assert.Contains(RawInput.ControlSlot, mapped);
        Assert.Contains(RawInput.QuitSlot, mapped);
        Assert.Contains(RawInput.SaveReplaySlot, mapped);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheStickLeansPastItsDeadZoneInProportion(float axis, float lean) =>
        Assert.Equal(lean, DeviceReader.StickLean(axis), 4);

    public enum Device { Tap, Space, Enter }

    [Theory]
    [InlineData(Device.Tap)]
    [InlineData(Device.Space)]
    [InlineData(Device.Enter)]
    public void AnInstantPressOnTheStartPanelStartsARun(Device device)
    {
        // Without the latch the same polls leave the run unstarted: the press never reads as down.
        Assert.Equal(0, RunsStarted(device, latched: false));
        Assert.Equal(1, RunsStarted(device, latched: true));
    }

    private static int RunsStarted(Device device, bool latched)
    {
        var script = new Polls(latched);
        script.At[30] = raw =>
        {
            switch (device)
            {
                case Device.Tap:
                    raw.PointerPressed = raw.PointerReleased = true;
                    raw.PointerPosition = new Vector2(540, 1056);
                    break;
                case Device.Space: raw.Key((int)Key.Space, false, true, true); break;
                case Device.Enter: raw.Key((int)Key.Enter, false, true, true); break;
            }
        };
        using var temp = new TempFolder();
        using var host = Host(temp, 90, script);
        HeadlessRunner.Run(host);
        return host.BuildReport().Extra["runsStarted"].GetInt32();
    }

    [Fact]
    public void TheGamepadStartsARunAndItsStickAndDpadSteer()
    {
        var script = new Polls(latched: true);
        // The A button, which the window reads into the Enter slot.
        script.At[20] = raw => raw.Key((int)Key.Enter, true, true, false);
        for (int f = 40; f < 60; f++) script.At[f] = raw => raw.SteerAxis = 0.5f;
        for (int f = 60; f < 80; f++) script.At[f] = raw => raw.Key((int)Key.Left, true, false, false);
        using var temp = new TempFolder();
        using var host = Host(temp, 100, script);
        HeadlessRunner.Run(host);
        var report = host.BuildReport();
        Assert.Equal(1, report.Extra["runsStarted"].GetInt32());
        // Half a lean for 20 frames and a full one for 20: half a second of full steering at the shipped
        // keySteerSpeed of 11 units a second.
        Assert.InRange(report.Extra["sidewaysTravel"].GetDouble(), 5.4, 5.6);
    }

    // Shop keys, with money for the first upgrade of a kind but not the second (prices 45, then 90).
    [Theory]
    [InlineData(Key.One, 50, "rate", 1)]
    [InlineData(Key.Two, 50, "range", 1)]
    [InlineData(Key.Three, 50, "power", 1)]
    [InlineData(Key.Two, 29, "range", 0)]    // too little money: the button cannot be pressed, nor the key
    public void NumberKeysBuyOnTheStartPanelAsTheButtonsDo(Key key, int money, string upgrade, int level)
    {
        var script = new Polls(latched: true);
        script.At[30] = raw => raw.Key((int)key, false, true, true);
        using var temp = new TempFolder();
        using var host = Host(temp, 60, script);
        host.World.Store.SetInt("money", money);
        HeadlessRunner.Run(host);
        var report = host.BuildReport();
        Assert.Equal(level, report.Extra["upgradeLevels"].GetProperty(upgrade).GetInt32());
        int firstPrice = TuningLoader.Load(TuningLoader.DefaultPath, new GameLog()).UpgradePrices[0];
        Assert.Equal(money - firstPrice * level, report.Extra["money"].GetInt32());
        Assert.Equal(level, report.Extra["haptics"].GetProperty("selection").GetInt32());
    }

    [Theory]
    [InlineData("run")]       // during a run the shop is gone
    [InlineData("settings")]  // the pause covers the panel
    public void NumberKeysBuyNothingAwayFromTheShop(string where)
    {
        var script = new Polls(latched: true);
        script.At[20] = where == "run"
            ? raw => raw.Key((int)Key.Space, false, true, true)
            : raw => raw.Key((int)Key.Escape, false, true, true);
        script.At[40] = raw => raw.Key((int)Key.One, false, true, true);
        using var temp = new TempFolder();
        using var host = Host(temp, 60, script);
        host.World.Store.SetInt("money", 100);
        HeadlessRunner.Run(host);
        var report = host.BuildReport();
        Assert.Equal(0, report.Extra["upgradeLevels"].GetProperty("rate").GetInt32());
        Assert.Equal(100, report.Extra["money"].GetInt32());
    }

    private static GameHost Host(TempFolder temp, int frames, Polls script)
    {
        var options = new HostOptions { Headless = true, Frames = frames, DataDir = temp.Path };
        var host = new GameHost(options, GameSetup.Installer(options), TextWriter.Null);
        GameSetup.Configure(host);
        host.InputDriver = script;
        return host;
    }

    /// <summary>Plays scripted device polls into the world, through the window's latches or straight.</summary>
    private sealed class Polls(bool latched) : IInputDriver
    {
        private readonly RawInput raw = new();
        private readonly InputLatches latches = new();
        private int frame;

        public Dictionary<int, Action<RawInput>> At { get; } = new();

        public void Drive(World world)
        {
            raw.Clear();
            if (At.TryGetValue(++frame, out var poll)) poll(raw);
            if (latched)
            {
                latches.Apply(raw, world.Input);
                return;
            }
            world.Input.SetPointer(raw.PointerDown, raw.PointerPosition);
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None) world.Input.SetKey(key, raw.KeyDown[(int)key]);
            }
        }
    }
}
