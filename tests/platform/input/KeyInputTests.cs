/*
 * Checks how key edges and held states are read from a source once per frame. ScriptedKeys can
 * report a press that is already over by the read, while HeldOnly reveals only the current state,
 * so its edges must come from comparing reads. The last test checks that reading allocates no
 * memory.
 */
namespace Cascade.Tests.Platform.Input;

using System.Numerics;
using Cascade.Platform.Input;
using Cascade.Tests.Support;

public sealed class KeyInputTests
{
    /// <summary>A source that only tells what is held, as a plain device poll would.</summary>
    sealed class HeldOnly : IKeySource
    {
        public readonly HashSet<Key> Down = new();
        public Vector2 Stick;
        public bool IsDown(Key key) => Down.Contains(key);
        public Vector2 LeftStick => Stick;
    }

    [Fact]
    public void A_counted_press_over_before_the_read_shows_both_edges_and_a_held_key_only_its_first()
    {
        var w = new TestWorld();
        var keys = new ScriptedKeys();
        w.Engine.Keys.Source = keys;
        var k = w.Engine.Keys;

        keys.Tap(Key.Space);
        keys.Press(Key.Left);
        w.Step();
        Assert.True(k.WentDown(Key.Space) && k.WentUp(Key.Space) && !k.IsHeld(Key.Space));
        Assert.True(k.WentDown(Key.Left) && k.IsHeld(Key.Left) && !k.WentUp(Key.Left));

        // Edges last for one read; without new input the second step clears them, while the held
        // state stays.
        w.Step();
        Assert.False(k.WentDown(Key.Space) || k.WentUp(Key.Space));
        Assert.False(k.WentDown(Key.Left));
        Assert.True(k.IsHeld(Key.Left));

        keys.Release(Key.Left);
        w.Step();
        Assert.True(k.WentUp(Key.Left));
    }

    [Fact]
    public void Without_counters_edges_come_from_changes_between_reads_and_a_bad_stick_reads_centred()
    {
        var w = new TestWorld();
        var source = new HeldOnly();
        w.Engine.Keys.Source = source;
        var k = w.Engine.Keys;

        source.Down.Add(Key.PadA);
        source.Stick = new Vector2(float.NaN, 3f);
        w.Step();
        Assert.True(k.WentDown(Key.PadA));
        // The NaN component reads as 0 and the 3 is limited to 1.
        Assert.Equal(new Vector2(0f, 1f), k.Stick);
        w.Step();
        Assert.False(k.WentDown(Key.PadA));

        // With no source nothing counts as held, though the old source still lists the key as
        // down.
        w.Engine.Keys.Source = null;
        w.Step();
        Assert.False(k.IsHeld(Key.PadA));
    }

    [Fact]
    public void Reading_the_keys_every_frame_allocates_nothing()
    {
        var w = new TestWorld();
        var keys = new ScriptedKeys();
        w.Engine.Keys.Source = keys;
        keys.Press(Key.Right);
        keys.LeftStick = new Vector2(0.5f, 0f);
        // These frames get one-time allocations out of the way before measuring.
        w.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            keys.Tap(Key.Space);
            // Called directly rather than through a world step, so the measurement covers only the
            // tap and the key reading.
            w.Engine.Keys.BeginFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
