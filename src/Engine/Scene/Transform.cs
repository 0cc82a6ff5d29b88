using System.Numerics;
using System.Runtime.InteropServices;

namespace Quiverline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    // A new object is all change to a reader that has not seen it.
    private ChangeMarks marks = ChangeMarks.Branch | ChangeMarks.Pose;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children as they stand, for a walk every frame without a call per item; do not hold it across a change.</summary>
    public ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(children);
    public int ChildCount => children.Count;

    /// <summary>Bumped whenever the world pose may have changed; cheap change detection for physics and rendering.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Something this branch shows a reader of the scene (a pose, the parent, being active, a component, what a
    /// renderer or label holds) changed here or below since the reader last took it (<see cref="TakeChanges"/>).
    /// </summary>
    public bool BranchChanged => (marks & ChangeMarks.Branch) != 0;

    /// <summary>The one reader that takes the marks keeps here where it put this branch in its last reading.</summary>
    public BranchReading Reading;

    /// <summary>The reader has read this object as it stands now.</summary>
    public void TakeChanges() => marks = 0;

    /// <summary>Marks this branch, and the branches above it, as changed for the reader.</summary>
    public void MarkChanged()
    {
        marks |= ChangeMarks.Branch;
        MarkUp(Parent);
    }

    /// <summary>Branches already marked have every branch above them marked too (the reader takes a branch only
    /// through its parent), so the walk up stops at the first.</summary>
    private static void MarkUp(Transform? t)
    {
        for (; t is not null && (t.marks & ChangeMarks.Branch) == 0; t = t.Parent) t.marks |= ChangeMarks.Branch;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; PoseChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; PoseChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; PoseChanged(); }
    }

    public Vector3 LocalEuler
    {
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : WorldMatrix.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
        set
        {
            if (Parent is null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
        }
    }

    /// <summary>The world scale, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(new Vector3(0, 1, 0), Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents this transform. With keepWorldPose the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            // Moving to the end of the same parent's children keeps pool order first in, first out.
            if (parent is not null) { parent.children.Remove(this); parent.children.Add(this); MarkUp(parent); }
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }

        // The world pose is only needed to keep it; a fresh object placed by its local pose skips the walk up its parents.
        var worldPos = keepWorldPose ? Position : default;
        var worldRot = keepWorldPose ? Rotation : Quaternion.Identity;
        var worldScale = keepWorldPose ? LossyScale : Vector3.One;
        bool wasActive = SceneObject.ActiveInHierarchy;

        var scene = SceneObject.Scene;
        MarkUp(Parent);
        Parent?.children.Remove(this);
        if (Parent is null) scene?.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent is null)
        {
            // Taken off its parent, an object stays in the scene it was in, as a root.
            SceneObject.BecameRoot(scene);
            scene?.AddRoot(SceneObject);
        }
        else
        {
            SceneObject.BecameRoot(null);
            parent.children.Add(this);
        }

        if (keepWorldPose)
        {
            if (parent is null)
            {
                localPosition = worldPos; localRotation = worldRot; localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
                localPosition = Vector3.Transform(worldPos, inverse);
                localRotation = Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.Rotation)));
                var ps = parent.LossyScale;
                localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        SceneObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Takes a destroyed object off its parent. A subtree is destroyed last child first, so the one leaving
    /// is usually the last in its parent's list and nothing shifts. It keeps its scene but is not listed as a root.
    /// </summary>
    internal void DetachDestroyed()
    {
        if (Parent is null) return;
        SceneObject.BecameRoot(SceneObject.Scene);
        MarkUp(Parent);
        var siblings = Parent.children;
        int last = siblings.Count - 1;
        if (last >= 0 && siblings[last] == this) siblings.RemoveAt(last);
        else siblings.Remove(this);
        Parent = null;
        MarkDirty();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        MarkUp(Parent);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? -1;

    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name) return child;
        }
        return null;
    }

    private static float Safe(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// A transform already dirty has every descendant dirty too (working out a world pose works out
    /// its parents' first), so a second move before anyone reads the pose need not walk them again:
    /// bones posed every frame made that walk a large part of a frame. Its own version still moves.
    /// The same holds for the reader's marks while its pose mark stands: set with the whole branch's, and
    /// taken only by a reader that took the branch above it.
    /// </summary>
    private void PoseChanged()
    {
        if (worldDirty && (marks & ChangeMarks.Pose) != 0) Version++;
        else MarkDirty();
    }

    private void MarkDirty()
    {
        MarkDirtyBelow();
        MarkUp(Parent);
    }

    private void MarkDirtyBelow()
    {
        worldDirty = true;
        marks = ChangeMarks.Branch | ChangeMarks.Pose;
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyBelow();
    }
}
