namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Makes tweens of values reached through a getter and a setter, sequences and timers, and kills
/// them, on the current engine. Tweens of transforms are the extension methods of
/// <see cref="TransformTweens"/>. Bad input (a null getter, say) logs an error and returns an
/// inert handle.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens alive on the current engine (0 without one), sequences counted once.</summary>
    public static int Count => Engine.HasCurrent ? Engine.Current.Tweens.Count : 0;

    /// <summary>Tweens a float from its current value to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatMath>(getter, setter, endValue, duration, false);

    /// <summary>Tweens a two-component vector (an anchored position, say) over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value<Vector2, Vector2Math>(getter, setter, endValue, duration, false);

    /// <summary>Tweens a three-component vector over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Math>(getter, setter, endValue, duration, false);

    /// <summary>Tweens a colour, all four channels, over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value<Color, ColorMath>(getter, setter, endValue, duration, false);

    /// <summary>
    /// Tweens a colour towards <paramref name="endValue"/> by adding, each frame, only this tween's
    /// own change since its last frame; several blendable tweens of one property therefore add up.
    /// The change (end − current) is read when the tween starts.
    /// </summary>
    public static Tween BlendableColor(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value<Color, ColorMath>(getter, setter, endValue, duration, true);

    /// <summary>
    /// Moves a two-component value (an anchored position) to <paramref name="endValue"/> while it
    /// hops <paramref name="numJumps"/> times (≥ 1) with a height of <paramref name="jumpPower"/> along y.
    /// </summary>
    public static Tween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float jumpPower, int numJumps, float duration)
    {
        if (!Check(getter, setter)) return CallbackTween.Inert();
        return Register(new JumpTween(new VectorSlot(getter, setter), new Vector3(endValue, 0f), jumpPower, numJumps, duration), null);
    }

    /// <summary>
    /// Shakes a two-component value (an anchored position) around where it starts, by up to
    /// <paramref name="strength"/> units, <paramref name="vibrato"/> moves per second, each turning
    /// back by up to <paramref name="randomness"/> degrees (0 to 180), shrinking when
    /// <paramref name="fadeOut"/> is set; it ends where it started. Linear unless eased otherwise.
    /// </summary>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(getter, setter, duration, new Vector2(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes a two-component value with a strength per axis; see the other overload.</summary>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (!Check(getter, setter)) return CallbackTween.Inert();
        var points = ShakeTween.ShakePoints(duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut);
        return Register(ShakeTween.Offset(new VectorSlot(getter, setter), points, duration), null);
    }

    /// <summary>
    /// Punches a two-component value by <paramref name="punch"/> and lets it swing back
    /// <paramref name="vibrato"/> times, each swing <paramref name="elasticity"/> (0 to 1) as far
    /// and shrinking; it ends where it started.
    /// </summary>
    public static Tween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (!Check(getter, setter)) return CallbackTween.Inert();
        var points = ShakeTween.PunchPoints(new Vector3(punch, 0f), vibrato, elasticity);
        return Register(ShakeTween.Offset(new VectorSlot(getter, setter), points, duration), null);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, scaled or real time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        if (callback is null) { Log.Error("delayed call without a callback"); return CallbackTween.Inert(); }
        return Register(new CallbackTween(0f), null).SetDelay(delay).SetUpdate(unscaled).OnComplete(callback);
    }

    /// <summary>A new, empty sequence; fill it before the next tween pass.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Engine.Current.Tweens.Add(s);
        return s;
    }

    /// <summary>
    /// Kills every tween tied to <paramref name="target"/> (a transform's tweens also by its game
    /// object), completing them first if asked; returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        Engine.HasCurrent ? Engine.Current.Tweens.Kill(target, complete) : 0;

    /// <summary>Kills every tween of the current engine; returns how many were killed.</summary>
    public static int KillAll(bool complete = false) => Engine.HasCurrent ? Engine.Current.Tweens.KillAll(complete) : 0;

    internal static Tween Register(Tween tween, object? target)
    {
        if (target is not null) tween.SetTarget(target);
        Engine.Current.Tweens.Add(tween);
        return tween;
    }

    static Tween Value<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration, bool blendable)
        where T : struct where TMath : ITweenMath<T>
    {
        if (!Check(getter, setter)) return CallbackTween.Inert();
        return Register(new ValueTween<T, TMath>(getter, setter, endValue, duration, blendable), null);
    }

    static bool Check(Delegate? getter, Delegate? setter)
    {
        if (getter is not null && setter is not null) return true;
        Log.Error("tween needs both a getter and a setter; nothing is tweened");
        return false;
    }
}
