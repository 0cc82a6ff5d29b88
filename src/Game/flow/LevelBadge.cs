using System.Globalization;
using Quiverline.Engine;

/// <summary>
/// Shows the number of the level being played and, under it, the level's name once its scene is in;
/// each label is rebuilt only when what it shows changes.
/// </summary>
public class LevelBadge : Behaviour
{
    public UiLabel label = null!;
    public UiLabel? nameLabel;
    public GameManager manager = null!;

    private int shown = -1;
    private string? shownName;

    protected override void EachFrame()
    {
        int level = manager.CurrentLevelIndex;
        if (level != shown)
        {
            shown = level;
            label.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        }
        if (nameLabel is null) return;
        // The level scene loads after the number changes; until it is in, the old name would be wrong.
        var layout = TrackLayout.Current;
        string name = layout is not null && !Component.IsMissing(layout) && layout.BuildIndex == level ? layout.LevelName : "";
        if (ReferenceEquals(name, shownName)) return;
        shownName = name;
        nameLabel.Text = name;
    }
}
