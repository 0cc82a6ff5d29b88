using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Quiverline.Tests.Game;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>Only what a later opaque panel surely covers is left undrawn.</summary>
public class HiddenInterfaceTests
{
    [Fact]
    public void Under_the_settings_card_the_start_panels_hand_and_the_dims_middle_are_not_drawn()
    {
        using var g = new GameWorld();
        var items = new List<UiDrawItem>();
        g.Seconds(1);
        g.Gm.OpenSettingPanel();
        g.Seconds(1);
        g.World.Ui.CollectDrawList(items);
        var hidden = new HiddenInterface();
        hidden.Take(items);

        int Index(string name) => items.FindIndex(i => i.Element.SceneObject.Name == name);
        // The tutorial hand lies wholly under the card; the title stands above it; the card and what is on it show.
        Assert.True(hidden.IsHidden(Index("Hand"), items[Index("Hand")]));
        foreach (string shown in new[] { "Title", "Card", "Restart", "HapticLabel", "SettingPanel" })
        {
            int i = Index(shown);
            Assert.False(hidden.IsHidden(i, items[i]), shown);
        }
        // The dim over the whole screen leaves out a hole inside the card.
        int dim = Index("SettingPanel");
        Assert.True(hidden.HoleIn(dim, items[dim].Box, out var hole));
        var card = items[Index("Card")].Box;
        Assert.True(hole.X > card.X && hole.Y > card.Y && hole.X + hole.Width < card.X + card.Width && hole.Y + hole.Height < card.Y + card.Height, $"{hole} not inside {card}");
        Assert.True(hole.Width * hole.Height > 0.6f * card.Width * card.Height, $"{hole} is small");
        // What is drawn after the card, on it, is neither covered by it nor holed.
        int restart = Index("Restart");
        Assert.False(hidden.Covers(restart, items[restart].Box));
        Assert.False(hidden.HoleIn(restart, items[restart].Box, out _));
    }
}
