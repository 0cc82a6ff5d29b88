using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Plays the game through the pointer, as a player would: buys the cheapest upgrade it can afford,
/// taps to start, steers toward money and around obstacles by dragging, and presses next level or
/// restart when a panel offers it.
/// </summary>
public sealed class AutoplayBot : IInputDriver
{
    private const int ScanEvery = 15;
    private const float MaxPixelsPerFrame = 45f;
    private const float LookAhead = 28f;
    private const float ObstacleMargin = 0.9f;
    private const int PanelPatience = 45;

    private readonly TrackScan scan = new();
    private readonly List<TrackTarget> ahead = new();
    private Vector2 pointer;
    private bool held;
    private Vector2? clickAt;
    private int clickFrame;
    private int frame;
    private int panelFrames;
    private SceneObject? lastPanel;

    public int Purchases { get; private set; }
    public int Taps { get; private set; }

    public void Drive(World world)
    {
        frame++;
        var input = world.Input;
        var gm = GameManager.Existing;
        if (gm is null || !gm.SceneObject.ActiveInHierarchy)
        {
            input.SetPointer(false, pointer);
            return;
        }
        if (clickAt is not null)
        {
            ContinueClick(input);
            return;
        }

        var panel = ShownPanel(gm);
        panelFrames = panel == lastPanel ? panelFrames + 1 : 0;
        lastPanel = panel;

        if (gm.IsSettingsOpen) Click(world, Find(gm.SettingPanel, "Close"));
        else if (gm.IsTransitionRunning) Release(input);
        else if (gm.gameState == GameManager.GameState.InGame) Steer(world, gm);
        else if (panel == gm.SucceddPanel && panelFrames > PanelPatience) Click(world, Find(gm.SucceddPanel, "NextLevel"));
        else if (panel == gm.FailPanel && panelFrames > PanelPatience) Click(world, Find(gm.FailPanel, "Restart"));
        else if (panel == gm.StartPanel && gm.gameState == GameManager.GameState.Start && panelFrames > PanelPatience) Shop(world, gm);
        else Release(input);
    }

    private void Shop(World world, GameManager gm)
    {
        var input = world.Input;
        int best = -1;
        int bestPrice = int.MaxValue;
        for (int i = 0; i < gm.upgradeType.Length; i++)
        {
            if (!gm.upgradeType[i].UpgradeButton.Pressable) continue;
            int price = gm.upgradePrices[gm.UpgradeLevel(i)];
            if (price < bestPrice)
            {
                best = i;
                bestPrice = price;
            }
        }
        if (best >= 0)
        {
            Purchases++;
            Click(world, gm.upgradeType[best].UpgradeButton);
            return;
        }
        // Nothing to buy: tap the open screen and keep holding, so the tap goes on as the first drag.
        Taps++;
        pointer = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.55f);
        held = true;
        input.SetPointer(true, pointer);
    }

    private void Steer(World world, GameManager gm)
    {
        var input = world.Input;
        var movement = PlayerMovement.GetInstance();
        if (movement is null) return;
        if (frame % ScanEvery == 0 || scan.Money.Count + scan.Obstacles.Count == 0) scan.Refresh(world);

        var here = gm.playerTrigger.Transform.Position;
        // On a level built from a level file the track pilot knows its gates, doors, hearts and devils.
        float want = TrackLayout.Current is not null
            ? TrackPilot.SteerX(world, here, PlayerShooter.Instance, movement.speed, movement.LeftBound, movement.RightBound, ahead)
            : ChooseX(here, movement.swerveRange);
        float pixelsPerUnit = input.ScreenWidth / (movement.swerveRange * 2f * movement.swerveSpeed);
        float step = Math.Clamp((want - here.X) * pixelsPerUnit, -MaxPixelsPerFrame, MaxPixelsPerFrame);

        if (!held)
        {
            // A fresh press moves nothing on its first frame; start from the middle of the screen.
            pointer = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.55f);
            held = true;
        }
        else
        {
            float x = pointer.X + step;
            if (x < 0f || x > input.ScreenWidth)
            {
                // Out of screen to drag on: lift the finger and put it down again in the middle.
                Release(input);
                return;
            }
            pointer = new Vector2(x, pointer.Y);
        }
        input.SetPointer(true, pointer);
    }

    private float ChooseX(Vector3 here, float range)
    {
        float want = here.X;
        float nearest = float.MaxValue;
        foreach (var m in scan.Money)
        {
            if (!m.IsActive) continue;
            var c = m.WorldBounds.Center;
            float ahead = c.Z - here.Z;
            if (ahead < 0.5f || ahead > LookAhead || ahead >= nearest) continue;
            nearest = ahead;
            want = Math.Clamp(c.X, -range, range);
        }
        if (!IsBlocked(want, here.Z)) return want;
        // Closest free lane to the wish, searched outward in half units.
        for (float d = 0.5f; d <= range * 2f; d += 0.5f)
        {
            if (want + d <= range && !IsBlocked(want + d, here.Z)) return want + d;
            if (want - d >= -range && !IsBlocked(want - d, here.Z)) return want - d;
        }
        return want;
    }

    private bool IsBlocked(float x, float z)
    {
        foreach (var o in scan.Obstacles)
        {
            if (!o.IsActive) continue;
            var b = o.WorldBounds;
            if (b.Max.Z < z - 1f || b.Min.Z > z + 18f) continue;
            if (x > b.Min.X - ObstacleMargin && x < b.Max.X + ObstacleMargin) return true;
        }
        return false;
    }

    /// <summary>A click is a fresh press on the control, then its release there: lift first if held.</summary>
    private void Click(World world, Component? target)
    {
        var input = world.Input;
        if (target is null)
        {
            Release(input);
            return;
        }
        clickAt = world.Ui.ScreenPointOf(target);
        clickFrame = held ? -1 : 0;
        ContinueClick(input);
    }

    private void ContinueClick(InputState input)
    {
        var at = clickAt!.Value;
        switch (clickFrame++)
        {
            case -1:
                Release(input);
                break;
            case 0:
                pointer = at;
                input.SetPointer(true, at);
                break;
            default:
                input.SetPointer(false, at);
                clickAt = null;
                break;
        }
    }

    private void Release(InputState input)
    {
        held = false;
        input.SetPointer(false, pointer);
    }

    private static SceneObject? ShownPanel(GameManager gm)
    {
        if (gm.StartPanel.ActiveSelf) return gm.StartPanel;
        if (gm.InGamePanel.ActiveSelf) return gm.InGamePanel;
        if (gm.SucceddPanel.ActiveSelf) return gm.SucceddPanel;
        if (gm.FailPanel.ActiveSelf) return gm.FailPanel;
        return null;
    }

    private static UiButton? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.GetComponent<UiButton>() is { } own) return own;
        foreach (var child in root.Transform.Children)
        {
            var found = Find(child.SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
