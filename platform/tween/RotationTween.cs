namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>
/// A tween of a transform's world or local rotation towards Euler angles (degrees). The target
/// angles modes interpolate the angles axis by axis; the axis-add modes turn the start rotation by
/// a growing part of the given angles.
/// </summary>
internal sealed class RotationTween : Tween
{
    readonly Transform transform;
    readonly bool local;
    readonly RotateMode mode;
    readonly Vector3 endValue;
    Quaternion startRotation;
    Vector3 startAngles, change;

    public RotationTween(Transform transform, bool local, Vector3 endDegrees, float duration, RotateMode mode)
        : base(duration, Ease.Unset)
    {
        this.transform = transform;
        this.local = local;
        this.endValue = endDegrees;
        this.mode = Enum.IsDefined(mode) ? mode : RotateMode.Fast;
    }

    internal override void Capture()
    {
        startRotation = local ? transform.LocalRotation : transform.Rotation;
        if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
        {
            change = endValue;
            return;
        }
        var a = Euler.FromQuaternion(startRotation);
        // An angle read back as 359.9999 is a rounding of 0; left as it is, a turn to −180 would
        // become a turn of −540 in the beyond-360 mode.
        startAngles = new Vector3(Snap(a.X), Snap(a.Y), Snap(a.Z));
        change = IsRelative ? endValue : endValue - startAngles;
        if (mode == RotateMode.Fast) change = new Vector3(Short(change.X), Short(change.Y), Short(change.Z));
    }

    internal override void Apply(float eased, int cycles)
    {
        var k = cycles + eased;
        var rotation = mode switch
        {
            RotateMode.WorldAxisAdd => Euler.ToQuaternion(change * k) * startRotation,
            RotateMode.LocalAxisAdd => startRotation * Euler.ToQuaternion(change * k),
            _ => Euler.ToQuaternion(startAngles + change * k),
        };
        if (local) transform.LocalRotation = rotation;
        else transform.Rotation = rotation;
    }

    static float Snap(float degrees) => degrees > 360f - 1e-3f ? degrees - 360f : degrees;

    // The short way round; exactly ±180 keeps its sign so that the two half turns differ.
    static float Short(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
