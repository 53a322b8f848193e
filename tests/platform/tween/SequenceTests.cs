/*
 * Checks how a sequence lays tweens, gaps and callbacks on one timeline and plays it forwards,
 * again or backwards. The tests build a sequence, step a test world by fixed amounts and compare
 * positions with values worked out by hand for linear eases. The last two cover the limits: what a
 * sequence refuses to take in, and what a kill leaves behind.
 */
namespace Cascade.Tests.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;
using Cascade.Tests.Support;

public sealed class SequenceTests
{
    /// <summary>
    /// A quarter second is exact in binary, so repeated steps land precisely on the boundaries
    /// being tested.
    /// </summary>
    const float Q = 0.25f;

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_fall_on_their_times()
    {
        var w = new TestWorld();
        var t = new GameObject("t").Transform;
        var log = new List<string>();
        float x = 0f;
        // The timeline is: move 0 to 1 s with the scale joined at 0, the inserted tween 0.5 to 1
        // s, a gap to 1.5 s, the callback there, then a 0.25 s delay and the last move from 1.75
        // to 2.25 s.
        var s = Tweens.Sequence()
            .Append(t.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add("move")))
            .Join(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"at 1.5, x {t.Position.X}"))
            .Append(t.TweenMoveX(0f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f))
            .Insert(0.5f, Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear));
        s.OnComplete(() => log.Add("done"));
        Assert.Equal(1, Tweens.Count);            // nested tweens are the sequence's
        Assert.Equal(2.25f, s.Duration);
        w.Step(1, Q);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        Assert.Equal(0f, x);
        w.Step(2, Q);
        // At 0.75 s the inserted tween, which runs from 0.5 to 1 s, is half done.
        Assert.Equal(0.5f, x, 4);
        w.Step(3, Q);                             // 1.5 s
        Assert.Equal(["move", "at 1.5, x 4"], log);
        Assert.Equal(4f, t.Position.X, 4);
        w.Step(2, Q);                             // 2 s: the last move began at 1.75
        Assert.Equal(2f, t.Position.X, 4);
        w.Step(1, Q);
        Assert.Equal(0f, t.Position.X, 4);
        Assert.Equal(["move", "at 1.5, x 4", "done"], log);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_items_back_and_a_yoyo_plays_them_backwards()
    {
        var w = new TestWorld();
        var a = new GameObject("a").Transform;
        var calls = 0;
        Tweens.Sequence()
            .Append(a.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(a.TweenMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2);
        w.Step(3, Q);
        // At 0.75 s the second move is half done. It set out from 2, where the first one ended, so
        // it stands at 3.
        Assert.Equal(3f, a.Position.X, 4);
        w.Step(2, Q);                             // 1.25 s: second cycle, a quarter in
        // Halfway through the first move again, the value 1 lies between 0 and 2, so the restart
        // went back to the original start and not to 4.
        Assert.Equal(1f, a.Position.X, 4);
        w.Step(3, Q);
        Assert.Equal(4f, a.Position.X, 4);
        Assert.Equal(2, calls);

        var b = new GameObject("b").Transform;
        Tweens.Sequence()
            .Append(b.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .Append(b.TweenMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        w.Step(5, Q);                             // 1.25 s: back, a quarter of the way
        // The way back has used 0.25 s, which matches 0.75 s of the forward run, so the item is
        // again at 3.
        Assert.Equal(3f, b.Position.Y, 4);
        w.Step(2, Q);
        Assert.Equal(1f, b.Position.Y, 4);
        w.Step(1, Q);
        Assert.Equal(0f, b.Position.Y, 4);
    }

    [Fact]
    public void Tweens_already_running_or_added_late_are_refused()
    {
        var w = new TestWorld();
        var t = new GameObject("t").Transform;
        var running = t.TweenMoveX(1f, 1f);
        // This step sets the tween running on its own; the sequence then ignores it, keeps zero
        // duration and does not become its owner.
        w.Step();
        var s = Tweens.Sequence().Append(running);
        Assert.Equal(0f, s.Duration);
        w.Step();
        // The sequence has been through a step by now, so even a plain interval no longer extends
        // it.
        s.AppendInterval(1f);
        Assert.Equal(0f, s.Duration);
        Assert.True(running.IsActive);
        Assert.Null(running.Owner);
    }

    [Fact]
    public void Killing_a_sequence_leaves_its_items_where_they_are()
    {
        var w = new TestWorld();
        var t = new GameObject("t").Transform;
        var s = Tweens.Sequence().Append(t.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear));
        w.Step(2, Q);
        s.Kill();
        // Runs well past the point where the move would have ended; x stays at 2, its value at 0.5
        // s, neither finished nor put back.
        w.Run(1f);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(0, Tweens.Count);
    }
}
