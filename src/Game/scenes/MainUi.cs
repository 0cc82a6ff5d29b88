using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>
/// The interface of the main scene: a heads-up strip (money, settings gear) over the four game panels,
/// the transition curtain and the settings overlay. Wires every control to the game-flow controller.
/// </summary>
public static class MainUi
{
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>The top bar's height in canvas units: the gear, the money and, below them, the progress bar.</summary>
    public const float TopBandHeight = 240f;

    public static SceneObject Build(World world, GameManager gm)
    {
        var root = new SceneObject(world, "Canvas");
        root.AddComponent<UiRect>().Fill();
        root.AddComponent<Canvas>().ReferenceResolution = Reference;
        var t = root.Transform;
        var replays = root.AddComponent<ReplayRequests>();

        // Under everything, a band behind the gear, the money and the level's progress: the world (a lovemeter's tall screen, its
        // words) never shows through the top bar, where it would read as part of it. Opaque, so the world is not drawn under it;
        // the colour is the band's old tint over the sky.
        var band = new SceneObject(world, "TopBand", t);
        var bandRect = band.AddComponent<UiRect>();
        bandRect.AnchorMin = new Vector2(0f, 1f);
        bandRect.AnchorMax = new Vector2(1f, 1f);
        bandRect.Pivot = new Vector2(0.5f, 1f);
        bandRect.SizeDelta = new Vector2(0f, TopBandHeight);
        Image(band, null, new Colour(0.176f, 0.235f, 0.41f));
        // Panels first: they draw below the strip, the curtain and the settings.
        gm.StartPanel = StartPanel.Build(t, gm);
        gm.InGamePanel = BuildInGamePanel(t);
        gm.SucceddPanel = BuildSuccessPanel(t, gm);
        replays.AddButton(gm.SucceddPanel.Transform, new Vector2(0, -560));
        gm.FailPanel = BuildFailPanel(t, gm);
        BuildStrip(t, gm);
        gm.TransitionAnimator = TransitionCurtain.Build(t);
        gm.SettingPanel = SettingsPanel.Build(t, gm);
        replays.AddButton(gm.SettingPanel.Transform, new Vector2(0, -480));
        return root;
    }

    /// <summary>The money counter's middle, seen from the middle of the screen (canvas units, y up).</summary>
    private static readonly Vector2 CounterFromMiddle = new(Reference.X / 2 - 220, Reference.Y / 2 - 110);

    private static void BuildStrip(Transform canvas, GameManager gm)
    {
        var strip = Fill("Strip", canvas);
        var pill = Node("Money", strip.Transform, TopRight, new Vector2(-220, -110), new Vector2(340, 110));
        gm.SucceddPanel.GetComponent<Celebration>()!.counter = pill.Transform;
        Image(pill, SpriteNames.Panel, new Colour(0.1f, 0.08f, 0.2f, 0.55f), 55f);
        Image("Coin", pill.Transform, SpriteNames.Coin, Colour.White, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(84, 84));
        gm.moneyText = Label("MoneyText", pill.Transform, "0", 64f, Colour.White, Centre, new Vector2(40, 0), new Vector2(220, 100));

        Button("Gear", strip.Transform, new Colour(0.1f, 0.08f, 0.2f, 0.55f), TopLeft, new Vector2(110, -110), new Vector2(120, 120),
            gm.OpenSettingPanel, icon: SpriteNames.Gear);
    }

    private static SceneObject BuildInGamePanel(Transform canvas)
    {
        var panel = Fill("InGamePanel", canvas);
        var hint = Node("Hint", panel.Transform, Bottom, new Vector2(0, 170), new Vector2(720, 110));
        var teacher = panel.AddComponent<SteerTeacher>();
        teacher.pill = hint;
        teacher.pillBack = Image(hint, SpriteNames.Panel, new Colour(0.1f, 0.08f, 0.2f, 0.4f), 55f);
        teacher.pillText = Label("HintText", hint.Transform, "DRAG OR USE A/D TO STEER", 44f, Colour.White, Centre, Vector2.Zero, new Vector2(680, 100));
        BuildSteerHelp(panel.Transform, teacher);
        BuildReadout(panel.Transform);
        return panel;
    }

    // Over the road ahead of the archer: big, bright and gone once the player steers.
    private static void BuildSteerHelp(Transform panel, SteerTeacher teacher)
    {
        var help = Node("SteerHelp", panel, Centre, new Vector2(0, 150), new Vector2(1000, 300));
        var card = Node("Card", help.Transform, Centre, new Vector2(0, 40), new Vector2(620, 130));
        Image(card, SpriteNames.Panel, new Colour(0.1f, 0.08f, 0.2f, 0.72f), 60f);
        Label("Text", card.Transform, "STEER AROUND IT!", 64f, Sun, Centre, Vector2.Zero, new Vector2(580, 110));
        Label("Keys", help.Transform, "DRAG  OR  A / D", 46f, Colour.White, Centre, new Vector2(0, -70), new Vector2(620, 70));
        var left = Image("Left", help.Transform, SpriteNames.ArrowLeft, Sun, Centre, new Vector2(-390, 40), new Vector2(150, 150));
        var right = Image("Right", help.Transform, SpriteNames.ArrowRight, Sun, Centre, new Vector2(390, 40), new Vector2(150, 150));
        teacher.help = help;
        teacher.helpArrows = new[] { left.SceneObject.GetComponent<UiRect>()!, right.SceneObject.GetComponent<UiRect>()! };
        help.SetActive(false);
    }

    private static readonly (string icon, Colour colour)[] ReadoutChips =
    {
        (SpriteNames.IconRate, new Colour(0.98f, 0.45f, 0.2f)),
        (SpriteNames.IconRange, new Colour(0.2f, 0.6f, 1f)),
        (SpriteNames.IconPower, new Colour(0.62f, 0.36f, 0.95f)),
        (SpriteNames.IconDouble, new Colour(0.2f, 0.75f, 0.45f)),
    };

    // Four chips along the foot of the screen, below where the archer runs and clear of the track ahead.
    private static void BuildReadout(Transform panel)
    {
        var row = Node("Readout", panel, Bottom, new Vector2(0, 62), new Vector2(1040, 96));
        var readout = row.AddComponent<StatReadout>();
        readout.chips = new SceneObject[ReadoutChips.Length];
        readout.values = new UiLabel[ReadoutChips.Length];
        for (int i = 0; i < ReadoutChips.Length; i++)
        {
            var (icon, colour) = ReadoutChips[i];
            var chip = Node("Chip " + i, row.Transform, Centre, new Vector2((i - 1.5f) * 250f, 0), new Vector2(226, 88));
            Image(chip, SpriteNames.Panel, new Colour(0.1f, 0.08f, 0.2f, 0.5f), 44f);
            var badge = Node("Badge", chip.Transform, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(72, 72));
            Image(badge, SpriteNames.Circle, colour);
            Image("Icon", badge.Transform, icon, Colour.White, Centre, Vector2.Zero, new Vector2(52, 52));
            readout.chips[i] = chip;
            readout.values[i] = Label("Value", chip.Transform, "", 50f, Colour.White, Centre, new Vector2(38, 0), new Vector2(140, 80));
        }
    }

    private static SceneObject BuildSuccessPanel(Transform canvas, GameManager gm)
    {
        var panel = Fill("SucceddPanel", canvas);
        panel.AddComponent<UiTrackCover>();
        Image(panel, SpriteNames.Panel, Dim);
        Label("Title", panel.Transform, "LEVEL COMPLETE!", 120f, Sun, Centre, new Vector2(0, 520), new Vector2(1000, 160));
        var card = Node("Card", panel.Transform, Centre, new Vector2(0, 120), new Vector2(720, 420));
        Image(card, SpriteNames.Panel, Card, 60f);
        card.AddComponent<AnimativeElement>();
        Label("Earned", card.Transform, "EARNED", 56f, Ink, Centre, new Vector2(0, 120), new Vector2(600, 80));
        Image("Coin", card.Transform, SpriteNames.Coin, Colour.White, Centre, new Vector2(-170, -40), new Vector2(140, 140));
        gm.moneyTextOnSucceddPanel = Label("CountUp", card.Transform, "+0", 130f, Sun, Centre, new Vector2(70, -40), new Vector2(420, 160));
        var total = Label("Total", card.Transform, "", 50f, Ink, Centre, new Vector2(0, -150), new Vector2(640, 70));
        CelebrationModel.Build(panel.Transform, total, CounterFromMiddle);
        var next = Button("NextLevel", panel.Transform, Leaf, Centre, new Vector2(0, -330), new Vector2(620, 190), gm.NextLevelButton,
            caption: "NEXT LEVEL", icon: SpriteNames.ArrowUp, fontSize: 76f);
        next.SceneObject.AddComponent(new BreathScale { scale = 1.06f });
        return panel;
    }

    private static SceneObject BuildFailPanel(Transform canvas, GameManager gm)
    {
        var panel = Fill("FailPanel", canvas);
        panel.AddComponent<UiTrackCover>();
        Image(panel, SpriteNames.Panel, Dim);
        Label("Title", panel.Transform, "OUT OF ARROWS!", 120f, Berry, Centre, new Vector2(0, 360), new Vector2(1000, 160))
            .SceneObject.AddComponent<AnimativeElement>();
        Button("Restart", panel.Transform, Sun, Centre, new Vector2(0, -60), new Vector2(620, 190), gm.RestartButton,
            caption: "TRY AGAIN", icon: SpriteNames.Restart, fontSize: 76f);
        return panel;
    }
}
