/*
 * Arrow hits raise the count until it reaches the total, and a player touch skips the count; both
 * paths end in MoveToMachine. That starts a jump tween whose completion calls Land, which hands
 * this object to the machine's list, so the conveyor carries it only after landing.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A heart on the track: counts the arrows that hit it, pops and fills with each, and hops onto
/// the heart machine once it has taken the hits it needs or the archer touches it.
/// </summary>
public class Heart : Behaviour
{
    public int heartTotalHP;
    public int currentHP;
    public WorldLabel? heartText;
    public Vector3 initialScale;
    public static string hitVF = "RoundHitRed";

    /// <summary>
    /// Static, with the heart passed as state, so a jump needs no closure of its own.
    /// </summary>
    private static readonly Action<object?> Landed = static state => ((Heart)state!).Land();

    private machineAnim? sentTo;
    private bool missingMachineLogged;
    /// <summary>
    /// No real count equals this, so the first WriteCount writes even 0 of 0.
    /// </summary>
    private int shownHP = int.MinValue;
    private int shownTotal = int.MinValue;

    protected override void OnFirstFrame()
    {
        currentHP = 0;
        WriteCount();
        initialScale = Transform.LocalScale;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag == TrackContact.ArrowTag)
        {
            var arrow = TrackContact.OwnerOf(other);
            FloatingNumbers.Instance.Show(arrow.Transform.Position, 1, FloatingNumbers.Love);
            ParticleManager.Instance.GetParticle(hitVF, arrow.Transform);
            SingletonPool.Instance()?.SendBack(arrow);

            // Restarting from the rest size keeps quick hits from adding up: the back-and-forth
            // pop ends where it began.
            Transform.LocalScale = initialScale;
            World.Tweens.KillByTarget(Transform);
            World.Tweens.Scale(Transform, new Vector3(1.25f * initialScale.X), 0.2f)
                .WithEase(Ease.Linear)
                .WithLoops(2, LoopStyle.BackAndForth);

            currentHP += 1;
            WriteCount();
            var fill = SceneObject.GetComponent<MeshRenderer>();
            if (fill is not null)
            {
                var m = fill.Material;
                // Each hit shifts the texture by 0.075, so four hits shift it by 0.3.
                m.TextureOffset = new Vector2(m.TextureOffset.X, m.TextureOffset.Y - 0.075f);
            }
            if (currentHP >= heartTotalHP) MoveToMachine();
        }
        if (other.Tag == TrackContact.PlayerTag) MoveToMachine();
    }

    private void WriteCount()
    {
        if (heartText is null || (shownHP == currentHP && shownTotal == heartTotalHP)) return;
        shownHP = currentHP;
        shownTotal = heartTotalHP;
        heartText.Text = NumberTexts.Fraction(currentHP, heartTotalHP);
    }

    private void MoveToMachine()
    {
        var machine = machineAnim.GetInstance();
        if (Component.IsMissing(machine))
        {
            // Without a machine the heart has nowhere to go: it stays, and says so once.
            if (!missingMachineLogged) World.Log.Error($"Heart '{Name}' has no heart machine to hop into; it stays where it is.");
            missingMachineLogged = true;
            return;
        }
        sentTo = machine;
        // TrackQuery takes a hidden label to mean the heart has left, and stops listing it as a
        // target.
        heartText?.SceneObject.SetActive(false);
        var from = Transform.Position;
        // Takes the machine's x but keeps its own height; from z 100 it lands at 120.
        var target = new Vector3(machine!.Transform.Position.X, from.Y, from.Z + 20f);
        World.Tweens.Jump(Transform, target, 0.5f, 1, 0.5f).OnComplete(Landed, this);
    }

    private void Land()
    {
        // The machine may have been destroyed during the half-second jump.
        if (!Component.IsMissing(sentTo)) sentTo!.machineAddVoxel(SceneObject);
    }
}
