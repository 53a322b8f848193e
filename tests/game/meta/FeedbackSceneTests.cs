/*
 * Runs whole game sessions and checks that the feedback parts are present, wired together and set
 * off by real play. A GameSession builds the scene, and its Step or PlayUntil moves the game on.
 * The managers are then reached through their static instances, so each test looks them up after
 * building the session it means to check. Sound and haptics are judged by what the engine
 * recorded, and the look by the colours on the shared material, the camera and the fog.
 */
namespace Cascade.Tests.Game.Meta;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Audio;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Services;
using Cascade.Platform.Ui;
using Cascade.Tests.App;

/// <summary>Sound, haptics, the touch effect and the colour themes as the game scene builds them.</summary>
public sealed class FeedbackSceneTests
{
    [Fact]
    public void The_managers_exist_with_their_sources_and_a_touch_effect_lands_under_the_finger()
    {
        var s = new GameSession(bot: false);
        s.Step();

        var audio = AudioManager.instance!;
        AudioSource?[] sources = [audio.ballSound, audio.goalSound[0], audio.goalSound[1], audio.clearSound, audio.nextCupSound, audio.rankingSound];
        Assert.All(sources, src => Assert.True(src!.Clip!.LengthSeconds is > 0.02f and < 1.5f));
        // Both cup sources share one clip in the real scene, so the recorded name does not tell
        // which of them played.
        Assert.Same(audio.goalSound[0]!.Clip, audio.goalSound[1]!.Clip);
        Assert.Equal(AudioManager.GoalResetVolume, audio.goalSound[0]!.Volume);
        Assert.NotNull(HapticManager.instance);
        Assert.Same(Camera.Main, BGColorManager.instance!.mainCam);

        var touch = TouchEffect.instance!;
        var canvas = touch.GetComponent<Canvas>()!;
        var effect = touch.effect!;
        var (picture, muted) = (effect.Transform.GetChild(0).GameObject, effect.Transform.GetChild(1).GameObject);
        Assert.False(picture.ActiveSelf || muted.ActiveSelf);
        foreach (var at in new[] { new Vector2(270f, 480f), new Vector2(40f, 900f), new Vector2(500f, 60f) })
        {
            s.Pointer.Press(at);
            // Press and release each get a frame of their own, so the touch is seen going down
            // before it goes up.
            s.Step();
            s.Pointer.Release();
            s.Step();
            // The effect's position is in canvas units, so it is turned back into screen units
            // before it is compared with the finger, to two decimals.
            var drawnAt = canvas.CanvasToScreen(effect.AnchoredPosition);
            Assert.Equal(at.X, drawnAt.X, 2);
            Assert.Equal(at.Y, drawnAt.Y, 2);
            // One ring or the other: the full one on the gear, the muted one where a touch does nothing yet.
            Assert.True(picture.ActiveSelf ^ muted.ActiveSelf);
        }
        // The picture animates and then hides itself, also while the game stands still.
        Time.TimeScale = 0f;
        // With the time scale at 0, the picture can only finish within these 40 frames if its
        // animation does not run on scaled time.
        s.Step(40);
        Assert.False(picture.ActiveSelf || muted.ActiveSelf);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_themed_stage_recolours_the_shared_back_panels_and_a_scene_built_again_starts_from_the_authored_look()
    {
        var themed = new GameSession(bot: false, stage: 4);
        themed.Step();
        var theme = BGColorManager.instance!.CurrentTheme;
        Assert.InRange(theme, 0, 2);
        // The theme number indexes both tables, so the panels and the sky must come from the same
        // entry, and the fog must match the sky.
        Assert.Equal(BackgroundThemes.Panel[theme].ToColor(), GameLook.Backdrop.Color);
        Assert.Equal(BackgroundThemes.Sky[theme].ToColor(), Camera.Main!.BackgroundColor);
        Assert.Equal(Camera.Main.BackgroundColor, RenderSettings.FogColor);

        // The backdrop material is static and still wears the first session's theme here. Building
        // the scene for stage 0 must put the authored colours back, or the panels would carry over
        // from the earlier stage.
        var first = new GameSession(bot: false, stage: 0);
        first.Step();
        Assert.Equal(Color.FromHex(GameLook.BackdropHex), GameLook.Backdrop.Color);
        Assert.Equal(Color.FromHex("#000000"), GameLook.Backdrop.GetColor(Material.EmissionColorName));
        Assert.Equal(GameLook.Background, Camera.Main!.BackgroundColor);
        Assert.Equal(GameLook.Background, RenderSettings.FogColor);
    }

    [Fact]
    public void A_stage_played_by_the_bot_ticks_at_the_gates_plinks_in_the_cup_chimes_at_the_clear_and_is_felt()
    {
        var s = new GameSession();
        // The limit of 60 * 40 = 2400 keeps the run from going on without end; if the bot has
        // cleared no stage by then, the test fails here, before any sound is looked at.
        Assert.True(s.PlayUntil(() => RunCounters.StagesCleared >= 1, 60 * 40));

        var names = s.Engine.Audio.Recorder!.Played.Select(p => p.Clip.Name).ToList();
        Assert.Contains("Ball Tick", names);
        Assert.Contains("Cup Plink", names);
        Assert.Contains("Clear Chime", names);
        // Throttled: far fewer cup sounds than balls in the cup.
        Assert.InRange(names.Count(n => n == "Cup Plink"), 1, UIManager.instance!.FillCount);
        // One medium impact anywhere in the run is enough; neither its moment nor the number of
        // impacts is checked.
        Assert.Contains(s.Engine.Haptics.Recorded, h => h.Impact == HapticImpact.Medium);
    }
}
