/*
 * Checks that the colour-blind setting reaches several places together: the switch picture and
 * knob in the settings panel, the controller's flag, and the pattern value on the gate and ball
 * materials. The first test sets the stored number against the run flag at start-up; the second
 * works the switch through colour changes and a reset. Both read the shared UIManager and
 * BallController instances, which they fetch only after the session's first step.
 */
namespace Cascade.Tests.App;

using Cascade.App.Screens;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>The colour-blind-safe mode in the game scene: its stored switch, the run flag and the mark it puts on balls and gates.</summary>
public sealed class ColourBlindSessionTests
{
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(7, false, false)] // only 1 means on
    public void The_mode_starts_from_the_stored_switch_or_the_run_flag(int stored, bool flag, bool on)
    {
        var s = new GameSession(bot: false, colourBlind: flag);
        // Stored after the session is built and before its first step, so the mode can only pass
        // if the value is read no earlier than this.
        Prefs.SetInt(UIManager.ColourBlindKey, stored);
        s.Step();

        var ui = UIManager.instance!;
        var c = BallController.instance!;
        Assert.Equal(on, ui.IsColourBlind);
        Assert.Equal(on, c.isColourBlind);
        // Index 1 is the colour that carries the mark, 1 for on and 0 for off; index 0 stays at 0
        // in either mode.
        Assert.Equal(on ? 1f : 0f, c.brickMats[1]!.GetFloat(Material.PatternName));
        Assert.Equal(0f, c.brickMats[0]!.GetFloat(Material.PatternName));
        Assert.Equal(0f, c.mainMat!.GetFloat(Material.PatternName)); // the default colour carries no mark
        var shown = ui.settingBtns[UIManager.ColourBlindSwitch]!.Transform;
        Assert.Same(on ? ScreensArt.SwitchOn : ScreensArt.SwitchOff, shown.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(on, shown.GetChild(1).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X > 0f);
        Assert.Equal(stored, Prefs.GetInt(UIManager.ColourBlindKey)); // the flag is for this run only
    }

    [Fact]
    public void The_switch_stores_the_choice_and_the_mark_follows_the_colour_of_the_balls()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var ui = UIManager.instance!;
        var c = BallController.instance!;
        var ballMark = () => c.mainMat!.GetFloat(Material.PatternName);
        var toggle = ui.settingBtns[UIManager.ColourBlindSwitch]!.GetComponent<Button>()!;

        ui.OnOffSettingPanel();
        toggle.Click();
        Assert.Equal(1, Prefs.GetInt(UIManager.ColourBlindKey));
        Assert.Equal(1f, c.brickMats[1]!.GetFloat(Material.PatternName));

        c.StartBall();
        c.ChangeColor();
        Assert.Equal(1f, ballMark());
        s.Step(10);
        c.ChangeColor();
        Assert.Equal(0f, ballMark());
        s.Step(10);
        // This third change puts the marked colour back on the balls. Without it the 0 expected
        // after the reset would already be there from the second change.
        c.ChangeColor();
        GameEventManager.instance!.OnFailStage(null); // the reset brings back the default colour
        s.Step();
        Assert.Equal(0f, ballMark());

        ui.OnOffSettingPanel(); // the reset closed it
        toggle.Click();
        Assert.Equal(0, Prefs.GetInt(UIManager.ColourBlindKey));
        Assert.Equal(0f, c.brickMats[1]!.GetFloat(Material.PatternName));
        Assert.False(c.isColourBlind);
    }
}
