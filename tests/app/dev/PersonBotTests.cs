/*
 * Checks the random draws behind the person-like bot, then lets that bot play the first stage. The
 * draw tests build a PersonHand with a fixed seed and hold averages, spreads or rates over 20,000
 * draws to bands around the expected value, so the result repeats from run to run.
 */
namespace Cascade.Tests.App.Dev;

using Cascade.App.Dev;
using Cascade.Platform.Engine;

/// <summary>The person-like bot's draws, and the person on the first stage.</summary>
public sealed class PersonBotTests
{
    static readonly PersonTraits Traits = PersonTraits.Default;

    [Fact]
    public void Reaction_times_centre_on_a_quarter_second_and_stay_within_their_bounds()
    {
        var hand = new PersonHand(Traits, seed: 3);
        var draws = Enumerable.Range(0, 20_000).Select(_ => hand.ReactionTime()).ToArray();

        Assert.All(draws, t => Assert.InRange(t, Traits.ReactionMin, Traits.ReactionMax));
        Assert.InRange(draws.Average(), 0.245, 0.255);
        Assert.InRange(Sd(draws), 0.055, 0.065);
    }

    [Fact]
    public void The_aim_error_grows_with_the_gate_but_less_than_in_step_so_a_narrow_gate_is_missed_more_often()
    {
        var hand = new PersonHand(Traits, seed: 4);
        // With the spread worked out as below, the half-width of a 2.3 gate is 1.15 against about
        // 0.85, and that of a 7 gate is 3.5 against about 2.16. That is 1.35 spreads against 1.62,
        // so the narrow gate is missed more often.
        double MissRate(float width) => Enumerable.Range(0, 20_000).Count(_ => MathF.Abs(hand.AimError(width)) > width / 2f) / 20_000.0;
        var wide = Enumerable.Range(0, 20_000).Select(_ => hand.AimError(7f)).ToArray();

        Assert.InRange(wide.Average(), -0.05, 0.05);
        // 0.3 of 7 and the fixed 0.5, in quadrature.
        Assert.InRange(Sd(wide), 2.08, 2.24);
        Assert.True(MissRate(2.3f) > MissRate(7f) + 0.05, $"narrow {MissRate(2.3f)}, wide {MissRate(7f)}");
    }

    [Fact]
    public void About_one_tap_in_twenty_is_missed_and_one_in_twenty_doubled()
    {
        var hand = new PersonHand(Traits, seed: 5);
        var (missed, doubled) = (0, 0);
        for (var i = 0; i < 20_000; i++)
        {
            if (!hand.TapLands()) missed++;
            else if (DoubleTapFollows(hand)) doubled++;
        }

        Assert.InRange(missed / 20_000.0, 0.04, 0.06);
        // A missed tap is not asked for a double, so the rate is taken over the taps expected to
        // land: 20,000 less one in twenty.
        Assert.InRange(doubled / 19_000.0, 0.04, 0.06);
    }

    [Fact]
    public void The_person_draws_from_its_own_generator_the_same_numbers_for_the_same_seed()
    {
        Rng.Seed(1);
        var a = new PersonHand(Traits, seed: 9);
        var b = new PersonHand(Traits, seed: 9);
        var first = Enumerable.Range(0, 50).Select(_ => a.AimError(4f)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.AimError(4f)).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new PersonHand(Traits, seed: 10).AimError(4f)).ToArray());
        // Two hands have drawn by now, so a count of zero shows they left the shared generator
        // alone.
        Assert.Equal(0, Rng.Draws);
    }

    [Fact]
    public void The_person_clears_the_first_stage_at_the_first_attempt_on_most_seeds()
    {
        var clears = Enumerable.Range(1, 6).Count(seed => BalanceRun.Play(0, seed, BotKind.Person).Cleared);

        Assert.True(clears >= 5, $"{clears} of 6");
    }

    // A doubled tap's second tap comes due after the gap, once, counted in headless frames.
    static bool DoubleTapFollows(PersonHand hand)
    {
        // Thirty frames of 1/60 s give the second tap half a second to come due.
        for (var frame = 0; frame < 30; frame++)
            if (hand.DoubleTapDue(1f / 60f)) return true;
        return false;
    }

    static double Sd(float[] xs)
    {
        var mean = xs.Average();
        // Divides by n, not n - 1, which makes no visible difference at 20,000 draws.
        return Math.Sqrt(xs.Sum(x => (x - mean) * (x - mean)) / xs.Length);
    }
}
