namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Tweens of a transform, as extension methods: <c>transform.TweenMove(target, 0.5f)</c>. Each is
/// tied to the transform (so <see cref="Tweens.Kill"/> of the transform or its object finds it) and
/// is killed quietly when the object is destroyed. Durations are seconds; positions world units.
/// A null transform logs an error and returns an inert handle.
/// </summary>
public static partial class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformProperty.Position, endValue, duration, -1);

    /// <summary>Moves the world x alone, leaving y and z to whatever else moves them.</summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.Position, new Vector3(endValue, 0f, 0f), duration, 0);

    /// <summary>Moves the world y alone.</summary>
    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.Position, new Vector3(0f, endValue, 0f), duration, 1);

    /// <summary>Moves the world z alone.</summary>
    public static Tween TweenMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.Position, new Vector3(0f, 0f, endValue), duration, 2);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, endValue, duration, -1);

    /// <summary>Moves the local x alone.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, new Vector3(endValue, 0f, 0f), duration, 0);

    /// <summary>Moves the local y alone.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, new Vector3(0f, endValue, 0f), duration, 1);

    /// <summary>Moves the local z alone.</summary>
    public static Tween TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, new Vector3(0f, 0f, endValue), duration, 2);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformProperty.LocalScale, endValue, duration, -1);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalScale, new Vector3(endValue), duration, -1);

    /// <summary>Scales the x axis alone.</summary>
    public static Tween TweenScaleX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalScale, new Vector3(endValue, 0f, 0f), duration, 0);

    /// <summary>Scales the y axis alone.</summary>
    public static Tween TweenScaleY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalScale, new Vector3(0f, endValue, 0f), duration, 1);

    /// <summary>Scales the z axis alone.</summary>
    public static Tween TweenScaleZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformProperty.LocalScale, new Vector3(0f, 0f, endValue), duration, 2);

    /// <summary>
    /// Rotates the world rotation to the Euler angles <paramref name="endDegrees"/> (or by them, in
    /// the axis-add modes). <see cref="RotateMode.Fast"/> turns each axis the short way.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, false, endDegrees, duration, mode);

    /// <summary>Rotates the local rotation to (or, in the axis-add modes, by) the Euler angles <paramref name="endDegrees"/>.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, true, endDegrees, duration, mode);

    /// <summary>Kills every tween tied to this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    static Tween Vector(Transform transform, TransformProperty property, Vector3 endValue, float duration, int axis)
    {
        if (!Check(transform)) return CallbackTween.Inert();
        return Tweens.Register(new VectorTween(new VectorSlot(transform, property), endValue, duration, axis), transform);
    }

    static Tween Rotation(Transform transform, bool local, Vector3 endDegrees, float duration, RotateMode mode)
    {
        if (!Check(transform)) return CallbackTween.Inert();
        return Tweens.Register(new RotationTween(transform, local, endDegrees, duration, mode), transform);
    }

    static bool Check(Transform? transform)
    {
        if (transform is not null) return true;
        Log.Error("transform tween on a null transform; nothing is tweened");
        return false;
    }
}
