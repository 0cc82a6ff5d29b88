using System.Numerics;

namespace Quiverline.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest active collider on a layer of <paramref name="mask"/> along the ray, within
    /// <paramref name="maxDistance"/>. A shape that contains the origin is not hit, so a ray cast from
    /// inside the character's own collider sees past it.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RayHit hit, bool hitTriggers = true)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-8f || !(maxDistance > 0f)) return false;
        var dir = direction / length;

        CloseUp();
        Collider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!mask.Contains(c.SceneObject.Layer) || (c.IsTrigger && !hitTriggers) || !c.IsActive) continue;
            if (!c.RayEntry(origin, dir, out float distance) || distance > bestDistance) continue;
            if (best is not null && distance == bestDistance) continue; // ties keep the first found
            best = c;
            bestDistance = distance;
        }
        if (best is null) return false;

        hit.Collider = best;
        hit.HitObject = best.Owner;
        hit.Distance = bestDistance;
        hit.Point = origin + dir * bestDistance;
        return true;
    }
}
