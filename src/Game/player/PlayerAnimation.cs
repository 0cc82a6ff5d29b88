using Quiverline.Engine;

/// <summary>
/// Puts the archer into one pose family at a time: playback speed, then the named triggers, then the
/// weight of the upper-body layer. The states and transitions behind the triggers are animation data.
/// </summary>
public class PlayerAnimation : Singleton<PlayerAnimation>
{
    public AnimationController PlayerAnimator = null!;

    public void IdleAnim()
    {
        PlayerAnimator.Speed = 1f;
        PlayerAnimator.SetTrigger("idle");
        PlayerAnimator.SetLayerWeight(1, 0.4f);
    }

    public void RunAnim()
    {
        PlayerAnimator.Speed = 1f;
        PlayerAnimator.SetTrigger("run");
    }

    public void ShootAnim()
    {
        if (GameManager.Instance.gameState != GameManager.GameState.InGame) return;
        PlayerAnimator.SetTrigger("shoot");
    }

    public void DieAnim()
    {
        PlayerAnimator.Speed = 1f;
        PlayerAnimator.SetTrigger("die");
    }

    public void TurnAnim()
    {
        PlayerAnimator.Speed = 1f;
        PlayerAnimator.SetTrigger("turn");
    }

    public void FallAnim()
    {
        PlayerAnimator.Speed = 1f;
        PlayerAnimator.SetTrigger("fall");
        PlayerAnimator.SetTrigger("fall2");
        PlayerAnimator.SetLayerWeight(1, 1f);
    }
}
