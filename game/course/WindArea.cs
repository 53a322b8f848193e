namespace Cascade.Game.Course;

using System.Numerics;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// A trigger volume that pushes every rigid body inside it towards the middle of the course, with
/// a continuous force in every physics step. Its fan's blades spin through their own
/// <see cref="OtherTweens"/> (kind <see cref="OtherTweens.Type.WindArea"/>).
/// </summary>
public sealed class WindArea : Component
{
    /// <summary>Strength of the push along x, newtons (the acceleration depends on the body's mass).</summary>
    public const float ForceStrength = 20f;

    /// <summary>Force given to each body inside, newtons: (−20, 0, 0) right of the middle, (20, 0, 0) otherwise; set when enabled.</summary>
    public Vector3 forceValue;

    protected override void OnEnable() =>
        forceValue = Transform.Position.X > 0f ? new Vector3(-ForceStrength, 0f, 0f) : new Vector3(ForceStrength, 0f, 0f);

    public override void OnTriggerStay(Collider other) => other.AttachedRigidbody?.AddForce(forceValue, ForceMode.Force);
}
