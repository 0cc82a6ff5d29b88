using System.Collections;
using System.Numerics;
using Quiverline.Engine;

/// <summary>Level transitions: next level, restart, and the one-second transition between them.</summary>
public partial class GameManager
{
    [NotCopied] private bool transitionRunning;

    /// <summary>True from a next-level or restart press until the start panel shows again.</summary>
    public bool IsTransitionRunning => transitionRunning;

    public void NextLevelButton()
    {
        if (transitionRunning) return;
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

    private IEnumerator TransitionAndNext(bool restart)
    {
        transitionRunning = true;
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
        RequestLevel(asynSceneIndex);
        GameStart();
        gameState = GameState.Start;
        transitionRunning = false;
    }
}
