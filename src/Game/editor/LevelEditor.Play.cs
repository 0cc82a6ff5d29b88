using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Play from here: P runs the level from the view's place along the track (Shift+P from the start) with
/// the saved upgrades or the ones picked with 1, 2 and 3; Esc (or "next level" on the success panel) comes back to the editor where it was, the
/// history untouched. B runs the built-in player over the level in the background.
/// </summary>
public sealed partial class LevelEditor
{
    [NotCopied] private static LevelEditor? open;
    [NotCopied] private int[]? chosenUpgrades;
    [NotCopied] private LevelTrial? trial;
    [NotCopied] private Action? backToEditor;
    [NotCopied] private GameManager? playedOn;

    /// <summary>The level is being played from the editor (its interface hidden, the game's camera in use).</summary>
    public bool Playing { get; private set; }

    /// <summary>The upgrade levels a play and the built-in player use; null for the saved ones.</summary>
    public IReadOnlyList<int>? ChosenUpgrades => chosenUpgrades;

    public LevelTrial? Trial => trial;

    /// <summary>The editor over this world, if one is open: the desktop's habits (Esc pauses, Space plays) stand aside for it.</summary>
    public static bool IsOpen(World world) => open is { IsDestroyed: false } e && e.World == world;

    public void Play(bool fromStart)
    {
        if (GameManager.Existing is not { } gm || Playing) return;
        if (built is null)
        {
            Say("Nothing to play yet: the checker has not taken this level, or its scene is still being built.");
            return;
        }
        Playing = true;
        ShowEditor(false, gm);
        float z = fromStart ? 0f : Math.Clamp(View.Z, 0f, built.FinalWall.Position[2] - 10f);
        // The archer starts where the view is; its camera target and camera follow at once.
        gm.playerTrigger.Transform.Position = new Vector3(0f, 0f, z);
        gm.CamTarget.Position = new Vector3(0f, 0f, z);
        gm.virtualCamera.Snap();
        gm.SetState((int)GameManager.GameState.InGame);
        // "Next level" on the success panel brings the designer back here, not on to another level.
        gm.NextLevelStandIn = backToEditor ??= BackToEditor;
        playedOn = gm;
        ApplyUpgrades();
        Say(!Edit.Check.Playable ? "Playing the last version the checker took (Esc: back)." : $"Playing from z {z:0} (Esc: back).");
    }

    public void BackToEditor()
    {
        if (GameManager.Existing is not { } gm || !Playing) return;
        Playing = false;
        gm.NextLevelStandIn = null;
        if (gm.IsSettingsOpen) gm.CloseSettingPanel();
        World.Clock.TimeScale = 1f;
        gm.GetFinalCamAngle(false);
        gm.playerTrigger.Transform.Position = Vector3.Zero;
        gm.SetState((int)GameManager.GameState.Start);
        ShowEditor(true, gm);
        // The level as it was before the run: gates unshot, hearts in place.
        wanted = built;
        reloadWhenGone = true;
        World.Scenes.UnloadAsync(LevelIndex);
        Say("Back in the editor.");
    }

    /// <summary>Steps a picked upgrade level (0 rate, 1 range, 2 power); past the top it goes back to the saved ones.</summary>
    public void StepUpgrade(int id)
    {
        if (GameManager.Existing is not { } gm) return;
        chosenUpgrades ??= [gm.UpgradeLevel(0), gm.UpgradeLevel(1), gm.UpgradeLevel(2)];
        chosenUpgrades[id]++;
        if (chosenUpgrades[id] > gm.MaxLevel(id)) chosenUpgrades = null;
        Say(chosenUpgrades is null ? "Upgrades: the saved ones." : $"Upgrades: rate {chosenUpgrades[0]}, range {chosenUpgrades[1]}, power {chosenUpgrades[2]}.");
    }

    public void RunTrial()
    {
        var level = wanted ?? built;
        if (level is null || GameManager.Existing is not { } gm)
        {
            Say("Nothing for the built-in player yet: the checker has not taken this level.");
            return;
        }
        trial?.Dispose();
        int[] levels = chosenUpgrades is { } c ? [.. c] : [gm.UpgradeLevel(0), gm.UpgradeLevel(1), gm.UpgradeLevel(2)];
        trial = new LevelTrial(level, Edit.Tuning, levels, World);
        Say(trial.Describe());
    }

    private void StepTrial()
    {
        if (trial is null || trial.Done) return;
        trial.Slice(World);
        if (trial.Done) Say(trial.Describe());
    }

    private void ApplyUpgrades()
    {
        if (chosenUpgrades is not { } levels) return;
        var shooter = PlayerShooter.Instance;
        shooter.rateUpdate(levels[0]);
        shooter.rangeUpdate(levels[1]);
        shooter.powerUpdate(levels[2]);
        shooter.UpdateShootStats();
    }

    private void ShowEditor(bool show, GameManager gm)
    {
        panels!.Root.SetActive(show);
        marks!.Root.SetActive(show);
        gm.StartPanel.SetActive(false);
        gm.StartPanel.Transform.Parent?.SceneObject.SetActive(!show);
        World.MainCamera = show ? camera : gm.virtualCamera;
    }

    protected override void OnDestroyed()
    {
        FinishSaving(wait: true);
        trial?.Dispose();
        watch?.Dispose();
        if (playedOn is { IsDestroyed: false } gm && gm.NextLevelStandIn == backToEditor) gm.NextLevelStandIn = null;
        if (open == this) open = null;
    }
}
