using Quiverline.Engine;

/// <summary>
/// A simple end of a level: when the archer touches it during a run, the run ends in success.
/// Levels with a final wall of blocks end there instead.
/// </summary>
public class LevelEndTrigger : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != "Player") return;
        var gm = GameManager.Instance;
        if (gm.gameState != GameManager.GameState.InGame) return;
        PlayerAnimation.Instance.FallAnim();
        gm.SetState((int)GameManager.GameState.Succedd);
    }
}
