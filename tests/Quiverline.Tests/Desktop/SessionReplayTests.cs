/*
 * Runs a headless game for a second, asks for a replay in one of four ways, then checks the one
 * file written and the message naming it. The two button cases go through real pointer input:
 * Presser clicks where Button finds the control on screen. The F9 case calls SessionReplays
 * directly, and the error case only logs an error.
 */
using System.Numerics;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Replay;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>A window run's replay is written to the data folder's replays/ when asked (F9, the panels' button) and at the first error, and said where.</summary>
public class SessionReplayTests
{
    public static TheoryData<string, string> Asks => new()
    {
        { "settings button", "replay saved: " },
        { "success button", "replay saved: " },
        { "F9", "replay saved: " },
        { "error", "the replay of this run up to its error: " },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void TheSessionsReplayIsWrittenWhereTheGameSays(string ask, string said)
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, DataDir = temp.File("data"), RecordFile = temp.File("unused.qlreplay") };
        var output = new StringWriter();
        var presser = new Presser();
        using var host = new GameHost(options, GameSetup.Installer(options), new StringWriter());
        GameSetup.Configure(host);
        host.InputDriver = presser;
        var replays = new SessionReplays(host, output, new StringWriter());
        for (int i = 0; i < 60; i++) host.Frame(1f / 60f);
        var gm = GameManager.Instance;
        var requests = ReplayRequests.Find(host.World)!;

        switch (ask)
        {
            case "settings button":
                gm.OpenSettingPanel();
                // The panel gets a frame after opening before its button's screen position is
                // read.
                host.Frame(1f / 60f);
                presser.At = host.World.Ui.ScreenPointOf(Button(gm.SettingPanel));
                break;
            case "success button":
                gm.SucceddPanel.SetActive(true);
                host.Frame(1f / 60f);
                presser.At = host.World.Ui.ScreenPointOf(Button(gm.SucceddPanel));
                break;
            case "F9":
                replays.Ask();
                break;
            case "error":
                host.World.Log.Error("a planted error");
                break;
        }
        for (int i = 0; i < 30; i++) host.Frame(1f / 60f);
        replays.Finish();
        host.Frame(1f / 60f);

        var written = Directory.GetFiles(Path.Combine(temp.File("data"), "replays"));
        var file = Assert.Single(written);
        Assert.Matches(@"^\d{8}-\d{6}-01-green-gates\.qlreplay$", Path.GetFileName(file));
        Assert.Contains(said + file, output.ToString());
        Assert.True(ReplayFile.TryLoad(file, out var replay, out var problem), problem);
        // The longest case is 60 frames, one to open the panel, 30 after asking and one after
        // Finish: 92. The lower bound requires at least one frame beyond the first 60.
        Assert.InRange(replay!.Frames, 61, 92);
        // A button click must count as exactly one request. F9 bypasses that counter, so its count
        // must be 0 and the added 1 makes up the sum.
        if (ask != "error") Assert.Equal(1, requests.Count + (ask == "F9" ? 1 : 0));
    }

    /// <summary>
    /// Looks only inside the given panel, and Single throws unless exactly one button there has the
    /// name.
    /// </summary>
    private static UiButton Button(SceneObject panel)
    {
        var found = new List<UiButton>();
        panel.GetComponentsInChildren(found);
        return found.Single(b => b.SceneObject.Name == ReplayRequests.ButtonName);
    }

    /// <summary>
    /// Does nothing until At is set, then gives one click. The frame count is not reset, so setting
    /// At a second time would send only a raised pointer and no press.
    /// </summary>
    private sealed class Presser : IInputDriver
    {
        private int frames;

        public Vector2? At { get; set; }

        public void Drive(World world)
        {
            if (At is not { } at) return;
            // Down for three frames, then up: a click.
            world.Input.SetPointer(frames < 3, at);
            // The pointer is down on calls 1 to 3 and up on 4 and 5, after which the driver lets
            // go of the input.
            if (++frames > 4) At = null;
        }
    }
}
