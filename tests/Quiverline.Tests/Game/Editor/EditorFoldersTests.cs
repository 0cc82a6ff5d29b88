/*
 * Checks how the level named on the command line becomes a folder and a file name, and how the
 * editor starts on a new one. Two tests call the resolver directly on a temporary root, and one
 * starts the editor on a headless host.
 */
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class EditorFoldersTests
{
    // The levels folder holds 01-green.json, 02-red.json and 02-red.draft.json.
    [Theory]
    [InlineData(null, "03-new-level.json")]
    [InlineData("02-red", "02-red.json")]
    [InlineData("02-red.json", "02-red.json")]
    [InlineData("01", "01-green.json")]
    [InlineData("07-blue", "07-blue.json")]
    [InlineData("Crowd At The Gate", "03-crowd-at-the-gate.json")]
    public void Edit_finds_the_level_or_names_a_new_one(string? level, string file)
    {
        using var temp = new TempFolder();
        var levels = Path.Combine(temp.Path, "content", "levels");
        Directory.CreateDirectory(levels);
        foreach (var name in new[] { "01-green.json", "02-red.json", "02-red.draft.json" }) File.WriteAllText(Path.Combine(levels, name), "{}");

        // A full name, a name without its extension or a bare number finds the existing file.
        // 07-blue matches none and keeps its own number, while a plain title takes the next one,
        // 03 after 02, in lower case with hyphens.
        Assert.Equal((levels, file), EditorFolders.Resolve(level, temp.Path));
    }

    [Fact]
    public void A_new_level_named_on_the_command_line_keeps_its_name_as_typed()
    {
        using var temp = new TempFolder();
        var options = new Quiverline.Desktop.Hosting.HostOptions { Headless = true, DataDir = temp.Path, Frames = 100_000, EditLevel = "Crowd At The Gate" };
        using var host = new Quiverline.Desktop.Hosting.GameHost(options, Quiverline.Desktop.GameSetup.EditorInstaller(options), TextWriter.Null);
        host.Frame(Quiverline.Desktop.Hosting.HeadlessRunner.FrameSeconds);
        var editor = SceneSearch.FindActive<LevelEditor>(host.World)!;
        Assert.False(editor.Edit.InFile);
        // The number in front is left open here; the title is turned into a file name, while the
        // level's name field keeps its capitals and spaces.
        Assert.EndsWith("-crowd-at-the-gate.json", editor.Edit.FileName, StringComparison.Ordinal);
        Assert.Equal("Crowd At The Gate", editor.Edit.Level["name"]!.GetValue<string>());
    }

    [Fact]
    public void A_path_names_its_own_folder()
    {
        using var temp = new TempFolder();
        // The folder x is not created first: a path is resolved against the root without having to
        // exist.
        Assert.Equal((Path.Combine(temp.Path, "x"), "04-y.json"), EditorFolders.Resolve("x/04-y.json", temp.Path));
    }
}
