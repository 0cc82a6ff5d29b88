using Quiverline.Engine;

/// <summary>Kept for scenes that carry it; its moments are empty, so it has no effect.</summary>
public class OnRenderListener : Behaviour
{
}
