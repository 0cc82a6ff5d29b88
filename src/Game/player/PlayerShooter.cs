using Quiverline.Engine;

/// <summary>
/// The archer's shooting statistics and its arrows. A repeating shot timer plays the shoot animation
/// while the game is in play; the animation's release calls <see cref="ShootArrow"/>, which flies a
/// pooled arrow straight down the track for the current range and then gives it back.
/// </summary>
public class PlayerShooter : Singleton<PlayerShooter>
{
    /// <summary>The shot timer never fires faster than this, whatever a gate or a table says.</summary>
    public const float MinShotInterval = 0.1f;

    public static string arrowName = "ArrowPrefab";
    public static string shootingVFX = "MuzzleFireballFire";

    // The flight's completion hands the pair back; the pair objects are reused, so a shot allocates nothing.
    private static readonly Action<object?> EndFlight = static state => ((Shot)state!).GiveBack();

    public float arrowShootSpeed = 60f;
    public float shootingRange = 30f;
    public float shootingRate = 0.5f;
    public float powerValue = 1f;
    public Transform shootingTransform = null!;
    public bool isDoubleShoot;

    public float lastRate = 2f;
    public float lastRange = 30f;
    public float lastPower = 50f;

    [NotCopied] private readonly Stack<Shot> spareShots = new();

    /// <summary>Arrows released since the game started, for the run report.</summary>
    [NotCopied] public int arrowsFired;

    protected override void OnFirstFrame() => UpdateShootStats();

    /// <summary>Restarts the shot timer at the current rate; a shot is due at once.</summary>
    public void UpdateShootStats()
    {
        CancelCalls(nameof(Shoot));
        RepeatCall(nameof(Shoot), 0f, MathF.Max(shootingRate, MinShotInterval));
    }

    public void Shoot()
    {
        if (GameManager.Instance.gameState == GameManager.GameState.InGame) PlayerAnimation.Instance.ShootAnim();
    }

    public void ShootArrow()
    {
        var from = shootingTransform.Position;
        Fire(from);
        if (isDoubleShoot) Fire(from + new System.Numerics.Vector3(1f, 0f, 0f));
    }

    private void Fire(System.Numerics.Vector3 from)
    {
        if (SingletonPool.Instance() is not { } pool)
        {
            World.Log.Once("shot-without-pool", LogLevel.Error, "The shooter cannot shoot: no pool has woken.");
            return;
        }
        var arrow = pool.Get(arrowName);
        var muzzle = pool.Get(shootingVFX);
        arrow.Transform.Position = from;
        muzzle.Transform.Position = from;
        var shot = spareShots.Count > 0 ? spareShots.Pop() : new Shot(spareShots);
        shot.Arrow = arrow;
        shot.Muzzle = muzzle;
        float duration = ((from.Z + shootingRange) - from.Z) / arrowShootSpeed;
        World.Tweens.MoveAxis(arrow.Transform, Axis.Z, from.Z + shootingRange, duration)
            .WithEase(Ease.Linear)
            .OnComplete(EndFlight, shot);
        arrowsFired++;
    }

    public void rateUpdate(int lvl)
    {
        float v = GameManager.Instance.RateList[TableIndex(lvl, GameManager.Instance.RateList.Count)];
        PlayerAnimation.Instance.PlayerAnimator.Speed = v;
        shootingRate = v;
        lastRate = v;
    }

    public void rangeUpdate(int lvl)
    {
        float v = GameManager.Instance.RangeList[TableIndex(lvl, GameManager.Instance.RangeList.Count)];
        shootingRange = v;
        lastRange = v;
    }

    public void powerUpdate(int lvl)
    {
        float v = GameManager.Instance.PowerList[TableIndex(lvl, GameManager.Instance.PowerList.Count)];
        powerValue = v;
        lastPower = v;
    }

    public void rateUp(float up)
    {
        float v = Math.Clamp(lastRate + up, 0f, 99f);
        shootingRate = v;
        UpdateShootStats();
        lastRate = v;
    }

    public void rangeUp(float up)
    {
        float v = Math.Clamp(lastRange + up, 0f, 99f);
        var table = GameManager.Instance.RangeList;
        shootingRange = table[TableIndex((int)v, table.Count)];
        UpdateShootStats();
        lastRange = v;
    }

    public void powerUp(float up)
    {
        float s = lastPower + up;
        if (s < 0f) return;
        float v = MathF.Min(s, 100f);
        World.Store.SetFloat("powerValue", v);
        lastPower = v;
    }

    /// <summary>A level past the end of a table takes its last entry.</summary>
    private static int TableIndex(int lvl, int count) => Math.Clamp(lvl, 0, Math.Max(0, count - 1));

    private sealed class Shot
    {
        private readonly Stack<Shot> spare;

        public Shot(Stack<Shot> spare) => this.spare = spare;

        public SceneObject? Arrow;
        public SceneObject? Muzzle;

        public void GiveBack()
        {
            if (SingletonPool.Instance() is { } pool)
            {
                if (Muzzle is { IsDestroyed: false }) pool.SendBack(Muzzle);
                if (Arrow is { IsDestroyed: false }) pool.SendBack(Arrow);
            }
            Arrow = null;
            Muzzle = null;
            spare.Push(this);
        }
    }
}
