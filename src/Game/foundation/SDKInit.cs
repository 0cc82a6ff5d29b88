using Quiverline.Engine;

/// <summary>Sets up the publisher's advertising and analytics service once, when the main scene wakes.</summary>
public class SDKInit : Behaviour
{
    protected override void OnWake() => World.Publisher.SetUp();
}
