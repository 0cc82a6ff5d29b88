using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Showcase;

/// <summary>Runs the showcase's stand-in archer down the track, weaving side to side, and starts over at the end.</summary>
public sealed class ShowcaseRunner : Behaviour
{
    public float Speed = 7f;
    public float Weave = 2.2f;
    public float StartZ;
    public float EndZ = 100f;
    public FollowCamera? Camera;

    protected override void EachFrame()
    {
        var p = Transform.LocalPosition;
        p.Z += Speed * Clock.DeltaTime;
        bool wrapped = p.Z > EndZ;
        if (wrapped) p.Z = StartZ;
        p.X = MathF.Sin(Clock.TimeF * 0.9f) * Weave;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z);
        // Jump the camera with the runner instead of letting it sweep back over the whole track.
        if (wrapped) Camera?.Snap();
    }
}
