using System.Numerics;

namespace Quiverline.Engine;

public struct RayHit
{
    public Collider? Collider;

    /// <summary>The object hit: the rigid body's object when the collider belongs to one, else the collider's.</summary>
    public SceneObject? HitObject;
    public Vector3 Point;
    public float Distance;
}
