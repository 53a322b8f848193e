/*
 * Tests haptic impacts, which are recorded with their frame number and also shown as a screen
 * nudge that fades with time. The first tests go through the static Haptics entry and read the
 * engine's instance; the nudge tests call Play and Tick on that instance, so the time passed is
 * exact.
 */
namespace Cascade.Tests.Platform.Audio;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Cascade.Tests.Support;

public sealed class HapticsTests
{
    [Fact]
    public void Impacts_are_recorded_with_their_frame()
    {
        var w = new TestWorld();
        w.Step(3);
        Haptics.Play(HapticImpact.Light);
        w.Step(2);
        Haptics.Play(HapticImpact.Heavy);
        // The frame is the count of steps so far: 3, then 3 + 2 = 5.
        Assert.Equal(new[] { new HapticEvent(HapticImpact.Light, 3), new HapticEvent(HapticImpact.Heavy, 5) }, w.Engine.Haptics.Recorded);
    }

    [Fact]
    public void Disabled_or_unknown_impacts_do_nothing()
    {
        var w = new TestWorld();
        using var log = new LogCapture();
        Haptics.Enabled = false;
        Haptics.Play(HapticImpact.Heavy);
        // Switched on again so that the next call is turned down for its unknown value, not for
        // the switch. The two calls together leave one warning.
        Haptics.Enabled = true;
        Haptics.Play((HapticImpact)3);
        Assert.Empty(w.Engine.Haptics.Recorded);
        Assert.Equal(Vector0, w.Engine.Haptics.CurrentNudge);
        Assert.Single(log.Of(LogLevel.Warning));
    }

    static readonly System.Numerics.Vector2 Vector0 = System.Numerics.Vector2.Zero;

    [Theory]
    [InlineData(HapticImpact.Light, 2f)]
    [InlineData(HapticImpact.Medium, 4f)]
    [InlineData(HapticImpact.Heavy, 7f)]
    public void The_nudge_starts_at_the_impact_size_and_fades_out_in_real_time(HapticImpact impact, float pixels)
    {
        var haptics = new TestWorld().Engine.Haptics;
        haptics.Play(impact);
        Assert.Equal(pixels, haptics.CurrentNudge.Length(), 3);
        var last = pixels;
        // Six ticks of 1/60 s make 0.1 s, and the nudge must shrink on each. Two more bring it to
        // about 0.133 s, where it must be exactly zero.
        for (var frame = 0; frame < 6; frame++)
        {
            haptics.Tick(1f / 60f);
            var now = haptics.CurrentNudge.Length();
            Assert.True(now < last, $"frame {frame}: {now} after {last}");
            last = now;
        }
        haptics.Tick(1f / 60f);
        haptics.Tick(1f / 60f);
        Assert.Equal(Vector0, haptics.CurrentNudge);
    }

    [Fact]
    public void A_light_impact_does_not_cut_short_a_strong_nudge()
    {
        var haptics = new TestWorld().Engine.Haptics;
        haptics.Play(HapticImpact.Heavy);
        haptics.Tick(0.01f);
        var heavy = haptics.CurrentNudge.Length();
        haptics.Play(HapticImpact.Light);
        // The heavy nudge, begun at 7 pixels, is still the larger after 0.01 s, so the light one
        // of 2 leaves it alone but is counted. After 0.12 s in all, a light impact gets its full 2
        // pixels.
        Assert.Equal(heavy, haptics.CurrentNudge.Length());
        Assert.Equal(2, haptics.TotalCount);
        haptics.Tick(0.11f);
        haptics.Play(HapticImpact.Light);
        Assert.Equal(2f, haptics.CurrentNudge.Length(), 3);
    }
}
