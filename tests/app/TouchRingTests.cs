/*
 * Taps one fixed point while the game moves through its states and checks which of the effect's
 * two rings shows. The order matters: the box must be armed before the grab, and the grab must
 * start the game before a tap can switch colours.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;

/// <summary>The touch ring answers only touches that did something; the others get the muted ring.</summary>
public sealed class TouchRingTests
{
    [Fact]
    public void Only_a_touch_that_grabs_or_switches_draws_the_full_ring()
    {
        var s = new GameSession(stage: 4, bot: false);
        var effect = TouchEffect.instance!.effect!.Transform;
        var (full, muted) = (effect.GetChild(0).GameObject, effect.GetChild(1).GameObject);
        s.Step();

        void Tap(bool counts, string what)
        {
            // The rings are checked after a single frame with the finger down, and exactly one of
            // the two must be active.
            s.Pointer.Press(new Vector2(270f, 600f));
            s.Step();
            s.Pointer.Release();
            Assert.True(full.ActiveSelf == counts && muted.ActiveSelf != counts, $"{what}: full {full.ActiveSelf}, muted {muted.ActiveSelf}");
            s.Step(30);
        }

        Tap(counts: false, "before the box is armed");
        Assert.True(s.PlayUntil(() => BallMove.instance!.IsArmed, 120));
        Tap(counts: true, "the grab of the box");
        s.Step(30);
        Assert.True(BallController.instance!.isStart);
        Tap(counts: true, "a colour switch");
        BallController.instance.StopBall();
        Tap(counts: false, "colour taps shut, as while a relay cup waits");
    }
}
