using System.Numerics;

namespace Tessel.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is left-handed with
/// y up and the camera looking along +z; Euler angles are degrees applied z, then x, then y, and read back
/// in 0..360. Matrices follow System.Numerics (row vectors): world = local × parent.
/// </summary>
public class Transform
{
    private readonly List<Transform> mChildren = new();
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    private Matrix4x4 mLocalToWorld = Matrix4x4.Identity;
    private bool mWorldDirty = true;

    protected internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];
    public IReadOnlyList<Transform> Children => mChildren;

    /// <summary>Grows every time this transform or an ancestor moves; renderers use it to cache.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set { mLocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set { mLocalScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(mLocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) * Matrix4x4.CreateTranslation(mLocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (mWorldDirty)
            {
                mLocalToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                mWorldDirty = false;
            }
            return mLocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? mLocalPosition : Vector3.Transform(mLocalPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? mLocalRotation : Quaternion.Normalize(Parent.Rotation * mLocalRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? mLocalScale : mLocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        mLocalPosition = position;
        mLocalRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Turns about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = mLocalRotation * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Turns the transform so its +z axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented under itself");

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        Parent?.mChildren.Remove(this);
        if (Parent == null) Owner.Scene?.RemoveRoot(Owner);
        Parent = parent;
        if (parent != null)
        {
            parent.mChildren.Add(this);
            if (Owner.Scene != parent.Owner.Scene) Owner.SetSceneRecursive(parent.Owner.Scene);
        }
        else
        {
            (Owner.Scene ?? SceneManager.ActiveScene).AddRoot(Owner);
        }

        if (worldPositionStays)
        {
            mLocalPosition = parent == null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            mLocalRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            mLocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        Owner.OnHierarchyChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => Parent?.mChildren.IndexOf(this) ?? Owner.Scene?.RootIndexOf(Owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { Owner.Scene?.MoveRoot(Owner, index); return; }
        var list = Parent.mChildren;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name or by a "a/b/c" path; null when there is none.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current!.mChildren)
                if (child.Owner.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void SetParentInternalOnCreate(Transform parent)
    {
        Parent = parent;
        parent.mChildren.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        Parent?.mChildren.Remove(this);
        Parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        mLocalPosition = source.mLocalPosition;
        mLocalRotation = source.mLocalRotation;
        mLocalScale = source.mLocalScale;
        MarkDirty();
    }

    /// <summary>Copies extra state of a subclass when an object is copied.</summary>
    protected internal virtual void CopyFrom(Transform source) { }

    protected void MarkDirty()
    {
        mWorldDirty = true;
        Version++;
        for (int i = 0; i < mChildren.Count; i++) mChildren[i].MarkDirty();
        OnChanged();
    }

    /// <summary>Called after the pose of this transform or an ancestor changed.</summary>
    protected virtual void OnChanged() { }
}
