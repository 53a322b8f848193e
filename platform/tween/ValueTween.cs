namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>Arithmetic a value tween needs, resolved at compile time so nothing boxes.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    public static Color Subtract(Color a, Color b) => a - b;
    public static Color Scale(Color a, float k) => a * k;
}

/// <summary>
/// A tween of any value reached through a getter and a setter. A blendable one writes only its
/// own change since its last frame on top of the current value, so that several tweens of the
/// same property add up instead of fighting.
/// </summary>
internal sealed class ValueTween<T, TMath> : Tween where T : struct where TMath : ITweenMath<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T endValue;
    readonly bool blendable;
    T start, change, applied;

    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, bool blendable)
        : base(duration, Ease.Unset)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.blendable = blendable;
    }

    internal override void Capture()
    {
        var current = getter();
        start = current;
        change = IsRelative ? endValue : TMath.Subtract(endValue, current);
        applied = default;
    }

    internal override void Apply(float eased, int cycles)
    {
        var offset = TMath.Scale(change, cycles + eased);
        if (!blendable)
        {
            setter(TMath.Add(start, offset));
            return;
        }
        var step = TMath.Subtract(offset, applied);
        applied = offset;
        setter(TMath.Add(getter(), step));
    }
}
