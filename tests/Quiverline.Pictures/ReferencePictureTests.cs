/*
 * Runs one theory case per moment against pictures that the Drawn fixture has already made. xUnit
 * builds the fixture once for the class and passes it to each case, which first checks Failures
 * and then either compares its picture or, when updating, stores it. Both folders are in the
 * source tree, found by walking up from the test binaries.
 */
using Xunit;

namespace Quiverline.Pictures;

/// <summary>
/// Each moment drawn now matches its picture in references/ within <see cref="PictureDifference.Tolerance"/>; a
/// moment that differs leaves NAME.png (as drawn) and NAME.difference.png in differences/. With
/// QUIVERLINE_UPDATE_PICTURES=1 the moments drawn now become the references (scripts/reference-pictures --update).
/// </summary>
public class ReferencePictureTests : IClassFixture<ReferencePictureTests.Drawn>
{
    private readonly Drawn drawn;

    public ReferencePictureTests(Drawn drawn) => this.drawn = drawn;

    /// <summary>Every moment drawn once, in parallel, before the first comparison.</summary>
    public sealed class Drawn
    {
        public Drawn()
        {
            Directory.CreateDirectory(Differences);
            // Clears earlier runs' pictures, so what remains afterwards comes from this run. The
            // folder is created first because GetFiles throws when it is missing.
            foreach (var old in Directory.GetFiles(Differences, "*.png")) File.Delete(old);
            Failures = GameWindow.DrawAll(Moments.All, Differences);
        }

        /// <summary>
        /// Keyed by moment name; a name that is absent was drawn.
        /// </summary>
        public Dictionary<string, string> Failures { get; }
    }

    public static string Tests => Path.Combine(RepositoryRoot(), "tests", "Quiverline.Pictures");
    public static string References => Path.Combine(Tests, "references");
    public static string Differences => Path.Combine(Tests, "differences");
    /// <summary>
    /// Only the exact value "1" switches updating on.
    /// </summary>
    private static bool Updating => Environment.GetEnvironmentVariable("QUIVERLINE_UPDATE_PICTURES") == "1";

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var m in Moments.All) names.Add(m.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheMomentLooksAsItsReferencePicture(string name)
    {
        Assert.False(drawn.Failures.TryGetValue(name, out var why), $"{name} could not be drawn: {why}");
        string actual = Path.Combine(Differences, name + ".png");
        string reference = Path.Combine(References, name + ".png");
        if (Updating)
        {
            Directory.CreateDirectory(References);
            File.Copy(actual, reference, true);
            File.Delete(actual);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture {reference}: make it with scripts/reference-pictures --update");
        var result = PictureDifference.Compare(reference, actual, Path.Combine(Differences, name + ".difference.png"));
        // Checked before the difference file, because Compare also leaves that null when sizes
        // differ, and the next assertion alone would pass.
        Assert.True(result.SameSize, $"{name} was drawn {result.Width}x{result.Height}, not the reference's size");
        // At 540x960 there are 518,400 pixels, so 5,184 differing ones still pass and 5,185 fail.
        Assert.True(result.DifferenceFile is null,
            $"{name}: {result.DifferingShare:P2} of the pixels differ (at most {PictureDifference.Tolerance:P0} may); see {result.DifferenceFile} and {actual}");
        // Reached only on a match, so a failed case keeps its drawn picture for inspection.
        File.Delete(actual);
    }

    private static string RepositoryRoot()
    {
        // Parent is null above the root, which ends the search and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quiverline.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository: no Quiverline.slnx above " + AppContext.BaseDirectory);
    }
}
