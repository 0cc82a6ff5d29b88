using System.Globalization;
using Quiverline.Engine;

/// <summary>What a run of the game amounted to, as name/value pairs for the host's report.</summary>
public static class GameReport
{
    public static IReadOnlyList<KeyValuePair<string, string>> Fields(World world)
    {
        // The fields come through the game's statics, which read the running world.
        if (world != RunningWorld.Current) throw new ArgumentException("Only the running world can be reported.", nameof(world));
        var gm = GameManager.Existing;
        var shooter = PlayerShooter.Existing;
        int rate = SaveLoadManager.GetIncrementalLevel(0);
        int range = SaveLoadManager.GetIncrementalLevel(1);
        int power = SaveLoadManager.GetIncrementalLevel(2);
        return new[]
        {
            Pair("levelsCompleted", gm?.LevelsCompleted ?? 0),
            Pair("money", SaveLoadManager.GetMoney()),
            Pair("upgradeLevels", rate + range + power),
            Pair("rateLevel", rate),
            Pair("rangeLevel", range),
            Pair("powerLevel", power),
            Pair("arrowsFired", shooter?.arrowsFired ?? 0),
            Pair("level", gm?.CurrentLevelIndex ?? 0),
            Pair("gameState", (int)(gm?.gameState ?? GameManager.GameState.Start)),
        };
    }

    private static KeyValuePair<string, string> Pair(string name, int value) =>
        new(name, value.ToString(CultureInfo.InvariantCulture));
}
