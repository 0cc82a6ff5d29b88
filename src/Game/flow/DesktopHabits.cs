using Quiverline.Engine;

/// <summary>
/// What desktop players expect: Esc opens and closes the settings (the pause), and losing the
/// window's focus pauses by opening them. Runs on frames, so it answers while game time stands still.
/// </summary>
public class DesktopHabits : Behaviour
{
    public GameManager manager = null!;

    protected override void EachFrame()
    {
        var input = World.Input;
        if (input.FocusLost)
        {
            if (!manager.IsSettingsOpen) manager.OpenSettingPanel();
            return;
        }
        if (!input.WasKeyPressed(Key.Escape)) return;
        if (manager.IsSettingsOpen) manager.CloseSettingPanel();
        else manager.OpenSettingPanel();
    }
}
