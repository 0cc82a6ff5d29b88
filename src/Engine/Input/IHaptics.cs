namespace Quiverline.Engine;

/// <summary>The vibration motor. Desktops have none: the desktop host records what would have played.</summary>
public interface IHaptics
{
    void Selection();
    void LightImpact();
    void Success();
}
