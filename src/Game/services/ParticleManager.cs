using Quiverline.Engine;

/// <summary>
/// Plays a one-off pooled effect at a place: takes it from the pool, puts it there, and gives it
/// back once its particle system's duration has passed in game time.
/// </summary>
public class ParticleManager : Singleton<ParticleManager>
{
    // One cached callback for every effect: the effect itself is handed back as the state.
    private static readonly Action<object?> GiveBack = static effect =>
    {
        if (effect is SceneObject { IsDestroyed: false } obj) SingletonPool.Instance()?.SendBack(obj);
    };

    /// <summary>Plays the effect of that sub-pool at the current world position of <paramref name="particlePos"/>.</summary>
    public void GetParticle(string particleName, Transform particlePos) => Particle(particleName, particlePos);

    // The position is read before this returns: callers give the arrow back to the pool right after.
    private void Particle(string particleName, Transform particlePos)
    {
        if (SingletonPool.Instance() is not { } pool)
        {
            World.Log.Once("effect-without-pool", LogLevel.Error, "Effect '" + particleName + "' cannot play: no pool has woken.");
            return;
        }
        var effect = pool.Get(particleName);
        effect.Transform.Position = particlePos.Position;
        var system = effect.GetComponent<ParticleSystem>();
        if (system is null)
        {
            World.Log.Once("effect-without-particles:" + particleName, LogLevel.Error, "Effect '" + particleName + "' has no particle system.");
            GiveBack(effect);
            return;
        }
        After(system.Duration, GiveBack, effect);
    }
}
