namespace Cascade.Platform.Engine;

using System.Numerics;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under a new parent (null: to the scene's roots). With
    /// <paramref name="worldPositionStays"/> the world pose is kept and the local values change;
    /// without it the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        DetachFromParent();
        Parent = parent;
        if (parent is null) GameObject.Scene?.AddRoot(GameObject);
        else
        {
            parent.children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        worldDirty = false;
        Invalidate();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Moves this transform to a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        Parent = null;
    }

    /// <summary>
    /// Sets the local pose from a world pose without marking it as moved by code. The parent's
    /// inverse is cached on the parent, so thousands of balls under one parent invert it once.
    /// </summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            localPosition = Vector3.Transform(position, Parent.WorldToLocalMatrix);
            // World rotations are kept normalised, so the conjugate is the inverse.
            localRotation = Quaternion.Normalize(Quaternion.Conjugate(Parent.Rotation) * rotation);
        }
        worldDirty = true;
        foreach (var child in children) child.Invalidate();
        MovedByCode = false;
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;
}

public sealed partial class Transform
{
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Invalidate();
    }

    /// <summary>Re-parents without waking anything: for clones and scene building before they go live.</summary>
    internal void ParentWithoutCallbacks(Transform parent, bool worldPositionStays)
    {
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        DetachFromParent();
        Parent = parent;
        parent.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = parent.InverseTransformPoint(worldPos);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var parentScale = parent.LossyScale;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        worldDirty = false;
        Invalidate();
    }
}
