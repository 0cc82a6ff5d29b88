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
        int rate = UsedLevel(0);
        int range = UsedLevel(1);
        int power = UsedLevel(2);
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

    /// <summary>
    /// The upgrade levels play uses (a saved level outside the tables counts as the nearest end), or with
    /// <paramref name="saved"/> the values as stored.
    /// </summary>
    public static Dictionary<string, int> UpgradeLevels(bool saved = false) => new()
    {
        ["rate"] = saved ? SaveLoadManager.GetIncrementalLevel(0) : UsedLevel(0),
        ["range"] = saved ? SaveLoadManager.GetIncrementalLevel(1) : UsedLevel(1),
        ["power"] = saved ? SaveLoadManager.GetIncrementalLevel(2) : UsedLevel(2),
    };

    private static int UsedLevel(int id) => GameManager.Existing?.UpgradeLevel(id) ?? SaveLoadManager.GetIncrementalLevel(id);

    private static KeyValuePair<string, string> Pair(string name, int value) =>
        new(name, value.ToString(CultureInfo.InvariantCulture));
}
