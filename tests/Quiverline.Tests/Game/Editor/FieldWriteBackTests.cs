/*
 * Changes values in the field editor of a running game and checks which lines of the level and
 * tuning files are rewritten. The nested Game class copies the files into a temporary folder,
 * starts the game on them and opens the overlay. A test then steps a row, starts the write by
 * Ctrl+S or a direct call, and waits for it before reading, because the writing happens on another
 * thread.
 */
using System.Text;
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class FieldWriteBackTests
{
    private sealed class Game : IDisposable
    {
        public readonly TempFolder Temp = new();

        /// <summary>
        /// The level and the tuning are copied first, because the installer reads them as the host
        /// starts. The overlay is then pointed at the same copies, so a write-back changes them and
        /// not the shipped files.
        /// </summary>
        public Game(string level = "01-green-gates.json")
        {
            Directory.CreateDirectory(Levels);
            File.Copy(Path.Combine(LevelCatalog.DefaultFolder, level), Path.Combine(Levels, level));
            File.Copy(TuningLoader.DefaultPath, TuningFile);
            Host = new GameHost(new HostOptions { Headless = true, DataDir = Temp.File("data"), Frames = 100_000 }, world =>
            {
                var tuning = TuningLoader.Load(TuningFile, world.Log);
                GameInstaller.Install(world, new GameInstallOptions { Shelf = LevelShelf.Open(Levels, world.Log, tuning), Tuning = tuning });
            }, TextWriter.Null);
            // Lets the game load its level and create the overlay before the overlay is looked up.
            for (int i = 0; i < 10; i++) Host.Frame(HeadlessRunner.FrameSeconds);
            Overlay = SceneSearch.FindActive<FieldEditorOverlay>(Host.World)!;
            Overlay.LevelsFolder = Levels;
            Overlay.TuningPath = TuningFile;
            Overlay.Toggle();
        }

        public string Levels => Temp.File("levels");
        public string TuningFile => Temp.File("tuning.json");
        public GameHost Host { get; }
        public FieldEditorOverlay Overlay { get; }

        /// <summary>Selects the object, puts the cursor on the field's row and steps it.</summary>
        public void Step(SceneObject obj, string label, int times)
        {
            Overlay.Select(obj);
            var model = Overlay.Model;
            int row = model.Rows.ToList().FindIndex(r => r.Label == label);
            Assert.True(row >= 0, label);
            // MoveCursor takes a distance, not a row number: from row 2 to row 7 it is given 5.
            model.MoveCursor(row - model.Cursor);
            // The sign of times gives the direction and its size the number of single steps, so 0
            // selects the row and changes nothing.
            for (int i = 0; i < Math.Abs(times); i++) model.Change(Math.Sign(times));
        }

        public void Dispose()
        {
            // The host goes first, since its data folder lies inside the temporary folder.
            Host.Dispose();
            Temp.Dispose();
        }
    }

    /// <summary>
    /// Gives the lines of the new text that do not occur anywhere in the old one, in order and
    /// without repeats. A line that was merely removed does not show up.
    /// </summary>
    private static string[] ChangedLines(string before, string after) => after.Split('\n').Except(before.Split('\n')).ToArray();

    [Fact]
    public void Ctrl_S_in_the_field_editor_writes_a_level_value_and_a_tuning_value_back_changing_only_their_lines()
    {
        using var g = new Game();
        var levelBefore = File.ReadAllText(Path.Combine(g.Levels, "01-green-gates.json"));
        var tuningBefore = File.ReadAllText(g.TuningFile);
        var gate = FindGate(g.Host.World, "Rate2");
        Assert.NotNull(gate);
        g.Step(gate!.SceneObject, "Gate.GateValue", 5);
        g.Step(PlayerMovement.instance!.SceneObject, "PlayerMovement.speed", 1);

        // Host.Frame runs on the test's own thread, so this id stands for the frame's thread.
        int frameThread = Environment.CurrentManagedThreadId, touched = 0;
        bool onFrame = false;
        LevelFileWrite.Touching.Value = _ =>
        {
            Interlocked.Increment(ref touched);
            // Once true it stays true, so a single touch on the frame's thread is enough to fail
            // the test.
            onFrame |= Environment.CurrentManagedThreadId == frameThread;
        };
        g.Host.World.Input.SetKey(Key.Control, true);
        g.Host.World.Input.SetKey(Key.S, true);
        // One frame with both keys down starts the write; the wait after it lets both files be
        // finished before they are read.
        g.Host.Frame(HeadlessRunner.FrameSeconds);
        g.Overlay.FinishWriteBack(wait: true);
        // Both files were written, off the frame's thread.
        Assert.Equal(2, touched);
        Assert.False(onFrame);

        // Five steps of 1 take the gate from 30 to 35, and the rest of the line, spacing included,
        // must stay as it was.
        Assert.Equal(["    { \"name\": \"Rate2\", \"type\": \"Rate\", \"value\": 35, \"multiplier\": 1, \"position\": [0, 0, 120] },"],
            ChangedLines(levelBefore, File.ReadAllText(Path.Combine(g.Levels, "01-green-gates.json"))));
        Assert.Equal(["  \"speed\": 12,"], ChangedLines(tuningBefore, File.ReadAllText(g.TuningFile)));
        Assert.Contains("Saved 01-green-gates.json", g.Overlay.WriteBackMessage, StringComparison.Ordinal);
        Assert.Contains("Saved tuning.json", g.Overlay.WriteBackMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tuning_value_out_of_its_range_is_not_written()
    {
        using var g = new Game();
        var before = File.ReadAllBytes(g.TuningFile);
        // Forty-five steps carry the speed beyond its allowed range. The overlay takes the steps,
        // and the refusal comes at the write, with a message naming the field.
        g.Step(PlayerMovement.instance!.SceneObject, "PlayerMovement.speed", 45);
        g.Overlay.WriteBack();
        g.Overlay.FinishWriteBack(wait: true);
        Assert.Equal(before, File.ReadAllBytes(g.TuningFile));
        Assert.Contains("tuning.json not written", g.Overlay.WriteBackMessage, StringComparison.Ordinal);
        Assert.Contains("speed", g.Overlay.WriteBackMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lovemeter_door_changed_in_the_field_editor_is_written_to_its_entry_of_the_lovemeter()
    {
        using var g = new Game("06-hearts-and-love.json");
        var path = Path.Combine(g.Levels, "06-hearts-and-love.json");
        var before = File.ReadAllText(path);
        var door = FindGate(g.Host.World, "Door 2");
        Assert.NotNull(door);
        g.Step(door!.SceneObject, "Gate.GateValue", 5);
        g.Step(door.SceneObject, "Gate.gateType", 1);
        // A door's value is not raised by arrows, and the file holds no multiplier for it.
        Assert.True(g.Overlay.Model.Rows.Single(r => r.Label == "Gate.MultiplierValue").ReadOnly);
        // The text on the door in the scene follows the change before anything is saved.
        Assert.Equal("+45", door.ValueText!.Text);

        g.Overlay.WriteBack();
        g.Overlay.FinishWriteBack(wait: true);

        // The value and the type share one line of the file, so two changed fields show as one
        // changed line.
        Assert.Equal(["      { \"type\": \"Range\", \"value\": 45, \"x\": 0 },"], ChangedLines(before, File.ReadAllText(path)));
        Assert.Contains("Saved 06-hearts-and-love.json", g.Overlay.WriteBackMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks through the present scenes, inactive objects included, and gives the first gate whose
    /// object has this name, or null if there is none.
    /// </summary>
    private static Gate? FindGate(World world, string name)
    {
        foreach (var scene in world.Scenes.Present)
        {
            foreach (var root in scene.Roots)
            {
                var gates = new List<Gate>();
                root.GetComponentsInChildren(gates, includeInactive: true);
                foreach (var gate in gates)
                {
                    if (gate.SceneObject.Name == name) return gate;
                }
            }
        }
        return null;
    }
}
