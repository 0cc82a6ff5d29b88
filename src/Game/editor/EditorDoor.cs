using Quiverline.Engine;

/// <summary>E on the start panel opens the editor on the level it shows, over the running game.</summary>
public sealed class EditorDoor : Behaviour
{
    /// <summary>Where the editor reads and saves the level files.</summary>
    public string Folder { get; set; } = "";

    /// <summary>The tuning the game plays with, for the checker.</summary>
    public Tuning? Tuning { get; set; }

    protected override void EachFrame()
    {
        if (!World.Input.WasKeyPressed(Key.E) || GameManager.Existing is not { } gm) return;
        if (gm.gameState != GameManager.GameState.Start || !gm.StartPanel.ActiveInHierarchy || gm.IsTransitionRunning) return;
        foreach (var scene in World.Scenes.Present)
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponent<LevelEditor>() is not null) return;
            }
        }
        int index = gm.CurrentLevelIndex;
        if (index <= 0 || index >= World.Scenes.BuildCount) return;
        EditorInstaller.OpenOver(World, Folder, World.Scenes.BuildList[index].Name + ".json", index, Tuning);
    }
}
