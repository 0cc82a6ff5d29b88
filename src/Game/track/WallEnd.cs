using Quiverline.Engine;

/// <summary>
/// The line just past the final wall's last row. A strong enough archer breaks every block, and
/// without a block left to touch the run would never end: reaching this line ends it in success,
/// as touching a standing block does.
/// </summary>
public class WallEnd : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != TrackContact.PlayerTag) return;
        var gm = GameManager.Instance;
        if (gm.gameState == GameManager.GameState.Succedd) return;
        PlayerAnimation.Instance.FallAnim();
        gm.SetState((int)GameManager.GameState.Succedd);
    }
}
