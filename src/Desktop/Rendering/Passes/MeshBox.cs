using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A mesh renderer's box as placed in the world: its mesh's own box turned and scaled by the object's matrix,
/// with the box around that along the world axes for quick rejection. Worked out without the GPU.
/// </summary>
internal struct MeshBox
{
    public MeshRenderer Renderer;
    /// <summary>What the renderer draws, read with the box: its generated mesh, or else its shape.</summary>
    public MeshData? Mesh;
    public PrimitiveShape Shape;
    public Matrix4x4 World;
    public Vector3 LocalMin, LocalMax;
    public Vector3 WorldMin, WorldMax;
    public bool Opaque;
    /// <summary>Part of the camera's subject: never cut away.</summary>
    public bool InSubject;
    /// <summary>The object its object hangs under, and that one's (a gate's icon hangs under the gate through its own).</summary>
    public Transform? Parent, Grandparent;
    /// <summary>Cut away this frame.</summary>
    public bool Cut;
    private Matrix4x4 inverse;
    private byte inverseState; // 0 not worked out, 1 there, 2 the matrix flattens space

    public static MeshBox Of(MeshRenderer r)
    {
        var box = Read(r);
        box.Place();
        return box;
    }

    /// <summary>What the renderer holds this frame, without the box along the world axes (<see cref="Place"/>).</summary>
    public static MeshBox Read(MeshRenderer r)
    {
        var read = default(MeshRead);
        read.ReadFrom(r);
        var box = default(MeshBox);
        box.From(read);
        return box;
    }

    /// <summary>Takes what was read; what follows from it is worked out in <see cref="Place"/>, perhaps on another thread.</summary>
    public void From(in MeshRead read)
    {
        Renderer = read.Renderer;
        Mesh = read.Mesh;
        Shape = read.Shape;
        World = read.World;
        Opaque = read.Opaque;
        Parent = read.Parent;
        Grandparent = read.Grandparent;
        InSubject = read.InSubject;
    }

    /// <summary>Works out the mesh's own box and the box along the world axes around it, turned and scaled.</summary>
    public void Place()
    {
        Cut = false;
        inverseState = 0;
        LocalBounds(Mesh, Shape, out LocalMin, out LocalMax);
        var centre = Vector3.Transform((LocalMin + LocalMax) * 0.5f, World);
        var h = (LocalMax - LocalMin) * 0.5f;
        var m = World;
        var extent = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        WorldMin = centre - extent;
        WorldMax = centre + extent;
    }

    /// <summary>The mesh's own box: the built-in shapes fit the unit cube, flat ones have no thickness, the capsule is slim.</summary>
    public static void LocalBounds(MeshData? mesh, PrimitiveShape shape, out Vector3 min, out Vector3 max)
    {
        if (mesh is not null)
        {
            min = mesh.BoundsMin;
            max = mesh.BoundsMax;
            return;
        }
        min = new Vector3(-0.5f);
        max = new Vector3(0.5f);
        if (shape == PrimitiveShape.Plane) min.Y = max.Y = 0;
        else if (shape == PrimitiveShape.Quad) min.Z = max.Z = 0;
        else if (shape == PrimitiveShape.Capsule)
        {
            // Half a unit wide, like a body.
            min.X = min.Z = -0.25f;
            max.X = max.Z = 0.25f;
        }
    }

    /// <summary>How far a world point lies from the box; 0 inside it.</summary>
    public float DistanceTo(Vector3 point)
    {
        if (!Inverse(out var inv)) return float.PositiveInfinity;
        var local = Vector3.Transform(point, inv);
        var nearest = Vector3.Clamp(local, LocalMin, LocalMax);
        return Vector3.Distance(point, Vector3.Transform(nearest, World));
    }

    /// <summary>Whether the world box, grown by margin, holds the point: the cheap test before the exact ones.</summary>
    public readonly bool WorldContains(Vector3 point, float margin) =>
        point.X >= WorldMin.X - margin && point.Y >= WorldMin.Y - margin && point.Z >= WorldMin.Z - margin
        && point.X <= WorldMax.X + margin && point.Y <= WorldMax.Y + margin && point.Z <= WorldMax.Z + margin;

    /// <summary>Whether the segment from a to b passes through the box.</summary>
    public bool Crosses(Vector3 a, Vector3 b)
    {
        if (!SlabsHold(a, b, WorldMin, WorldMax)) return false;
        if (!Inverse(out var inv)) return false;
        return SlabsHold(Vector3.Transform(a, inv), Vector3.Transform(b, inv), LocalMin, LocalMax);
    }

    private bool Inverse(out Matrix4x4 inv)
    {
        if (inverseState == 0) inverseState = Matrix4x4.Invert(World, out inverse) ? (byte)1 : (byte)2;
        inv = inverse;
        return inverseState == 1;
    }

    /// <summary>The slab test of a segment against an axis-aligned box.</summary>
    internal static bool SlabsHold(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (from < lo || from > hi) return false;
                continue;
            }
            float t0 = (lo - from) / step, t1 = (hi - from) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
