/*
 * Checks how pointer presses, releases and movement become per-frame edges, fingers and interface
 * flags. Tests act on a simulated pointer or a plain source, step the world, then read the state
 * through the engine's input object or the static Input class. Input given between two steps is
 * reported together in the next frame, so the placing of the Step calls decides what each
 * assertion sees. Dispose resets the screen after each test.
 */
namespace Cascade.Tests.Platform.Input;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Ui;
using Cascade.Tests.Platform.Ui;
using Cascade.Tests.Support;

public sealed class PointerInputTests : IDisposable
{
    public void Dispose() => UiFixture.ResetScreen();

    /// <summary>A source that only knows whether it is held, as a plain window host might be.</summary>
    sealed class PlainSource : IPointerSource
    {
        public bool IsDown { get; set; }
        public Vector2 Position { get; set; }
    }

    [Fact]
    public void A_press_and_release_between_two_frames_are_both_reported_in_one_frame()
    {
        var f = new UiFixture();
        var input = f.World.Engine.Input;
        f.Pointer.TapNow(new Vector2(10, 20));
        f.World.Step();
        Assert.True(input.WentDown && input.WentUp && !input.IsHeld && !input.UpBeforeDown);
        // A finger counts in the frame it lifts, even though the pointer is no longer held, and is
        // gone one frame later.
        Assert.Equal(1, input.FingerCount);
        var finger = input.GetFinger(0);
        Assert.True(finger.Down && finger.Up);
        f.World.Step();
        Assert.False(input.WentDown || input.WentUp);
        Assert.Equal(0, input.FingerCount);

        // Held, then lifted and pressed again between two frames: up comes first.
        f.Pointer.Press();
        f.World.Step();
        f.Pointer.Release();
        f.Pointer.Press();
        f.World.Step();
        Assert.True(input.WentDown && input.WentUp && input.IsHeld && input.UpBeforeDown);
    }

    [Fact]
    public void A_queued_tap_goes_down_in_one_frame_and_up_in_the_next()
    {
        var f = new UiFixture();
        var seen = new List<(bool Down, bool Up, bool Held)>();
        // Unlike TapNow, which puts both edges in one frame, a queued tap spreads them, so the
        // middle frame shows the release alone.
        f.Pointer.QueueTap(new Vector2(5, 5));
        for (var i = 0; i < 3; i++)
        {
            f.World.Step();
            seen.Add((Cascade.Platform.Input.Input.GetPointerDown(), Cascade.Platform.Input.Input.GetPointerUp(), Cascade.Platform.Input.Input.GetPointer()));
        }
        Assert.Equal(new[] { (true, false, true), (false, true, false), (false, false, false) }, seen);
    }

    [Fact]
    public void A_source_without_counters_gives_edges_from_its_held_state_and_deltas_from_its_position()
    {
        var w = new TestWorld();
        var source = new PlainSource { Position = new Vector2(100, 100) };
        w.Engine.Input.Source = source;
        // This frame reads the source while it is up, so the next one sees a change to down.
        w.Step();
        source.IsDown = true;
        w.Step();
        Assert.True(Cascade.Platform.Input.Input.GetMouseButtonDown(0));
        Assert.False(Cascade.Platform.Input.Input.GetMouseButtonDown(1));
        Assert.Equal(Vector2.Zero, w.Engine.Input.GetFinger(0).ScreenDelta); // a new finger has not moved yet
        source.Position = new Vector2(130, 90);
        w.Step();
        // The delta is the new position minus the last one read: 130 − 100 and 90 − 100.
        Assert.Equal(new Vector2(30, -10), Cascade.Platform.Input.Input.PointerDelta);
        Assert.Equal(new Vector2(30, -10), w.Engine.Input.GetFinger(0).ScreenDelta);
        source.IsDown = false;
        w.Step();
        Assert.True(Cascade.Platform.Input.Input.GetPointerUp());
        Assert.False(Cascade.Platform.Input.Input.GetPointer());
    }

    [Fact]
    public void The_press_remembers_whether_it_began_over_the_interface()
    {
        var f = new UiFixture();
        f.AddImage("panel", Vector2.Zero, new Vector2(200, 200));
        f.Pointer.Press(f.ToScreen(Vector2.Zero));
        f.World.Step();
        Assert.True(Cascade.Platform.Input.Input.PressBeganOverUi);
        f.Pointer.Move(f.ToScreen(new Vector2(400, 0)));
        f.World.Step();
        var finger = f.World.Engine.Input.GetFinger(0);
        // StartedOverUi is fixed when the press begins, while IsOverUi follows the finger, which
        // has now left the panel.
        Assert.True(finger.StartedOverUi);
        Assert.False(finger.IsOverUi);
        // Release and press fall in the same frame, so the flag must be taken from the newer
        // press.
        f.Pointer.Release();
        f.Pointer.Press(f.ToScreen(new Vector2(400, 0)));
        f.World.Step();
        Assert.False(Cascade.Platform.Input.Input.PressBeganOverUi);
    }

    [Theory]
    [InlineData(true, false)]   // a press on the ad: its button works, gameplay sees nothing
    [InlineData(false, true)]   // a press beside the ad: gameplay sees it as ever
    public void A_press_on_a_capturing_canvas_works_its_buttons_and_never_reaches_gameplay(bool onAd, bool gameplaySees)
    {
        var f = new UiFixture();
        var ad = new GameObject("ad").AddComponent<Canvas>(c => { c.SortOrder = 10; c.CapturesPointer = true; });
        // The button covers y from 200 to 400, so the press at y = -300 misses it. The canvas
        // captures only presses that land on something of its own.
        var close = RectTransform.Create("close", ad.Transform, new Vector2(0, 300), new Vector2(200, 200));
        close.GameObject.AddComponent<Image>();
        var clicks = 0;
        close.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var at = f.ToScreen(onAd ? new Vector2(0, 300) : new Vector2(0, -300));
        var seen = new List<string>();
        // Each frame adds its states in the fixed order down, held, up, finger, which the expected
        // list below depends on.
        void Step()
        {
            f.World.Step();
            if (Cascade.Platform.Input.Input.GetPointerDown()) seen.Add("down");
            if (Cascade.Platform.Input.Input.GetPointer()) seen.Add("held");
            if (Cascade.Platform.Input.Input.GetPointerUp()) seen.Add("up");
            if (f.World.Engine.Input.FingerCount > 0) seen.Add("finger");
        }

        f.Pointer.Press(at);
        Step();
        Step();
        f.Pointer.Release();
        Step();
        f.Pointer.TapNow(at);
        Step();

        // One click comes from the press held over two frames and one from the tap within a single
        // frame.
        Assert.Equal(onAd ? 2 : 0, clicks);
        Assert.Equal(gameplaySees, seen.Count > 0);
        // The four frames read: down, held, finger; held, finger; up, finger; and for the tap
        // down, up, finger, without held because it is over by the read.
        if (gameplaySees) Assert.Equal(["down", "held", "finger", "held", "finger", "up", "finger", "down", "up", "finger"], seen);
    }
}
