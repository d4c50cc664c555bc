using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3? eulerHint;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public int SiblingIndex
    {
        get => parent is null ? GameObject.Scene.RootIndexOf(GameObject) : parent.children.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || IsDestroyed) return;
        if (newParent is not null)
        {
            for (var t = newParent; t is not null; t = t.parent)
                if (t == this) throw new InvalidOperationException("An object cannot become a child of its own descendant.");
        }
        SetParentInternal(newParent, worldPositionStays, initial: false);
    }

    internal void SetParentInternal(Transform? newParent, bool worldPositionStays, bool initial)
    {
        var world = worldPositionStays && !initial ? LocalToWorldMatrix : Matrix4x4.Identity;
        // A matrix of an object shrunk to nothing holds no rotation: such an object keeps its place and turn from
        // its quaternions instead.
        var shrunk = worldPositionStays && !initial && IsFlat(LossyScale);
        var (worldPosition, worldRotation, worldScale) = shrunk ? (Position, Rotation, LossyScale) : default;
        var oldScene = GameObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else if (!initial) oldScene.RemoveRoot(GameObject);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.GameObject.Scene);
        }
        else
        {
            oldScene.AddRoot(GameObject);
            SetSceneRecursive(oldScene);
        }

        if (shrunk)
        {
            localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(newParent.Rotation)));
            eulerHint = null;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Ratio(worldScale.X, parentScale.X), Ratio(worldScale.Y, parentScale.Y), Ratio(worldScale.Z, parentScale.Z));
            var parentInv = Matrix4x4.Identity;
            if (newParent is not null) Matrix4x4.Invert(newParent.LocalToWorldMatrix, out parentInv);
            SetLocalPositionRaw(Vector3.Transform(worldPosition, parentInv));
        }
        else if (worldPositionStays && !initial)
        {
            var parentInv = Matrix4x4.Identity;
            if (newParent is not null) Matrix4x4.Invert(newParent.LocalToWorldMatrix, out parentInv);
            var local = world * parentInv;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var p))
            {
                localScale = s;
                localRotation = r;
                eulerHint = null;
                SetLocalPositionRaw(p);
            }
        }
        MarkDirty();
        OnParentChanged();
        if (!initial)
            GameObject.RefreshHierarchyActive(newParent?.GameObject.ActiveInHierarchy ?? true);
    }

    private static bool IsFlat(Vector3 scale) => MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f || MathF.Abs(scale.Z) < 1e-6f;

    private static float Ratio(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    private void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>Finds a descendant by a '/'-separated path of names; inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Walked over the path's own characters: a scene's build looks up many paths, each split would be garbage.
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Stores a local position without the rect-transform mapping.</summary>
    protected void SetLocalPositionRaw(Vector3 value)
    {
        if (this is RectTransform) LocalPosition = value;
        else localPosition = value;
    }

    protected Vector3 RawLocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); eulerHint = null; MarkDirty(); }
    }

    /// <summary>Euler angles in degrees (applied z, then x, then y). Values set are read back as set, also beyond 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => eulerHint ?? MathUtil.ToEuler(localRotation);
        set
        {
            localRotation = MathUtil.FromEuler(value);
            eulerHint = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        set => LocalRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => parent is null ? LocalEulerAngles : MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var t = parent; t is not null; t = t.parent) s *= t.localScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(LocalPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(float zDegrees) => LocalEulerAngles = LocalEulerAngles with { Z = LocalEulerAngles.Z + zDegrees };

    /// <summary>Takes another transform's local values, as the copy of its object does.</summary>
    internal virtual void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        eulerHint = source.eulerHint;
        MarkDirty();
    }

    protected internal void MarkDirty()
    {
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
        OnTransformChanged();
    }

    /// <summary>A hook for rect layout: the transform or a parent's moved.</summary>
    protected virtual void OnTransformChanged() { }

    protected virtual void OnParentChanged() { }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
