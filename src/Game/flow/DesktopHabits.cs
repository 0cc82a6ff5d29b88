using Quiverline.Engine;

/// <summary>
/// What desktop players expect: Esc opens and closes the settings (the pause), losing the window's
/// focus pauses by opening them, Space or Enter presses the panel's main control (play, next
/// level, try again), and 1, 2 and 3 press the start panel's rate, range and power buttons, which
/// buy only what a click on them would. Runs on frames, so it answers while game time stands still.
/// </summary>
public class DesktopHabits : Behaviour
{
    public GameManager manager = null!;

    protected override void EachFrame()
    {
        // The level editor has keys of its own (Esc leaves a play there, Space and 1-3 are not the shop's).
        if (LevelEditor.IsOpen(World)) return;
        var input = World.Input;
        if (input.FocusLost)
        {
            if (!manager.IsSettingsOpen) manager.OpenSettingPanel();
            return;
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            if (manager.IsSettingsOpen) manager.CloseSettingPanel();
            else manager.OpenSettingPanel();
            return;
        }
        if (manager.IsSettingsOpen || manager.IsTransitionRunning) return;
        if (ShopKey(input) is int id)
        {
            if (manager.StartPanel.ActiveSelf && manager.gameState == GameManager.GameState.Start && id < manager.upgradeType.Length)
            {
                manager.upgradeType[id].UpgradeButton.Click();
            }
            return;
        }
        if (!input.WasKeyPressed(Key.Space) && !input.WasKeyPressed(Key.Enter)) return;
        if (manager.StartPanel.ActiveSelf && manager.gameState == GameManager.GameState.Start) manager.SetState((int)GameManager.GameState.InGame);
        else if (manager.SucceddPanel.ActiveSelf) manager.NextLevelButton();
        else if (manager.FailPanel.ActiveSelf) manager.RestartButton();
    }

    private static int? ShopKey(InputState input)
    {
        if (input.WasKeyPressed(Key.One)) return 0;
        if (input.WasKeyPressed(Key.Two)) return 1;
        if (input.WasKeyPressed(Key.Three)) return 2;
        return null;
    }
}
