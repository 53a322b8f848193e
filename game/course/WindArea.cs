using System.Numerics;
using Cascade.Platform;

namespace Cascade.Game;

/// <summary>
/// A trigger volume that pushes every rigid body inside it towards the middle of the course, with
/// a continuous force in every physics step; its blades, if the scene gives it any, spin the way
/// the wind blows while the area is enabled.
/// </summary>
public sealed class WindArea : Component
{
    /// <summary>Strength of the push along x, newtons (the acceleration depends on the body's mass).</summary>
    public const float ForceStrength = 20f;

    /// <summary>Force given to each body inside, newtons: (−20, 0, 0) right of the middle, (20, 0, 0) otherwise; set when enabled.</summary>
    public Vector3 forceValue;

    /// <summary>Optional fan blades, spun about <see cref="bladeAxis"/> while the area is enabled.</summary>
    public Transform? blades;

    /// <summary>Local axis of the blades' spin; its sense follows the push.</summary>
    public Vector3 bladeAxis = Vector3.UnitX;

    /// <summary>Seconds per full turn of the blades, more than 0.</summary>
    public float bladeTurnSeconds = 0.5f;

    [NonSerialized] Tween? bladeSpin;

    protected override void OnEnable()
    {
        forceValue = Transform.Position.X > 0f ? new Vector3(-ForceStrength, 0f, 0f) : new Vector3(ForceStrength, 0f, 0f);
        SpinBlades();
    }

    protected override void OnDisable()
    {
        bladeSpin?.Kill();
        bladeSpin = null;
    }

    public override void OnTriggerStay(Collider other) => other.AttachedRigidbody?.AddForce(forceValue, ForceMode.Force);

    void SpinBlades()
    {
        bladeSpin?.Kill();
        bladeSpin = null;
        if (blades is null) return;
        var seconds = bladeTurnSeconds > 0f && float.IsFinite(bladeTurnSeconds) ? bladeTurnSeconds : 0.5f;
        var turn = bladeAxis * (MathF.Sign(forceValue.X) * 360f);
        bladeSpin = blades.TweenLocalRotate(turn, seconds, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}
