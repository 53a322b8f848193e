namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;

// Jumps, shakes and punches of a transform.
public static partial class TransformTweens
{
    /// <summary>
    /// Moves the world position to <paramref name="endValue"/> while hopping
    /// <paramref name="numJumps"/> times (≥ 1) with a height of <paramref name="jumpPower"/> world
    /// units along y; it ends exactly on the target.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TransformProperty.Position, endValue, jumpPower, numJumps, duration);

    /// <summary>Like <see cref="TweenJump"/>, on the local position.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TransformProperty.LocalPosition, endValue, jumpPower, numJumps, duration);

    /// <summary>
    /// Shakes the local position around where it starts by up to <paramref name="strength"/> units
    /// on each axis, <paramref name="vibrato"/> moves per second, each turning back by up to
    /// <paramref name="randomness"/> degrees (0 to 180), shrinking to nothing when
    /// <paramref name="fadeOut"/> is set; it ends where it started. Linear unless eased otherwise.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with a strength per axis (z = 0 shakes in the xy plane).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(transform, TransformProperty.LocalPosition, ShakeTween.ShakePoints(duration, strength, vibrato, randomness, fadeOut), duration);

    /// <summary>Shakes the local scale; see <see cref="TweenShakePosition(Transform, float, float, int, float, bool)"/>.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(transform, TransformProperty.LocalScale, ShakeTween.ShakePoints(duration, new Vector3(strength), vibrato, randomness, fadeOut), duration);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis (default 90); it ends where it started.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation with a strength in degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (!Check(transform)) return CallbackTween.Inert();
        var points = ShakeTween.ShakePoints(duration, strength, vibrato, randomness, fadeOut);
        return Tweens.Register(ShakeTween.Rotation(transform, points, duration), transform);
    }

    /// <summary>
    /// Punches the local position by <paramref name="punch"/> and lets it swing back
    /// <paramref name="vibrato"/> times, each swing <paramref name="elasticity"/> (0 to 1) as far and
    /// shrinking; it ends where it started.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(transform, TransformProperty.LocalPosition, ShakeTween.PunchPoints(punch, vibrato, elasticity), duration);

    /// <summary>Punches the local scale; see <see cref="TweenPunchPosition"/>.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(transform, TransformProperty.LocalScale, ShakeTween.PunchPoints(punch, vibrato, elasticity), duration);

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees; see <see cref="TweenPunchPosition"/>.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (!Check(transform)) return CallbackTween.Inert();
        return Tweens.Register(ShakeTween.Rotation(transform, ShakeTween.PunchPoints(punch, vibrato, elasticity), duration), transform);
    }

    static Tween Jump(Transform transform, TransformProperty property, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        if (!Check(transform)) return CallbackTween.Inert();
        return Tweens.Register(new JumpTween(new VectorSlot(transform, property), endValue, jumpPower, numJumps, duration), transform);
    }

    static Tween Offsets(Transform transform, TransformProperty property, Vector3[] points, float duration)
    {
        if (!Check(transform)) return CallbackTween.Inert();
        return Tweens.Register(ShakeTween.Offset(new VectorSlot(transform, property), points, duration), transform);
    }
}
