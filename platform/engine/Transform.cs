namespace Cascade.Platform.Engine;

using System.Numerics;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, with the
/// ordered children that many components find by index. World values are cached and recomputed
/// only after this transform or one of its ancestors has changed.
/// </summary>
public sealed partial class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;
    bool inverseDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at an index in authored order (0-based).</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Set when the world pose changed by anything other than the physics write-back; the
    /// physics world reads and clears it to move bodies that code or a parent moved.
    /// </summary>
    internal bool MovedByCode { get; set; } = true;

    /// <summary>Position relative to the parent, world units.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World position, world units.</summary>
    public Vector3 Position
    {
        get { UpdateWorld(); return localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The scale of the world matrix, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The matrix from local to world space (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return localToWorld; } }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A point from local into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>A point from world into local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>The matrix from world to local space; cached, since 2,000 children may ask each step.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>A direction from local into world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by an offset, in world space or in this transform's own axes.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by Euler angles in degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 degrees, bool inWorldSpace = false)
    {
        var q = Euler.ToQuaternion(degrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Whether this transform is the given one or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    /// <summary>The first child with this name, searched depth-first, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Direct children in order; allocates nothing when used in a foreach.</summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    void Invalidate()
    {
        if (worldDirty && MovedByCode) return;
        worldDirty = true;
        MovedByCode = true;
        foreach (var child in children) child.Invalidate();
    }

    // Scale · rotation · translation without two full matrix products: the rotation's rows scaled
    // by the scale, the translation in the last row (System.Numerics' row-vector layout).
    static Matrix4x4 Compose(Vector3 p, Quaternion q, Vector3 s)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
        return m;
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Compose(localPosition, localRotation, localScale);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            var parent = Parent.LocalToWorldMatrix;
            localToWorld = parent.IsIdentity ? local : local * parent;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
