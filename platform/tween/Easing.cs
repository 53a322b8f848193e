namespace Cascade.Platform.Tween;

/// <summary>
/// Robert Penner's easing equations on normalised time: t from 0 to 1 gives the eased progress
/// (0 at t = 0 and 1 at t = 1; Back and Elastic overshoot in between). Inputs outside [0, 1] are
/// clamped.
/// </summary>
public static class Easing
{
    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased progress of <paramref name="ease"/> at <paramref name="t"/> (0 to 1).
    /// <paramref name="overshootOrAmplitude"/> is the overshoot of the Back eases and the amplitude
    /// of the Elastic ones; <paramref name="period"/> is the Elastic period as a fraction of the
    /// duration, 0 meaning the usual default (0.3 for in and out, 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = TweenSettings.DefaultOvershootOrAmplitude, float period = 0f)
    {
        if (float.IsNaN(t)) t = 0f;
        t = Math.Clamp(t, 0f, 1f);
        var s = overshootOrAmplitude;
        return ease switch
        {
            Ease.Unset => Evaluate(Resolve(ease), t, s, period),
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => -(MathF.Sqrt(1f - t * t) - 1f),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? -0.5f * (MathF.Sqrt(1f - 4f * t * t) - 1f)
                : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f),
            Ease.InElastic => InElastic(t, s, period > 0f ? period : 0.3f),
            Ease.OutElastic => OutElastic(t, s, period > 0f ? period : 0.3f),
            Ease.InOutElastic => InOutElastic(t, s, period > 0f ? period : 0.45f),
            Ease.InBack => t * t * ((s + 1f) * t - s),
            Ease.OutBack => OutBack(t, s),
            Ease.InOutBack => InOutBack(t, s * 1.525f),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
            _ => t,
        };
    }

    /// <summary>The ease a tween uses: <see cref="Ease.Unset"/> (or an unknown value) becomes the default.</summary>
    public static Ease Resolve(Ease ease)
    {
        if (ease != Ease.Unset && Enum.IsDefined(ease)) return ease;
        var d = TweenSettings.DefaultEase;
        return d != Ease.Unset && Enum.IsDefined(d) ? d : Ease.OutQuad;
    }

    static float OutPower(float t, int n)
    {
        var u = t - 1f;
        var p = Pow(u, n);
        return n % 2 == 1 ? p + 1f : 1f - p;
    }

    static float InOutPower(float t, int n)
    {
        var u = 2f * t;
        if (u < 1f) return 0.5f * Pow(u, n);
        u -= 2f;
        return n % 2 == 1 ? 0.5f * (Pow(u, n) + 2f) : -0.5f * (Pow(u, n) - 2f);
    }

    static float Pow(float u, int n)
    {
        var p = u;
        for (var i = 1; i < n; i++) p *= u;
        return p;
    }

    static float InOutExpo(float t)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        var u = 2f * t;
        return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    // Penner's phase shift: with an amplitude below 1 the curve could not reach 1, so it is
    // raised to 1 and the shift is a quarter period.
    static (float A, float S) ElasticShape(float a, float p) =>
        a < 1f ? (1f, p / 4f) : (a, p / TwoPi * MathF.Asin(1f / a));

    static float InElastic(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        var (amp, s) = ElasticShape(a, p);
        var u = t - 1f;
        return -(amp * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    static float OutElastic(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        var (amp, s) = ElasticShape(a, p);
        return amp * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    static float InOutElastic(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        var (amp, s) = ElasticShape(a, p);
        var u = 2f * t - 1f;
        return u < 0f
            ? -0.5f * (amp * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p))
            : amp * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p) * 0.5f + 1f;
    }

    static float OutBack(float t, float s)
    {
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    static float InOutBack(float t, float s)
    {
        var u = 2f * t;
        if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
        u -= 2f;
        return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
    }

    static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
