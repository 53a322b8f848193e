namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.App.Scenes.SdkPanel;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

public sealed class SdkPanelToggleTests
{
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
        Taps(w, pointer, new Vector2(10f, 950f), 1);
        Assert.False(toggle.IsOpen);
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

        _ = new TestWorld();
        Assert.False(SdkPanelToggle.CloseOpen());
        Assert.True(toggle.IsOpen);
    }
}
