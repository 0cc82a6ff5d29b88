using Quiverline.Engine;

/// <summary>Lets haptic feedback through only while the saved haptics switch is on.</summary>
public sealed class HapticGate : IHaptics
{
    public HapticGate(IHaptics inner) => Inner = inner;

    public IHaptics Inner { get; }

    public void Selection()
    {
        if (SaveLoadManager.GetHapticState()) Inner.Selection();
    }

    public void LightImpact()
    {
        if (SaveLoadManager.GetHapticState()) Inner.LightImpact();
    }

    public void Success()
    {
        if (SaveLoadManager.GetHapticState()) Inner.Success();
    }
}
