using Quiverline.Engine;

namespace Management;

/// <summary>Short vibration feedback, with the frequent kinds held to one per 0.1 s of game time.</summary>
public class HapticManagement : Singleton<HapticManagement>
{
    private float _intervalForLightHaptic = 0.1f;
    private float _lastTimeForLightHaptic;
    private float _intervalForMediumHaptic = 0.1f;
    private float _lastTimeForMediumHaptic;
    private float _intervalForLightImpactHaptic = 0.1f;
    private float _lastTimeForLightImpactHaptic;

    protected override void OnFirstFrame()
    {
        float now = Clock.TimeF;
        _lastTimeForLightHaptic = now;
        _lastTimeForMediumHaptic = now;
        _lastTimeForLightImpactHaptic = now;
    }

    public void LightHaptic()
    {
        if (!Due(ref _lastTimeForLightHaptic, _intervalForLightHaptic)) return;
        World.Log.Warning("light haptic");
        World.Haptics.LightImpact();
    }

    public void MediumHaptic()
    {
        if (Due(ref _lastTimeForMediumHaptic, _intervalForMediumHaptic)) World.Haptics.LightImpact();
    }

    public void LightImpactHaptic()
    {
        if (Due(ref _lastTimeForLightImpactHaptic, _intervalForLightImpactHaptic)) World.Haptics.LightImpact();
    }

    public void SuccessHaptic() => World.Haptics.Success();

    private bool Due(ref float lastTime, float interval)
    {
        float now = Clock.TimeF;
        // Strictly greater: a call exactly one interval later is still too soon
        // (the small margin keeps float rounding of "exactly" on the dropped side).
        if (now - lastTime > interval + 1e-5f)
        {
            lastTime = now;
            return true;
        }
        return false;
    }
}
