/*
 * Measures that ticking a mixed set of endless tweens allocates no managed memory once they are
 * running. The test builds the tweens, steps the world to get past their start, kills one, ticks
 * once more, and only then reads the thread's allocation counter around 600 ticks.
 */
namespace Cascade.Tests.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;
using Cascade.Tests.Support;

public sealed class AllocationTests
{
    sealed class Holder { public float Value; public Color Colour = Color.Black; public Vector2 Anchor; }

    [Fact]
    public void The_tween_pass_allocates_nothing_in_steady_state()
    {
        var w = new TestWorld();
        var h = new Holder();
        var updates = 0;
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject("t" + i).Transform;
            t.TweenMove(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.5f).SetLoops(-1, LoopType.Incremental);
            t.TweenScaleY(2f, 0.3f).SetLoops(-1).OnUpdate(() => updates++);
            t.TweenShakePosition(1f).SetLoops(-1);
        }
        Tweens.To(() => h.Value, v => h.Value = v, 5f, 0.4f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => updates++);
        Tweens.BlendableColor(() => h.Colour, c => h.Colour = c, Color.White, 0.6f).SetLoops(-1, LoopType.Yoyo);
        Tweens.Jump(() => h.Anchor, v => h.Anchor = v, new Vector2(3f, 0f), 2f, 2, 0.5f).SetLoops(-1);
        Tweens.Sequence().Append(Tweens.To(() => h.Value, v => h.Value = v, 1f, 0.2f)).AppendInterval(0.3f).SetLoops(-1);
        // This tween exists to be killed, so that the clean-up after a kill happens before the
        // measurement.
        var doomed = Tweens.To(() => h.Value, v => h.Value = v, 1f, 10f);
        w.Step(10);
        doomed.Kill();

        var manager = w.Engine.Tweens;
        manager.Tick(1f / 60f, 1f / 60f); // compaction after the kill
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) manager.Tick(1f / 60f, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that callbacks really ran; a pass that did nothing would allocate nothing too.
        Assert.True(updates > 600);
        // Fifty objects with four tweens each make 200, and the value, colour, jump and sequence
        // tweens add four. The tween inside the sequence is not counted, and the killed one is
        // gone.
        Assert.Equal(204, Tweens.Count);
    }
}
