/*
 * Builds one conveyor as a group holding the belt, two side rails and a row of legs, all placed
 * relative to the group's centre. Build makes the belt mesh through BeltMesh on the first call and
 * reuses it afterwards; each machine's own length goes into its transform's scale instead. The
 * caller gets back the machineAnim, which sits on the belt object and not on the group.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The heart conveyor: a belt 100 units long in its own mesh, scaled to the level's length, so its
/// texture tiles every ten units and scrolls at about the speed the hearts ride.
/// </summary>
public static class MachineModel
{
    public const float BeltWidth = 3f;
    /// <summary>
    /// Serves both as the mesh's length and as the divisor in Build, so the two cancel: a length of
    /// 40 gives a z scale of 0.4 and a belt 40 long.
    /// </summary>
    private const float MeshLength = 100f;

    private static MeshData? belt;

    public static machineAnim Build(Transform parent, TrackMaterials mats, Vector3 centre, float length)
    {
        var group = Parts.Empty(parent, "HeartMachine", centre);
        var beltObject = Parts.Empty(group.Transform, "Belt", new Vector3(0, 0.45f, 0));
        beltObject.Transform.LocalScale = new Vector3(BeltWidth, 0.3f, length / MeshLength);
        var r = beltObject.AddComponent<MeshRenderer>();
        r.Mesh = belt ??= BeltMesh();
        r.SharedMaterial = mats.Conveyor;
        var machine = beltObject.AddComponent<machineAnim>();

        // Each rail is 0.3 wide and centred 0.15 beyond the belt's edge, so its inner side meets
        // the belt at x = 1.5 or -1.5.
        Parts.Shape(group.Transform, "RailLeft", PrimitiveShape.Box, new Vector3(-BeltWidth / 2 - 0.15f, 0.55f, 0), new Vector3(0.3f, 0.5f, length), mats.Metal);
        Parts.Shape(group.Transform, "RailRight", PrimitiveShape.Box, new Vector3(BeltWidth / 2 + 0.15f, 0.55f, 0), new Vector3(0.3f, 0.5f, length), mats.Metal);
        // A length of 30 puts legs at z = -11, 1 and 13; a length of 4 or less gets none. They
        // reach from 0 to 0.3, the belt's underside.
        for (float z = -length / 2 + 4; z < length / 2; z += 12f)
        {
            Parts.Shape(group.Transform, "Leg", PrimitiveShape.Box, new Vector3(0, 0.15f, z), new Vector3(BeltWidth, 0.3f, 0.5f), mats.Metal);
        }
        return machine;
    }

    /// <summary>A unit-wide, unit-high box 100 long along z; its top runs v from 0 to 1 along the length.</summary>
    private static MeshData BeltMesh()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float hz = MeshLength / 2;
        void Face(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // Taken before the corners are added, so it is the index of this face's first one.
            // Corners aren't shared between faces, since each face needs its own normal and uv.
            int s = p.Count;
            p.AddRange([a, b, c, d]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            idx.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
        }
        Face(new Vector3(0, 1, 0), new(-0.5f, 0.5f, -hz), new(0.5f, 0.5f, -hz), new(0.5f, 0.5f, hz), new(-0.5f, 0.5f, hz));
        Face(new Vector3(0, -1, 0), new(-0.5f, -0.5f, hz), new(0.5f, -0.5f, hz), new(0.5f, -0.5f, -hz), new(-0.5f, -0.5f, -hz));
        Face(new Vector3(1, 0, 0), new(0.5f, -0.5f, -hz), new(0.5f, -0.5f, hz), new(0.5f, 0.5f, hz), new(0.5f, 0.5f, -hz));
        Face(new Vector3(-1, 0, 0), new(-0.5f, -0.5f, hz), new(-0.5f, -0.5f, -hz), new(-0.5f, 0.5f, -hz), new(-0.5f, 0.5f, hz));
        Face(new Vector3(0, 0, 1), new(0.5f, -0.5f, hz), new(-0.5f, -0.5f, hz), new(-0.5f, 0.5f, hz), new(0.5f, 0.5f, hz));
        Face(new Vector3(0, 0, -1), new(-0.5f, -0.5f, -hz), new(0.5f, -0.5f, -hz), new(0.5f, 0.5f, -hz), new(-0.5f, 0.5f, -hz));
        return new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
