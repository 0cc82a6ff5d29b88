/*
 * Builds the start panel's tree under the canvas and wires it to the game manager. Build lays the
 * pieces down from back to front: the tap area first, then the title, level badge and hand, and
 * the shop row last. For each entry of Upgrades it calls BuildUpgrade, which makes one button and
 * returns the parts of it that the manager holds in upgradeType. Input goes back to the manager
 * the same way: a tap sets the InGame state, and a shop press buys by index.
 */
using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>The start panel: the title, the tap that starts a run, and the three-button upgrade shop.</summary>
public static class StartPanel
{
    /// <summary>
    /// The position in this table is the upgrade's id: it picks the slot in gm.upgradeType, the
    /// argument to BuyIncremental and the button's place in the row. Reordering the entries
    /// therefore changes what each button buys, not just how the row looks.
    /// </summary>
    private static readonly (string name, string icon, Colour colour)[] Upgrades =
    {
        ("RATE", SpriteNames.IconRate, new Colour(0.98f, 0.45f, 0.2f)),
        ("RANGE", SpriteNames.IconRange, new Colour(0.2f, 0.6f, 1f)),
        ("POWER", SpriteNames.IconPower, new Colour(0.62f, 0.36f, 0.95f)),
    };

    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var panel = Fill("StartPanel", canvas);
        panel.AddComponent<UiTrackCover>();
        var t = panel.Transform;

        // The tap area lies under everything else, so the shop's buttons take their own presses.
        var tap = Fill("TapToPlay", t).AddComponent<UiTapArea>();
        tap.AddTapHandler(() => gm.SetState((int)GameManager.GameState.InGame));

        // Top anchors to the parent's upper edge, so a negative y moves down: the title's centre
        // sits 330 below the edge and the level badge's 470 below it.
        Label("Title", t, "QUIVERLINE", 150f, Colour.White, Top, new Vector2(0, -330), new Vector2(1040, 200));
        var badge = Label("Level", t, "LEVEL 1", 64f, Sun, Top, new Vector2(0, -470), new Vector2(600, 90));
        var levelBadge = badge.SceneObject.AddComponent<LevelBadge>();
        levelBadge.label = badge;
        levelBadge.manager = gm;
        // What the level brings that is new, under its number.
        levelBadge.nameLabel = Label("LevelName", t, "", 46f, Colour.White, Top, new Vector2(0, -545), new Vector2(1000, 70));

        // The hand swipes sideways, showing the drag that steers.
        Image("Hand", t, SpriteNames.Hand, Colour.White, Centre, new Vector2(-100, 60), new Vector2(150, 150)).SceneObject.AddComponent<HandTutorial>();
        Label("TapText", t, "TAP TO PLAY", 84f, Colour.White, Centre, new Vector2(0, 200), new Vector2(900, 120)).SceneObject.AddComponent<BreathScale>().scale = 1.08f;

        var row = Node("Shop", t, Bottom, new Vector2(0, 320), new Vector2(1040, 420));
        // The array is replaced on each Build and filled in table order, so the manager's
        // references belong to the panel built last.
        gm.upgradeType = new GameManager.UpgradeType[Upgrades.Length];
        for (int i = 0; i < Upgrades.Length; i++) gm.upgradeType[i] = BuildUpgrade(row.Transform, gm, i);
        return panel;
    }

    private static GameManager.UpgradeType BuildUpgrade(Transform row, GameManager gm, int id)
    {
        var (name, icon, colour) = Upgrades[id];
        // Centres fall at -345, 0 and 345 for ids 0, 1 and 2. With a width of 310 that leaves gaps
        // of 35 and spans -500 to 500, inside the 1040 wide row; a fourth entry would run past it.
        var obj = Node("Upgrade " + name, row, Centre, new Vector2((id - 1) * 345, 0), new Vector2(310, 410));
        Image(obj, SpriteNames.Button, colour, 44f);
        var button = obj.AddComponent<UiButton>();
        // The handler captures this call's own id. A lambda over Build's loop counter would share
        // one variable, and every button would buy with its final value.
        button.AddClickHandler(() => gm.BuyIncremental(id));
        // AddPop asks this object for its controller, so the controller is added first.
        obj.AddComponent<AnimationController>();
        ProceduralClips.AddPop(obj);

        var o = obj.Transform;
        Image("Icon", o, icon, Colour.White, Centre, new Vector2(0, 100), new Vector2(150, 150));
        Label("Name", o, name, 58f, Colour.White, Centre, new Vector2(0, -5), new Vector2(290, 70));
        var level = Label("LevelText", o, "Level 1", 44f, new Colour(1f, 1f, 1f, 0.92f), Centre, new Vector2(0, -65), new Vector2(290, 60));
        var price = Node("Price", o, Centre, new Vector2(0, -145), new Vector2(260, 80));
        Image(price, SpriteNames.Panel, new Colour(0.1f, 0.08f, 0.2f, 0.35f), 40f);
        Image("Coin", price.Transform, SpriteNames.Coin, Colour.White, Centre, new Vector2(-80, 0), new Vector2(60, 60));
        var priceText = Label("PriceText", price.Transform, "0", 54f, Colour.White, Centre, new Vector2(30, 0), new Vector2(170, 70));

        // Made after the icon, texts and price, so it dims them all; the manager reaches it as
        // DisableCover.
        var cover = Fill("Cover", o);
        Image(cover, SpriteNames.Button, new Colour(0.12f, 0.1f, 0.2f, 0.55f), 44f);
        Image("Lock", cover.Transform, SpriteNames.Lock, Colour.White, TopRight, new Vector2(-45, -45), new Vector2(70, 70));

        // What a purchase bought rises over the button; a light flash swells off it.
        var pop = obj.AddComponent<ShopPop>();
        // The flash starts fully clear and comes after the cover, so it can show over a dimmed
        // button too.
        pop.flash = Image(Fill("Flash", o), SpriteNames.Button, Colour.Clear, 44f);
        pop.gain = Label("Gain", o, "", 60f, Colour.White, Centre, new Vector2(0, 250), new Vector2(420, 80));

        return new GameManager.UpgradeType
        {
            UpgradeButton = button,
            DisableCover = cover,
            PriceText = priceText,
            LevelText = level,
        };
    }
}
