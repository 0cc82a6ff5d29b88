using System.Numerics;

namespace Quiverline.Engine;

/// <summary>Trigger contacts and ray casts. (Being filled in.)</summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float fixedStep)
    {
        _ = world;
        _ = fixedStep;
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RayHit hit)
    {
        hit = default;
        _ = origin; _ = direction; _ = maxDistance; _ = mask;
        return false;
    }
}
