using System.Numerics;
using Game.Helpers;
using Quiverline.Engine;

/// <summary>
/// One block of the final wall. Arrows take the shooter's power off its health; at 0 it breaks and
/// lifts its money. Touching a block that still stands knocks the archer back and ends the run.
/// </summary>
public class HexaCube : Behaviour
{
    public TriggerArea? hexTrigger;
    public WorldLabel? hexHealthText;
    public SceneObject? moneys;
    public int _health;
    public static string hitVF = "RoundHitRed";
    public static string smoke = "SmokeExplosionWhite";

    private static readonly Vector3 PopScale = new(1.1f);
    private Action<Collider>? shootHex;
    private bool broken;

    public int hexHealth
    {
        get => _health;
        set
        {
            if (value <= 0)
            {
                _health = 0;
                if (hexHealthText is not null) hexHealthText.Text = "+0";
                return;
            }
            _health = value;
            if (hexHealthText is null) return;
            // The shared signed texts: a hit costs no string while the health is under a thousand.
            hexHealthText.Text = FloatingNumbers.SignedText(value);
            var t = hexHealthText.Transform;
            World.Tweens.KillByTarget(t);
            World.Tweens.Scale(t, PopScale, 0.1f).WithEase(Ease.Linear).WithLoops(2, LoopStyle.BackAndForth);
        }
    }

    /// <summary>True once an arrow has broken the block.</summary>
    public bool IsBroken => broken;

    protected override void OnFirstFrame()
    {
        hexHealth = _health;
        if (hexTrigger is null) return;
        shootHex ??= ShootHex;
        hexTrigger.onTriggerEnter += shootHex;
    }

    public void ShootHex(Collider col)
    {
        if (broken) return;
        if (col.Tag == TrackContact.ArrowTag)
        {
            var arrow = TrackContact.OwnerOf(col);
            var hitAt = arrow.Transform.Position;
            ParticleManager.Instance.GetParticle(hitVF, arrow.Transform);
            SingletonPool.Instance()?.SendBack(arrow);
            // Truncated toward zero; long arithmetic so a huge negative power cannot wrap round.
            long p = (long)PlayerShooter.Instance.powerValue;
            // Popping out of the health it takes off: lower down the block's own label would cover it.
            var from = hexHealthText is not null ? hexHealthText.Transform.Position + new Vector3(0f, 0.9f, 0f) : hitAt;
            FloatingNumbers.Instance.Show(from, (int)Math.Clamp(-p, int.MinValue, int.MaxValue), FloatingNumbers.Damage);
            hexHealth = (int)Math.Clamp(_health - p, int.MinValue, int.MaxValue);
            if (_health <= 0) Break();
        }
        if (col.Tag == TrackContact.PlayerTag)
        {
            var gm = GameManager.Instance;
            // Two blocks touched in one step would start two success entries; the first one ends the run.
            if (gm.gameState == GameManager.GameState.Succedd) return;
            var player = TrackContact.OwnerOf(col).Transform;
            var at = player.Position;
            World.Tweens.Jump(player, new Vector3(at.X, at.Y, at.Z - 5f), 5f, 1, 0.2f);
            PlayerAnimation.Instance.FallAnim();
            gm.SetState((int)GameManager.GameState.Succedd);
        }
    }

    private void Break()
    {
        broken = true;
        hexTrigger?.SceneObject.SetActive(false);
        hexHealthText?.SceneObject.SetActive(false);
        ParticleManager.Instance.GetParticle(smoke, Transform);
        if (moneys is not null) World.Tweens.MoveAxis(moneys.Transform, Axis.Y, 0.75f, 0.3f, local: true).WithEase(Ease.Linear);
    }
}
