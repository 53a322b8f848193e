/*
 * Drives whole game sessions in this process and checks the screens around a stage: clear,
 * failure, settings, reset and cross-promotion. GameSession advances the game by frames, either
 * with its bot pressing the buttons or with the test tapping and setting values itself. Results
 * are read from the live singletons and from Prefs, so each test first builds a session and only
 * then takes UIManager.instance.
 */
namespace Cascade.Tests.App;

using Cascade.App.Dev;
using Cascade.App.Host;
using Cascade.App.Scenes.SdkPanel;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Services.Media;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>Whole stages played by the bot through the screens between them: Next after a clear, Retry after a failure.</summary>
public sealed class ScreensSessionTests
{
    [Fact]
    public void The_bot_moves_on_through_Next_and_replays_a_failed_stage_through_Retry()
    {
        var s = new GameSession(stage: 0);
        var bot = (GameBot)s.Bot!;
        var ui = UIManager.instance!;

        // The limit is in frames: 60 times 100 is 100 seconds of play at 60 frames a second.
        // Starting from level 0, level 2 means two clears and two presses of Next.
        Assert.True(s.PlayUntil(() => StageManager.instance!.stageLevel == 2, 60 * 100));
        Assert.Equal(2, RunCounters.StagesCleared);
        Assert.Equal(2, bot.NextPresses);
        Assert.Equal(2, Prefs.GetInt(StageManager.StageLevelKey));
        Assert.Equal(ui.GetCoinCnt(), Prefs.GetInt(UIManager.CoinCountKey));
        Assert.True(ui.GetCoinCnt() > 0);

        // The third stage loses every ball in play right after the drop.
        Assert.True(s.PlayUntil(() => !BallMove.instance!.isFirstTouch && ui.GetBallCount() > 0, 60 * 10));
        s.Step(20);
        // The argument is added to the count, so passing its negative brings the balls to zero.
        ui.SetBallCount(-ui.GetBallCount());
        Assert.False(ui.retryBtn!.ActiveSelf);

        // Both conditions are needed: the press is counted, and the button has gone again because
        // the stage was set up anew.
        Assert.True(s.PlayUntil(() => bot.RetryPresses > 0 && !ui.retryBtn.ActiveSelf, 60 * 3));
        Assert.Equal(1, RunCounters.StagesFailed);
        // A failure leaves the level where it was; only the clear that follows moves it from 2 to
        // 3.
        Assert.Equal(2, StageManager.instance!.stageLevel);
        Assert.False(ui.blackBG!.ActiveSelf);

        Assert.True(s.PlayUntil(() => StageManager.instance!.stageLevel == 3, 60 * 100));
        Assert.Equal(3, bot.NextPresses);
        Assert.Equal(1, bot.RetryPresses);
    }

    [Fact]
    public void The_earned_line_says_what_the_reward_pays_after_the_multiplier()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var ui = UIManager.instance!;
        // Earns the single coin that the clear screen then announces.
        ui.OnCoinEffect();
        ui.OnClearUI();
        Assert.Equal("You earned 1 coin", ui.earnedText!.Value);
        // Read once the clear screen is up. The bank later rises by the full 2, so the reward is
        // not yet in this figure.
        var bank = ui.GetCoinCnt();

        // One coin times 2 gives the 2 coins that both the line and the bank must show.
        RVManager.instance!.coinMulValue = 2;
        ui.OnRVBtn();
        Assert.Equal("You earned 2 coins (×2)", ui.earnedText.Value);
        // The coins do not reach the bank at once, so three seconds of frames are allowed for
        // them.
        s.Step(60 * 3);
        Assert.Equal(bank + 2, ui.GetCoinCnt()); // what the line said is what reached the bank
    }

    [Theory]
    [InlineData("balls", "Every ball was lost")]
    [InlineData("wall", "A count wall was left standing: 8 of 20 balls")]
    [InlineData("cup", "35 of 50 in the cup")]
    public void A_failed_stage_says_why_in_the_players_words(string cause, string words)
    {
        var s = new GameSession(stage: 5, bot: false);
        s.Step();
        var ui = UIManager.instance!;
        // Each case brings about its failure directly instead of playing up to it, then all share
        // the same wait and the same checks.
        switch (cause)
        {
            case "balls":
                ui.SetBallCount(-ui.GetBallCount());
                break;
            case "wall":
                // A wall that holds every ball left in play: nothing more can reach it.
                var wall = StageManager.instance!.stageList.Select(l => l!.ShownVariant).OfType<GameObject>()
                    .SelectMany(v => v.GetComponentsInChildren<CountWall>()).First();
                // The wall needs 20 and holds 8, and the ball count is set to the same 8. With no
                // ball left to come, the check loop started by hand must give up on the wall.
                wall.targetWeight = 20;
                wall.currentWeight = 8;
                ui.SetNewBallCount(8);
                wall.StartRoutine(wall.FailCheckLoop());
                break;
            default:
                var cup = GameObject.Find("Goal Cup")!.GetComponent<GoalCheck>()!;
                // The goal of 50 in the expected words comes from the stage itself; only the 35 is
                // set here, before the cup is told to judge.
                cup.currentCnt = 35;
                cup.ClearAction();
                break;
        }
        // The retry screen comes up after a delay, and 70 frames are a little over one second.
        s.Step(70);
        Assert.True(ui.retryBtn!.ActiveSelf);
        Assert.Equal(words, ui.failReasonText!.Value);
        Assert.True(ui.failReasonText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Reset_progress_asks_first_and_the_back_command_closes_the_panels_from_the_top()
    {
        var s = new GameSession(stage: 1, bot: false);
        var ui = UIManager.instance!;
        Prefs.SetInt(UIManager.CoinCountKey, 40);
        s.Step(5);
        // Taps the middle of the named object's screen rectangle, so the press takes the same way
        // as a player's, and steps once so that the game handles it.
        void Tap(string name)
        {
            var rect = GameObject.Find(name)!.GetComponent<RectTransform>()!;
            s.Pointer.TapNow(rect.GetScreenRect().Center);
            s.Step();
        }

        Tap("Settings Button");
        Tap("Reset Progress");
        Assert.True(ui.resetConfirm!.ActiveInHierarchy);
        Assert.Equal(40, Prefs.GetInt(UIManager.CoinCountKey));

        // CloseOpenPanel closes one panel for each call and returns whether there was one. Here
        // that is the question first, then the settings with their dark background, and then
        // false.
        Assert.True(PanelCommands.CloseOpenPanel());
        Assert.Equal((false, true), (ui.resetConfirm.ActiveSelf, ui.settingPanel!.ActiveSelf));
        Assert.True(PanelCommands.CloseOpenPanel());
        Assert.Equal((false, false), (ui.settingPanel.ActiveSelf, ui.blackBG!.ActiveSelf));
        Assert.False(PanelCommands.CloseOpenPanel());
        Tap("Store Button");
        Assert.True(PanelCommands.CloseOpenPanel());
        Assert.False(ui.storeSet!.ActiveSelf);

        // Esc runs the same operation, and the SDK test panel over the game closes before the settings.
        Tap("Settings Button");
        // The request is only a flag; the panel opens when the next step reads it.
        SdkPanelToggle.Requested = true;
        s.Step();
        s.Keys.Tap(Key.Escape);
        s.Step();
        Assert.Equal((false, true), (GameObject.Find("SDK Test Panel")!.GetComponent<SdkPanelToggle>()!.IsOpen, ui.settingPanel.ActiveSelf));

        Tap("Reset Progress");
        Tap("Cancel Reset");
        Assert.Equal((false, true, 40), (ui.resetConfirm.ActiveSelf, ui.settingPanel.ActiveSelf, Prefs.GetInt(UIManager.CoinCountKey)));
        Tap("Reset Progress");
        Tap("Confirm Reset");
        // A confirmed reset removes the key itself, which is more than setting the coins to zero.
        Assert.False(Prefs.HasKey(UIManager.CoinCountKey));
    }

    [Fact]
    public void A_clear_shows_the_cross_promotion_card_playing_another_games_clip_until_the_next_stage()
    {
        var s = new GameSession(stage: 0);
        var ui = UIManager.instance!;
        Assert.True(s.PlayUntil(() => ui.cpUI!.ActiveInHierarchy, 60 * 60));
        var button = ui.cpUI!.GetComponent<Tolvane.CPButton>()!;
        var player = ui.cpUI.GetComponent<VideoPlayer>()!;
        var shown = button._videoList![button._mediaIndex];
        Assert.True(player.isPlaying);
        Assert.NotEqual(Application.Identifier, shown.bundleID);
        // The game's own entry must be missing from the whole list, not merely from the clip that
        // happens to be shown.
        Assert.DoesNotContain(button._videoList.list, e => e.bundleID == Application.Identifier);

        // ToArray takes a copy, because a player that draws into the same pixel buffer would
        // otherwise be compared with itself and seem to stand still.
        var before = player.targetImage!.Sprite!.Pixels.ToArray();
        s.Step(60);
        Assert.False(before.SequenceEqual(player.targetImage.Sprite!.Pixels), "the clip moves");

        Assert.True(s.PlayUntil(() => StageManager.instance!.stageLevel == 1, 60 * 30));
        Assert.False(ui.cpUI.ActiveInHierarchy);
        // Hiding the card must also stop the clip, or it would go on playing unseen through the
        // next stage.
        Assert.False(player.isPlaying);
    }
}
