using System.Globalization;
using Quiverline.Engine;

/// <summary>Shows the number of the level being played; the label is rebuilt only when the level changes.</summary>
public class LevelBadge : Behaviour
{
    public UiLabel label = null!;
    public GameManager manager = null!;

    private int shown = -1;

    protected override void EachFrame()
    {
        int level = manager.CurrentLevelIndex;
        if (level == shown) return;
        shown = level;
        label.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }
}
