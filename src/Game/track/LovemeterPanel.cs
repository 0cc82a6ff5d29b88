using Quiverline.Engine;

/// <summary>The lovemeter's shootable body: it swallows the arrows that hit it.</summary>
public class LovemeterPanel : Behaviour
{
    public static string hitVF = "RoundHitRed";

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != TrackContact.ArrowTag) return;
        var arrow = TrackContact.OwnerOf(other);
        ParticleManager.Instance.GetParticle(hitVF, arrow.Transform);
        SingletonPool.Instance()?.SendBack(arrow);
    }
}
