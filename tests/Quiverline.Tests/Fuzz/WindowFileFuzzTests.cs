using System.Text;
using Quiverline.Desktop.Window;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Fuzz;

/// <summary>
/// Seeded mutants of a window.json: reading never throws and warns at most once, naming the file; and the
/// place chosen from whatever was read is always a window wholly on one monitor.
/// </summary>
public class WindowFileFuzzTests
{
    public const int Mutants = 600;

    // Hanging over the first monitor's right edge, as a window dragged across two monitors is saved.
    private const string Saved = """{ "width": 400, "height": 700, "x": 1200, "y": 60, "fullscreen": false }""";

    private static readonly ScreenArea[] Monitors = [new(0, 0, 1366, 768), new(1366, -200, 1080, 1920)];

    [Fact]
    public void NoMutantOfAWindowFileThrowsOrPutsTheWindowOffAMonitor()
    {
        using var folder = new TempFolder();
        var path = folder.File(WindowSettings.FileName);
        var mutator = new Mutator(Encoding.UTF8.GetBytes(Saved), LevelFuzzTests.Seed);
        int read = 0;
        for (int i = 0; i < Mutants; i++)
        {
            var (kind, bytes) = mutator.Next();
            File.WriteAllBytes(path, bytes);
            var log = new GameLog();
            var settings = WindowSettingsFile.Load(path, log);
            string where = $"mutant {i} ({kind})";

            Assert.True(log.Entries.Count <= 1, where);
            foreach (var e in log.Entries) Assert.Contains(path, e.Message, StringComparison.Ordinal);
            if (settings is not null) read++;
            foreach (var opensOn in Monitors)
            {
                var place = WindowPlacement.Choose(settings, opensOn, Monitors);
                Assert.True(Array.Exists(Monitors, m => place.X >= m.X && place.Y >= m.Y && (long)place.X + place.Width <= (long)m.X + m.Width && (long)place.Y + place.Height <= (long)m.Y + m.Height), $"{where}: {place}");
            }
        }
        Assert.True(read > 0);
    }
}
