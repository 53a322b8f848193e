/*
 * Drives the toggle of the SDK test panel through scripted taps, its static request flag and its
 * close button, then measures the panel's captions against their buttons. Each test starts from
 * Panel, which builds a closed panel in a fresh world, and Taps feeds the pointer while stepping
 * that world. The toggle's static members are shared between worlds, which is why one test checks
 * a panel left over from an earlier engine.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.App.Scenes.SdkPanel;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

public sealed class SdkPanelToggleTests
{
    /// <summary>
    /// The screen is set to its default size first, because the tests tap at fixed pixel positions.
    /// </summary>
    static (TestWorld World, ScriptedPointer Pointer, SdkPanelToggle Toggle) Panel()
    {
        var w = new TestWorld();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        var pointer = new ScriptedPointer();
        w.Engine.Input.Source = pointer;
        var toggle = SdkTestPanel.Build(open: false);
        w.Step();
        return (w, pointer, toggle);
    }

    /// <summary>
    /// Each tap gets three frames before the next is queued, so a run of three spans nine frames.
    /// </summary>
    static void Taps(TestWorld w, ScriptedPointer pointer, Vector2 at, int count)
    {
        for (var i = 0; i < count; i++)
        {
            pointer.QueueTap(at);
            w.Step(3);
        }
    }

    [Fact]
    public void Three_quick_taps_on_the_top_right_corner_open_the_panel_and_fewer_or_elsewhere_do_not()
    {
        var (w, pointer, toggle) = Panel();
        var corner = new Vector2(530f, 950f);
        Taps(w, pointer, corner, 2);
        // This is the third quick tap in all but only two hit the corner, so the panel must stay
        // shut.
        Taps(w, pointer, new Vector2(10f, 950f), 1);
        Assert.False(toggle.IsOpen);
        // Two seconds outlast the window for counting taps, so the two earlier corner taps cannot
        // add to the next three.
        w.Run(2f);
        Taps(w, pointer, corner, 3);
        Assert.True(toggle.IsOpen);
    }

    [Fact]
    public void Taps_spread_over_more_than_a_second_and_a_half_do_not_count_together()
    {
        var (w, pointer, toggle) = Panel();
        var corner = new Vector2(530f, 950f);
        Taps(w, pointer, corner, 2);
        w.Run(1.6f);
        Taps(w, pointer, corner, 1);
        Assert.False(toggle.IsOpen);
    }

    [Fact]
    public void The_window_key_toggles_it_once_and_its_close_button_shuts_it()
    {
        var (w, pointer, toggle) = Panel();
        // The flag is consumed by the frame that acts on it; if it stayed set, the next frame
        // would toggle the panel again.
        SdkPanelToggle.Requested = true;
        w.Step();
        Assert.True(toggle.IsOpen);
        Assert.False(SdkPanelToggle.Requested);
        // A tap on the × goes through the raycast and the button's wiring, as a player's would.
        var close = toggle.sheet!.Transform.Find("×")!.GameObject.GetComponent<RectTransform>()!;
        Taps(w, pointer, close.GetScreenRect().Center, 1);
        Assert.False(toggle.IsOpen);
    }

    [Fact]
    public void A_panel_left_open_by_an_engine_that_is_gone_is_not_closed_in_place_of_the_games_own()
    {
        var (w, _, toggle) = Panel();
        toggle.sheet!.SetActive(true);
        w.Step();
        Assert.True(toggle.IsOpen);

        // A new world takes over as the current engine. CloseOpen must then report that it closed
        // nothing and leave the old panel's sheet as it was.
        _ = new TestWorld();
        Assert.False(SdkPanelToggle.CloseOpen());
        Assert.True(toggle.IsOpen);
    }

    [Fact]
    public void Every_caption_of_the_panel_stays_clear_of_its_buttons_rounded_ends()
    {
        var (_, _, toggle) = Panel();
        var buttons = toggle.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        // Proves that the search reached the panel's inactive buttons too; an empty list would let
        // the loop below pass without checking anything.
        Assert.Contains(buttons, b => b.GameObject.Name == "Buy cons.");
        foreach (var button in buttons)
        {
            if (button.GameObject.GetComponentInChildren<Text>(includeInactive: true) is not { } caption) continue;
            var size = button.GameObject.GetComponent<RectTransform>()!.SizeDelta;
            // The rounded ends cost 0.7 of the height: a 300 × 100 button leaves 300 - 70 = 230
            // units for the caption.
            var room = size.X - size.Y * 0.7f;
            // A wrapped caption breaks at spaces as the label does, into two lines at most.
            var lines = caption.Wrap ? Packed(caption.Value, caption.FontSize, room) : [caption.Value];
            Assert.True(lines.Count <= 2, caption.Value);
            foreach (var line in lines)
            {
                var width = FontSet.Default.Measure(line, caption.FontSize, bold: true).X;
                Assert.True(width <= room + 0.5f, $"\"{line}\" is {width:F0} units wide in a {size.X:F0} × {size.Y:F0} button");
            }
            Assert.True(lines.Count * caption.FontSize * caption.LineSpacing <= size.Y, caption.Value);
            Assert.True(caption.FontSize >= 30f, $"\"{caption.Value}\" shrinks to {caption.FontSize:F0} units");
        }
    }

    /// <summary>
    /// Greedy packing: a word joins the last line if the joined text still fits, otherwise it
    /// starts a new line. If "one two" fits the room and "one two three" does not, the result is
    /// "one two" and "three". A single word wider than the room still gets its own line, which the
    /// caller's width check then rejects.
    /// </summary>
    static List<string> Packed(string text, float fontSize, float room)
    {
        var lines = new List<string>();
        foreach (var word in text.Split(' '))
        {
            var joined = lines.Count > 0 ? lines[^1] + " " + word : word;
            if (lines.Count > 0 && FontSet.Default.Measure(joined, fontSize, bold: true).X <= room) lines[^1] = joined;
            else lines.Add(word);
        }
        return lines;
    }
}
