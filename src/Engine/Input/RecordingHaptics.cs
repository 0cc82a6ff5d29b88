namespace Quiverline.Engine;

/// <summary>Counts every feedback played; tests and the desktop use it.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int Selections { get; private set; }
    public int LightImpacts { get; private set; }
    public int Successes { get; private set; }
    public int Total => Selections + LightImpacts + Successes;

    public void Selection() => Selections++;
    public void LightImpact() => LightImpacts++;
    public void Success() => Successes++;
}
