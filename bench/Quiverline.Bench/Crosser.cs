using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>Moves a trigger body back and forth along z each physics step, so it keeps crossing the static triggers.</summary>
public sealed class Crosser : Behaviour
{
    public float Speed = 12f;
    public float Limit = 20f;
    public int Contacts;
    private RigidBody? body;

    protected override void OnWake() => body = SceneObject.GetComponent<RigidBody>();

    protected override void EachPhysicsStep()
    {
        var p = Transform.Position;
        p.Z += Speed * Clock.DeltaTime;
        if (MathF.Abs(p.Z) > Limit) Speed = -Speed;
        body?.MovePosition(new Vector3(p.X, p.Y, p.Z));
    }

    protected override void OnTriggerEntered(Collider other) => Contacts++;

    protected override void OnTriggerExited(Collider other) => Contacts++;
}
