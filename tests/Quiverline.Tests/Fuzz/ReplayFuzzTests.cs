using Quiverline.Desktop.Replay;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Fuzz;

/// <summary>
/// Seeded mutants of a recorded run: of the file as a broken disk would make them, and of its payload
/// packed again with a good checksum, so the reader meets damaged records. Reading never throws; a refusal is
/// one line naming the file; and a mutant that reads is played without a crash.
/// </summary>
public class ReplayFuzzTests
{
    public const int Mutants = 800;

    [Fact]
    public void NoMutantOfAReplayCrashesOrHangsTheReaderOrTheGame()
    {
        using var temp = new TempFolder();
        ReplayKit.RecordBot(temp.File("good.qlreplay"), temp.File("data"), 400);
        var good = File.ReadAllBytes(temp.File("good.qlreplay"));
        var payload = ReplayFile.Unpack(good).Payload;
        var onFile = new Mutator(good, LevelFuzzTests.Seed);
        var inside = new Mutator(payload, LevelFuzzTests.Seed + 1);
        string path = temp.File("mutant.qlreplay");
        int refused = 0, played = 0;
        for (int i = 0; i < Mutants; i++)
        {
            var (kind, bytes) = i % 2 == 0 ? onFile.Next() : inside.Next();
            if (i % 2 == 1) bytes = ReplayFile.PackPayload(bytes);
            File.WriteAllBytes(path, bytes);
            string where = $"mutant {i} ({kind})";

            if (!ReplayFile.TryLoad(path, out _, out var problem))
            {
                refused++;
                Assert.Contains(path, problem, StringComparison.Ordinal);
                Assert.False(problem.Any(char.IsControl), where + ": " + problem);
                continue;
            }
            // Every tenth that reads is played: a changed input or save is play, never a crash.
            if (played++ % 10 != 0) continue;
            var diagnostics = new StringWriter();
            int code = Quiverline.Desktop.Program.Run(new[] { "--headless", "--replay", path, "--frames", "200" }, new StringWriter(), diagnostics);
            Assert.True(code is 0 or 2, $"{where}: exit {code}: {diagnostics}");
        }
        Assert.True(refused > Mutants / 4 && played > 10, $"{refused} refused, {played} read");
    }
}
