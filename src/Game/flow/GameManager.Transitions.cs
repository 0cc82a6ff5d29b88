using System.Collections;
using System.Numerics;
using Quiverline.Engine;

/// <summary>Level transitions: next level, restart, and the one-second transition between them.</summary>
public partial class GameManager
{
    [NotCopied] private bool transitionRunning;

    /// <summary>True from a next-level or restart press until the start panel shows again.</summary>
    public bool IsTransitionRunning => transitionRunning;

    /// <summary>Takes the next-level press instead of the game (a play from the level editor goes back to the editor); null: the game moves on.</summary>
    [NotCopied] public Action? NextLevelStandIn;

    public void NextLevelButton()
    {
        if (transitionRunning) return;
        if (NextLevelStandIn is { } standIn)
        {
            StopRoutine(countUp);
            standIn();
            return;
        }
        StartRoutine(TransitionAndNext(restart: false));
        StopRoutine(countUp);
    }

    public void RestartButton()
    {
        SettingPanel.SetActive(false);
        Clock.TimeScale = 1f;
        // One transition at a time: a second press while one runs only closes the settings.
        if (transitionRunning) return;
        GetFinalCamAngle(false);
        StartRoutine(TransitionAndNext(restart: true));
        playerTrigger.Transform.Position = Vector3.Zero;
        World.Scenes.UnloadAsync(asynSceneIndex);
        gameState = GameState.Start;
    }

    /// <summary>The level a next-level transition moves to, by the same tests as its second step.</summary>
    private int NextLevelIndex()
    {
        var scenes = World.Scenes;
        if (asynSceneIndex + 1 == scenes.BuildCount) return 1;
        return scenes.CountPresent > 1 ? asynSceneIndex + 1 : asynSceneIndex;
    }

    /// <summary>The level at this build index, or the first after it that can be played: a file found refused when its turn comes is passed over.</summary>
    private int Playable(int buildIndex)
    {
        if (levelStager is null) return buildIndex;
        int count = World.Scenes.BuildCount;
        for (int tries = 1; tries < count && !levelStager.Shelf.IsPlayable(buildIndex); tries++) buildIndex = buildIndex + 1 >= count ? 1 : buildIndex + 1;
        return buildIndex;
    }

    private IEnumerator TransitionAndNext(bool restart)
    {
        transitionRunning = true;
        // The level that comes next is built while the transition plays, so no frame waits for it.
        levelStager?.Prepare(restart ? asynSceneIndex : Playable(NextLevelIndex()));
        TransitionAnimator.SetBool("on", true);
        PlayerAnimation.Instance.PlayerAnimator.SetTrigger("fallExit");
        yield return StaticRoutines.wait_1;

        // A restart plays the same level again: wait until the old copy has really gone.
        while (restart && World.Scenes.Find(asynSceneIndex) is not null) yield return null;

        TransitionAnimator.SetBool("on", false);
        // Effects of the old level stop with it; the music plays on.
        AudioManager.Instance?.OnSceneReload();
        GetFinalCamAngle(false);
        playerTrigger.Transform.Position = Vector3.Zero;

        var scenes = World.Scenes;
        if (restart)
        {
            // The level stays: even on the last level a restart must not wrap to the first.
        }
        else if (asynSceneIndex + 1 == scenes.BuildCount)
        {
            scenes.UnloadAsync(asynSceneIndex);
            asynSceneIndex = 1;
        }
        else if (scenes.CountPresent > 1)
        {
            scenes.UnloadAsync(asynSceneIndex);
            asynSceneIndex++;
        }
        if (!restart) asynSceneIndex = Playable(asynSceneIndex);
        RequestLevel(asynSceneIndex);
        GameStart();
        gameState = GameState.Start;
        transitionRunning = false;
    }
}
