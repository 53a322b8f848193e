/*
 * Plays a test pointer over a button and checks when its click listeners run. The nested Fixture
 * builds a canvas with one button and records listener calls in Calls. A test queues pointer input
 * and then steps the world, because the button reacts during a frame and not at the input call.
 */
namespace Cascade.Tests.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Ui;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the shared
    /// screen state is reset even when a test fails.
    /// </summary>
    public void Dispose() => UiFixture.ResetScreen();

    sealed class Fixture
    {
        public readonly UiFixture Ui = new();
        public readonly Button Button;
        public readonly List<string> Calls = new();

        public Fixture()
        {
            var image = Ui.AddImage("button", Vector2.Zero, new Vector2(300, 120));
            Button = image.GameObject.AddComponent<Button>();
            // Two listeners, so one click adds two entries; a count of 2 below means a single
            // click.
            Button.OnClick.AddListener(() => Calls.Add("first"));
            Button.OnClick.AddListener(() => Calls.Add("second"));
        }

        public Vector2 Over => Ui.ToScreen(Vector2.Zero);
        /// <summary>
        /// The button reaches 150 units sideways and 60 up and down from the centre, so (400, 400)
        /// lies well outside it.
        /// </summary>
        public Vector2 Away => Ui.ToScreen(new Vector2(400, 400));
    }

    [Fact]
    public void A_click_needs_down_and_up_over_the_same_button_and_runs_listeners_in_order()
    {
        var f = new Fixture();
        f.Ui.Pointer.Press(f.Over);
        f.Ui.World.Step();
        Assert.True(f.Button.IsPressed);
        Assert.Empty(f.Calls);
        f.Ui.Pointer.Release();
        f.Ui.World.Step();
        Assert.Equal(new[] { "first", "second" }, f.Calls);
        Assert.False(f.Button.IsPressed);
    }

    [Theory]
    [InlineData(true, false)]  // pressed over, released elsewhere
    [InlineData(false, true)]  // pressed elsewhere, released over
    public void Pressing_or_releasing_elsewhere_does_not_click(bool downOver, bool upOver)
    {
        var f = new Fixture();
        f.Ui.Pointer.Press(downOver ? f.Over : f.Away);
        f.Ui.World.Step();
        f.Ui.Pointer.Move(upOver ? f.Over : f.Away);
        f.Ui.World.Step();
        Assert.False(f.Button.IsPressed); // the press look shows only while held over the button
        f.Ui.Pointer.Release();
        f.Ui.World.Step();
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void A_tap_between_two_frames_clicks_once_and_a_disabled_button_never_does()
    {
        var f = new Fixture();
        // Press and release both come before the step, so the button never sees a frame with the
        // pointer down and must still click.
        f.Ui.Pointer.TapNow(f.Over);
        f.Ui.World.Step();
        Assert.Equal(2, f.Calls.Count);

        f.Button.Interactable = false;
        f.Ui.Pointer.TapNow(f.Over);
        f.Ui.World.Step();
        // Switched on again so that the canvas group alone can block the next tap.
        f.Button.Interactable = true;
        f.Ui.Canvas.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        f.Ui.Pointer.TapNow(f.Over);
        f.Ui.World.Step();
        Assert.Equal(2, f.Calls.Count);
    }

    [Fact]
    public void A_click_on_a_label_reaches_the_button_below_it_and_a_throwing_listener_does_not_stop_the_rest()
    {
        var f = new Fixture();
        var label = RectTransform.Create("label", f.Button.Transform, Vector2.Zero, new Vector2(200, 60)).GameObject.AddComponent<Text>();
        // The label lies over the button and now takes the hit itself, so the click has to pass up
        // to its parent.
        label.RaycastTarget = true;
        f.Button.OnClick.RemoveAllListeners();
        f.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Button.OnClick.AddListener(() => f.Calls.Add("after"));
        // Read beforehand, so that the one added exception can be put down to the throwing
        // listener.
        var exceptionsBefore = f.Ui.World.Engine.ExceptionCount;
        f.Ui.Pointer.QueueTap(f.Over);
        f.Ui.World.Step(2);
        Assert.Equal(new[] { "after" }, f.Calls);
        Assert.Equal(exceptionsBefore + 1, f.Ui.World.Engine.ExceptionCount);
    }
}
