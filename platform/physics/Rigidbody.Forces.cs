namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Logging;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over
    /// the next physics step; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/>
    /// change the velocity at once. Kinematic and switched-off bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            Log.Warning($"Rigidbody on '{Name}': force {force} is not finite; ignored");
            return;
        }
        if (!InWorld || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: World.AddAcceleration(Body!, force / mass); break;
            case ForceMode.Acceleration: World.AddAcceleration(Body!, force); break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion, as the common engines do: the push points from the
    /// explosion (moved down by <paramref name="upwardsModifier"/> along y, which lifts what it
    /// throws) towards the body, and falls off linearly from <paramref name="explosionForce"/> at
    /// the centre to 0 at <paramref name="explosionRadius"/> (world units; 0 means no falloff).
    /// A body farther away than the radius is untouched.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!InWorld || isKinematic) return;
        var bodyPosition = Body!.Body.Position.ToV();
        var distance = Vector3.Distance(bodyPosition, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = bodyPosition - origin;
        var length = away.Length();
        // A body at the very centre is thrown straight up, not in a NaN direction.
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }
}
