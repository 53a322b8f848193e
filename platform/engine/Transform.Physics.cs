using System.Numerics;

namespace Cascade.Platform;

public sealed partial class Transform
{
    /// <summary>
    /// As SetWorldPoseFromPhysics, for a body whose parent's world-to-local matrix and inverse
    /// world rotation the caller already holds: the physics writes back thousands of balls that
    /// share one parent, and inverting that parent's matrix once per ball is the bulk of the cost.
    /// </summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation, in Matrix4x4 parentWorldToLocal, Quaternion parentInverseRotation)
    {
        localPosition = Vector3.Transform(position, parentWorldToLocal);
        localRotation = Quaternion.Normalize(parentInverseRotation * rotation);
        worldDirty = true;
        foreach (var child in children) child.Invalidate();
        MovedByCode = false;
    }
}
