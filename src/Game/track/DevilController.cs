using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A devil: every arrow takes one point of health; at exactly zero it dies, stops taking arrows
/// and throws out one money pickup beside it.
/// </summary>
public class DevilController : Behaviour
{
    public AnimationController? animator;
    public float health = 3f;
    public SceneObject? moneyPrefab;
    public SceneObject? HealthParent;
    public WorldLabel? HealthText;
    public Vector3 initParentScale;

    private static readonly Action<object?> PopEnded = static state =>
    {
        var devil = (DevilController)state!;
        if (devil.HealthParent is { IsDestroyed: false } parent) parent.Transform.LocalScale = devil.initParentScale;
    };

    protected override void OnFirstFrame()
    {
        if (HealthParent is not null) initParentScale = HealthParent.Transform.LocalScale;
        ShowHealth();
        if (animator is not null) animator.Speed = 2f;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != TrackContact.ArrowTag) return;
        var arrow = TrackContact.OwnerOf(other);
        FloatingNumbers.Instance.Show(arrow.Transform.Position, -1, FloatingNumbers.Damage);
        SingletonPool.Instance()?.SendBack(arrow);
        animator?.SetTrigger("hit");
        health -= 1f;
        if (HealthParent is not null)
        {
            World.Tweens.Scale(HealthParent.Transform, initParentScale * 1.2f, 0.1f)
                .WithLoops(2, LoopStyle.BackAndForth)
                .OnComplete(PopEnded, this);
        }
        ShowHealth();
        if (health == 0f) Die();
    }

    private void ShowHealth()
    {
        if (HealthText is not null) HealthText.Text = NumberTexts.Of(health);
    }

    private void Die()
    {
        HealthParent?.SetActive(false);
        var own = SceneObject.GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        animator?.SetTrigger("die");
        if (moneyPrefab is null) return;

        var at = Transform.Position;
        // Copied under the template's parent so it belongs to this level's scene, then lifted to the top.
        var money = moneyPrefab.Copy(at, Quaternion.Identity, moneyPrefab.Transform.Parent);
        money.Transform.SetParent(null, keepWorldPose: true);
        money.SetActive(true);
        World.Tweens.Jump(money.Transform, at + new Vector3(-5f, 0.85f, 0f), 0.75f, 1, 0.5f);
    }
}
