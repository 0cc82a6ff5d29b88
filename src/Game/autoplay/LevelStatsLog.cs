using Quiverline.Engine;

/// <summary>
/// One row per completed level, in play order, for the balance report: the level, the play time from
/// the tap to success, the money the run picked up, the upgrade levels after the shopping that follows
/// it, and how much of the final wall broke. Watched once a frame from outside the game.
/// </summary>
public sealed class LevelStatsLog
{
    public sealed class Entry
    {
        public int Level;
        public double Seconds;
        public int MoneyEarned;
        public int UpgradeLevelsAfter;
        public int BlocksBroken;
        public int BlocksTotal;
    }

    private GameManager.GameState last = GameManager.GameState.Start;
    private double tapTime;

    // The latest completed level keeps counting (late pickups, the shopping) until the next tap.
    private Entry? open;

    public List<Entry> Entries { get; } = new();

    public void Observe(World world)
    {
        var gm = GameManager.Existing;
        if (gm is null) return;
        var state = gm.gameState;
        if (state == GameManager.GameState.InGame && last != GameManager.GameState.InGame)
        {
            open = null;
            tapTime = world.Clock.Time;
        }
        else if (state == GameManager.GameState.Succedd && last == GameManager.GameState.InGame)
        {
            open = new Entry { Level = gm.CurrentLevelIndex, Seconds = Math.Round(world.Clock.Time - tapTime, 2) };
            Entries.Add(open);
        }
        last = state;
        if (open is null) return;

        open.MoneyEarned = (int)gm.LevelMoney;
        open.UpgradeLevelsAfter = SaveLoadManager.GetIncrementalLevel(0) + SaveLoadManager.GetIncrementalLevel(1) + SaveLoadManager.GetIncrementalLevel(2);
        // Until the transition takes the old level away its wall is the one to count.
        if (state == GameManager.GameState.Succedd) CountBlocks(open);
    }

    private static void CountBlocks(Entry entry)
    {
        var wall = TrackLayout.Current?.Wall;
        var parent = wall?.HexParent;
        if (parent is null) return;
        int total = 0;
        int broken = 0;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var block = children[i].SceneObject;
            // The template waits inactive; only its copies are the wall.
            if (!block.ActiveSelf || block.GetComponent<HexaCube>() is not { } cube) continue;
            total++;
            if (cube.IsBroken) broken++;
        }
        entry.BlocksTotal = total;
        entry.BlocksBroken = broken;
    }
}
