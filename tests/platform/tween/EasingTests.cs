/*
 * Compares Easing.Evaluate with a second set of formulas computed in double precision. The
 * Reference table maps each ease to its equation, and a theory driven by the enum looks up each
 * one and compares the two at five points. Separate tests cover exact end values, the changeable
 * default behind Ease.Unset, and the optional overshoot, amplitude and period arguments.
 */
namespace Cascade.Tests.Platform.Tween;

using Cascade.Platform.Tween;
using Cascade.Tests.Support;

/// <summary>Every ease against Penner's published equations, written out here independently.</summary>
public sealed class EasingTests
{
    const double S = 1.70158;          // Back overshoot and Elastic amplitude by default
    /// <summary>
    /// P serves the in and out forms of Elastic; the combined form uses a period one and a half
    /// times as long.
    /// </summary>
    const double P = 0.3, PInOut = 0.45;

    /// <summary>
    /// Four parabolas meet end to end; each later branch shifts t to the middle of its arc and adds
    /// a height. For t = 0.5 the second branch gives t = -0.04545, so 0.015625 + 0.75 = 0.765625.
    /// For t = 1 the last gives 0.015625 + 0.984375 = 1.
    /// </summary>
    static double OutBounce(double t)
    {
        if (t < 1 / 2.75) return 7.5625 * t * t;
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return 7.5625 * t * t + .75; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return 7.5625 * t * t + .9375; }
        t -= 2.625 / 2.75; return 7.5625 * t * t + .984375;
    }

    // Penner with b = 0, c = 1, d = 1; amplitude above 1, so s = p / 2π · asin(c / a).
    static double ElasticS(double p) => p / (2 * Math.PI) * Math.Asin(1 / S);

    /// <summary>
    /// Many entries assign to their own parameter in mid-expression and rely on C# evaluating
    /// operands from left to right, so reordering factors changes the result. InOutQuad at 0.75
    /// doubles t to 1.5, then --t makes it 0.5, and -0.5 * (0.5 * -1.5 - 1) gives 0.875.
    /// </summary>
    static readonly Dictionary<Ease, Func<double, double>> Reference = new()
    {
        [Ease.Linear] = t => t,
        [Ease.InSine] = t => -Math.Cos(t * (Math.PI / 2)) + 1,
        [Ease.OutSine] = t => Math.Sin(t * (Math.PI / 2)),
        [Ease.InOutSine] = t => -0.5 * (Math.Cos(Math.PI * t) - 1),
        [Ease.InQuad] = t => t * t,
        [Ease.OutQuad] = t => -t * (t - 2),
        [Ease.InOutQuad] = t => (t *= 2) < 1 ? 0.5 * t * t : -0.5 * ((--t) * (t - 2) - 1),
        [Ease.InCubic] = t => t * t * t,
        [Ease.OutCubic] = t => (t -= 1) * t * t + 1,
        [Ease.InOutCubic] = t => (t *= 2) < 1 ? 0.5 * t * t * t : 0.5 * ((t -= 2) * t * t + 2),
        [Ease.InQuart] = t => t * t * t * t,
        [Ease.OutQuart] = t => -((t -= 1) * t * t * t - 1),
        [Ease.InOutQuart] = t => (t *= 2) < 1 ? 0.5 * t * t * t * t : -0.5 * ((t -= 2) * t * t * t - 2),
        [Ease.InQuint] = t => t * t * t * t * t,
        [Ease.OutQuint] = t => (t -= 1) * t * t * t * t + 1,
        [Ease.InOutQuint] = t => (t *= 2) < 1 ? 0.5 * t * t * t * t * t : 0.5 * ((t -= 2) * t * t * t * t + 2),
        [Ease.InExpo] = t => t == 0 ? 0 : Math.Pow(2, 10 * (t - 1)),
        [Ease.OutExpo] = t => t == 1 ? 1 : -Math.Pow(2, -10 * t) + 1,
        [Ease.InOutExpo] = t => t == 0 ? 0 : t == 1 ? 1 : (t *= 2) < 1 ? 0.5 * Math.Pow(2, 10 * (t - 1)) : 0.5 * (-Math.Pow(2, -10 * --t) + 2),
        [Ease.InCirc] = t => -(Math.Sqrt(1 - t * t) - 1),
        [Ease.OutCirc] = t => Math.Sqrt(1 - (t -= 1) * t),
        [Ease.InOutCirc] = t => (t *= 2) < 1 ? -0.5 * (Math.Sqrt(1 - t * t) - 1) : 0.5 * (Math.Sqrt(1 - (t -= 2) * t) + 1),
        [Ease.InElastic] = t => t == 0 ? 0 : t == 1 ? 1 : -(S * Math.Pow(2, 10 * (t -= 1)) * Math.Sin((t - ElasticS(P)) * (2 * Math.PI) / P)),
        [Ease.OutElastic] = t => t == 0 ? 0 : t == 1 ? 1 : S * Math.Pow(2, -10 * t) * Math.Sin((t - ElasticS(P)) * (2 * Math.PI) / P) + 1,
        [Ease.InOutElastic] = t =>
        {
            if (t == 0) return 0;
            // The doubling happens inside the test, so from here on t runs from 0 to 2 and the
            // halves meet at 1.
            if ((t *= 2) == 2) return 1;
            var s = ElasticS(PInOut);
            // The power term lowers t by one before the sine reads it, so both use the shifted
            // value.
            if (t < 1) return -0.5 * (S * Math.Pow(2, 10 * (t -= 1)) * Math.Sin((t - s) * (2 * Math.PI) / PInOut));
            return S * Math.Pow(2, -10 * (t -= 1)) * Math.Sin((t - s) * (2 * Math.PI) / PInOut) * 0.5 + 1;
        },
        [Ease.InBack] = t => t * t * ((S + 1) * t - S),
        [Ease.OutBack] = t => (t -= 1) * t * ((S + 1) * t + S) + 1,
        [Ease.InOutBack] = t =>
        {
            // The combined form scales the overshoot by 1.525, to about 2.595, and uses it in both
            // halves.
            var s = S * 1.525;
            return (t *= 2) < 1 ? 0.5 * (t * t * ((s + 1) * t - s)) : 0.5 * ((t -= 2) * t * ((s + 1) * t + s) + 2);
        },
        [Ease.InBounce] = t => 1 - OutBounce(1 - t),
        [Ease.OutBounce] = OutBounce,
        [Ease.InOutBounce] = t => t < 0.5 ? (1 - OutBounce(1 - t * 2)) * 0.5 : OutBounce(t * 2 - 1) * 0.5 + 0.5,
    };

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taking the cases from the enum means that a newly added ease fails until it has a
        // reference. Unset is left out because it stands for the default ease and has no equation
        // of its own.
        foreach (var e in Enum.GetValues<Ease>())
            if (e != Ease.Unset) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_matches_the_published_equation_at_quarter_steps(Ease ease)
    {
        Assert.True(Reference.ContainsKey(ease), $"no reference for {ease}");
        // These steps are exact in binary, so the cast to float adds no error and the tolerance
        // only has to absorb single-precision arithmetic.
        foreach (var t in new[] { 0.0, 0.25, 0.5, 0.75, 1.0 })
        {
            var expected = Reference[ease](t);
            var actual = Easing.Evaluate(ease, (float)t);
            Assert.True(Math.Abs(expected - actual) < 2e-5, $"{ease} at {t}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void Ends_are_exact_and_expo_is_exactly_zero_and_one_at_its_ends()
    {
        // Unset is included here and resolves to the default ease, which must meet the same exact
        // ends.
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
        }
        // The plain power law would give 2^−10 here; the published definition is exact.
        Assert.Equal(0f, Easing.Evaluate(Ease.InExpo, 0f));
        Assert.Equal(1f, Easing.Evaluate(Ease.OutExpo, 1f));
    }

    [Fact]
    public void Unset_means_the_default_ease_which_is_out_quad_and_can_be_changed()
    {
        Assert.Equal(Ease.OutQuad, TweenSettings.DefaultEase);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.Unset, 0.3f));
        var w = new TestWorld();
        var value = 0f;
        // The default is a static setting shared with other tests, so the finally block must
        // restore it.
        TweenSettings.DefaultEase = Ease.Linear;
        try
        {
            var t = Tweens.To(() => value, v => value = v, 8f, 1f);
            Assert.Equal(Ease.Linear, t.Ease);
            w.Step(1, 0.25f);
            // A quarter of the way to 8 is 2 under the linear ease; OutQuad would give 3.5.
            Assert.Equal(2f, value, 5);
        }
        finally { TweenSettings.DefaultEase = Ease.OutQuad; }
    }

    [Fact]
    public void Back_and_elastic_take_their_overshoot_amplitude_and_period()
    {
        // Back with overshoot 0 is the plain cubic.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f), 5);
        // Amplitude below 1 is raised to 1, with the quarter-period phase shift.
        double t = 0.25, p = 0.4;
        // The phase shift is p / 4 = 0.1, so the sine is taken at 0.75π and the result is 0.17678
        // * 0.70711 + 1 = 1.125. The call below passes amplitude 0.5, yet the expected value has
        // no such factor.
        var expected = Math.Pow(2, -10 * t) * Math.Sin((t - p / 4) * (2 * Math.PI) / p) + 1;
        Assert.Equal(expected, Easing.Evaluate(Ease.OutElastic, (float)t, 0.5f, (float)p), 5);
    }
}
