/*
 * Exercises the sound manager in a world that holds little more than a hub, calling its sound
 * methods directly and reading from the audio recorder which clips started. The flags isBall and
 * isGoal show whether a throttle is open: a sound closes its flag, and a delay in scaled time
 * opens it again. Tests must therefore step the world between sounds that should both be heard.
 * The volume wobble is tested one step at a time through StepGoalVolume and as a running routine,
 * which the hub's reset event has to stop.
 */
namespace Cascade.Tests.Game.Meta;

using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;
using static Cascade.Tests.Game.Meta.MetaFixture;

/// <summary>The sound manager: throttles, the two cup sources in turn, the switch, the reset and the volume wobble.</summary>
public sealed class AudioManagerTests
{
    /// <summary>
    /// The order of the set-up matters: the fresh store and the stored switch must be in place
    /// before the manager is made, since it reads the switch at that point.
    /// </summary>
    sealed class Fixture
    {
        public readonly TestWorld World;
        public readonly GameEventManager Hub;
        public readonly AudioManager Audio;

        public Fixture(int storedAudio = 0, int seed = 1)
        {
            GameRegistrations.Forget();
            Prefs.Current = KeyValueStore.CreateInMemory();
            // A value of 0 is not written, so that case also covers a store without the key, which
            // counts as sound on.
            if (storedAudio != 0) Prefs.SetInt(AudioManager.AudioKey, storedAudio);
            World = new TestWorld(seed);
            Hub = new GameObject("hub").AddComponent<GameEventManager>();
            Audio = MetaFixture.Audio();
            World.Step();
        }

        public float VolumeA => Audio.goalSound[0]!.Volume;
        public float VolumeB => Audio.goalSound[1]!.Volume;
    }

    [Fact]
    public void A_hundred_balls_through_a_gate_within_0_01_s_start_the_ball_sound_once_and_it_starts_again_after_the_pause()
    {
        var f = new Fixture();
        for (var i = 0; i < 50; i++) f.Audio.OnBallSound(i);
        // The shortest pause is 0.02 s, so after 0.01 s the throttle is still closed whichever
        // pause was drawn, and the second 50 calls start nothing.
        f.World.Step(1, 0.01f);
        for (var i = 0; i < 50; i++) f.Audio.OnBallSound(i);
        Assert.Equal(1, Starts(BallClip));
        Assert.False(f.Audio.isBall);

        // Past the longest pause (0.05 s of scaled time) the throttle is open again.
        f.World.Step(4, 0.015f);
        // The four steps add 0.06 s to the earlier 0.01 s, which is past the longest pause of 0.05
        // s.
        Assert.True(f.Audio.isBall);
        f.Audio.OnBallSound(0);
        Assert.Equal(2, Starts(BallClip));
    }

    [Fact]
    public void The_throttle_pauses_are_drawn_from_the_three_waits_and_stand_still_at_time_scale_0()
    {
        var f = new Fixture();
        Assert.Equal([0.05f, 0.02f, 0.035f], f.Audio.ballSoundDelayValue.Select(w => w.Seconds));
        var pauses = new HashSet<int>();
        for (var n = 0; n < 40; n++)
        {
            f.Audio.OnGoalSound();
            var frames = 0;
            // All three waits are whole multiples of the 5 ms step, so the number of frames tells
            // which wait was drawn: 0.035 / 0.005 = 7.
            while (!f.Audio.isGoal) { f.World.Step(1, 0.005f); frames++; }
            pauses.Add(frames);
        }
        // 0.02 s, 0.035 s and 0.05 s in frames of 5 ms, counted from the first frame after the call.
        Assert.Equal(new HashSet<int> { 4, 7, 10 }, pauses);

        f.Audio.OnGoalSound();
        Time.TimeScale = 0f;
        f.World.Run(1f);
        Assert.False(f.Audio.isGoal);
        // The time scale is static and would otherwise stay at 0 after this test.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Cup_landings_more_than_a_pause_apart_play_on_the_two_cup_sources_in_turn_and_the_reset_starts_again_at_the_first()
    {
        var f = new Fixture();
        for (var i = 0; i < 3; i++)
        {
            f.Audio.OnGoalSound();
            // 0.06 s is longer than the longest pause, so each landing finds the throttle open and
            // is heard.
            f.World.Run(0.06f);
        }
        // The third landing played on the first source, so the next would go to the second. The
        // reset starts the turn over, which is why the expected list ends with the first clip
        // twice.
        f.Hub.resetStage.Invoke();
        f.Audio.OnGoalSound();

        Assert.Equal([GoalClipA, GoalClipB, GoalClipA, GoalClipA], Played());
    }

    [Fact]
    public void With_sound_off_nothing_plays_in_any_later_stage_until_it_is_switched_on()
    {
        var f = new Fixture();
        // The stored value runs opposite to the flag: 1 means off and 0 means on.
        f.Audio.OffAudio();
        Assert.Equal(1, Prefs.GetInt(AudioManager.AudioKey));
        for (var stage = 0; stage < 3; stage++)
        {
            PlayEverything(f);
            f.Hub.OnNextStage();
            // The wait lets both throttles open before the next pass, so the silence comes from
            // the switch and not from a closed throttle.
            f.World.Run(0.1f);
        }
        Assert.Equal(0, Engine.Current.Audio.Recorder!.TotalPlayed);
        Assert.False(f.Audio.isOnSound);

        f.Audio.OnAudio();
        Assert.Equal(0, Prefs.GetInt(AudioManager.AudioKey));
        PlayEverything(f);
        Assert.Equal([BallClip, GoalClipA, ClearClip, NextCupClip, RankingClip], Played());
    }

    /// <summary>
    /// Only 0 counts as on; any other stored number, such as 7, is read as off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void The_stored_switch_is_read_when_the_manager_is_made(int stored, bool on)
    {
        var f = new Fixture(storedAudio: stored);
        Assert.Equal(on, f.Audio.isOnSound);
        f.Audio.OnClearSound();
        Assert.Equal(on ? 1 : 0, Starts(ClearClip));
    }

    [Theory]
    // Volume of the first cup source, direction before, direction after.
    [InlineData(0f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(0.2f, true, false)]
    [InlineData(0.25f, true, false)]
    [InlineData(0.1f, true, true)]
    [InlineData(0.1f, false, false)]
    public void A_wobble_step_turns_at_0_and_at_0_2_and_otherwise_keeps_its_direction(float volume, bool upBefore, bool upAfter)
    {
        var f = new Fixture();
        f.Audio.goalSound[0]!.Volume = volume;
        f.Audio.goalSound[1]!.Volume = volume;
        f.Audio.isUp = upBefore;

        // The turn is decided before the volume moves, so a single step already goes the new way:
        // at 0.25 and rising, it turns and falls by 0.05 to 0.1, ending between 0.15 and 0.2.
        f.Audio.StepGoalVolume();

        Assert.Equal(upAfter, f.Audio.isUp);
        var (low, high) = upAfter ? (AudioManager.RiseMin, AudioManager.RiseMax) : (-AudioManager.FallMax, -AudioManager.FallMin);
        // The lower bound is cut at -volume because a volume stops at 0, and the small margin
        // allows for float rounding. Both sources are checked against the same range, though each
        // may move by its own amount.
        Assert.InRange(f.VolumeA - volume, Math.Max(low, -volume) - 1e-5f, high + 1e-5f);
        Assert.InRange(f.VolumeB - volume, Math.Max(low, -volume) - 1e-5f, high + 1e-5f);
    }

    [Fact]
    public void From_the_reset_volume_the_wobble_falls_to_0_then_swells_past_0_2_and_falls_again()
    {
        var f = new Fixture();
        var volumes = new List<float>();
        var rising = new List<bool>();
        for (var i = 0; i < 40; i++)
        {
            f.Audio.StepGoalVolume();
            volumes.Add(f.VolumeA);
            rising.Add(f.Audio.isUp);
            // A rise starts only below 0.2 and adds at most 0.12, so the peak stays under 0.32.
            Assert.InRange(f.VolumeA, 0f, 0.33f);
            Assert.InRange(f.VolumeB, 0f, 0.33f);
        }
        // 0.2 falls by 0.05 to 0.1 a step: at 0 after two to four steps.
        var zero = volumes.IndexOf(0f);
        Assert.InRange(zero, 1, 3);
        // The step that reaches 0 still counts as falling; the direction changes on the step after
        // it.
        Assert.All(rising.Take(zero + 1), up => Assert.False(up));
        // From 0 it rises by 0.1 to 0.12 a step, turning once it is at 0.2 or more.
        var top = volumes.FindIndex(zero, v => v >= 0.2f);
        // Two rises of at least 0.1 reach 0.2; a third is needed only if rounding leaves the sum
        // just below it.
        Assert.InRange(top - zero, 2, 3);
        Assert.True(rising[top]);
        Assert.False(rising[top + 1]);
        Assert.True(volumes[top + 1] < volumes[top]);
    }

    [Fact]
    public void The_wobble_runs_on_the_volumes_with_sound_off_until_the_reset_stops_it()
    {
        var f = new Fixture();
        f.Audio.OffAudio();
        // The routine is started by its method name and moves the volumes even though the switch
        // is off, since the switch silences the clips and not the wobble.
        f.Audio.StartRoutine(nameof(AudioManager.GoalSoundVolumeDelay));
        var seen = new HashSet<float>();
        var apart = false;
        for (var i = 0; i < 60; i++)
        {
            f.World.Step(1, 0.01f);
            seen.Add(f.VolumeA);
            apart |= f.VolumeA != f.VolumeB;
        }
        Assert.True(seen.Count >= 8, $"only {seen.Count} volumes in 0.6 s");
        Assert.True(apart, "both cup sources moved by the same amounts");

        f.Hub.resetStage.Invoke();
        Assert.Equal(AudioManager.GoalResetVolume, f.VolumeA);
        Assert.Equal(AudioManager.GoalResetVolume, f.VolumeB);
        // Had the routine survived the reset, half a second would be ample for it to move the
        // volume away from the reset value again.
        f.World.Run(0.5f);
        Assert.Equal(AudioManager.GoalResetVolume, f.VolumeA);
        Assert.False(f.Audio.isUp);
        Assert.False(f.Audio.isOnSound);
        Assert.Equal(0, Engine.Current.Audio.Recorder!.TotalPlayed);
    }

    [Fact]
    public void The_reset_opens_both_throttles_at_once()
    {
        var f = new Fixture();
        f.Audio.OnBallSound(0);
        f.Audio.OnGoalSound();
        Assert.False(f.Audio.isBall || f.Audio.isGoal);
        // The counter picks the cup source, so setting it back to 0 sends the next landing to the
        // first one.
        Assert.Equal(1, f.Audio.goalCnt);

        f.Audio.ResetAudio();
        Assert.True(f.Audio.isBall && f.Audio.isGoal);
        Assert.Equal(0, f.Audio.goalCnt);
        f.Audio.OnBallSound(0);
        Assert.Equal(2, Starts(BallClip));
        // The stopped pause does not reopen the fresh throttle early.
        f.World.Step(1, 0.01f);
        Assert.False(f.Audio.isBall);
    }

    [Fact]
    public void Missing_or_switched_off_sources_stay_silent_without_a_warning_and_the_throttle_still_works()
    {
        var f = new Fixture();
        // Three ways of having no usable source are covered: a disabled one, empty slots in the
        // pair and a null field.
        f.Audio.ballSound!.Enabled = false;
        f.Audio.goalSound = [null, null];
        f.Audio.clearSound = null;
        using var log = new LogCapture();

        f.Audio.OnBallSound(0);
        f.Audio.OnGoalSound();
        f.Audio.OnClearSound();
        f.World.Run(0.1f);

        Assert.Empty(log.Of(LogLevel.Warning));
        // Both throttles closed on the silent calls and opened again within the 0.1 s, so the
        // pause does not depend on a clip being played.
        Assert.True(f.Audio.isBall && f.Audio.isGoal);
        Assert.Equal(0, Engine.Current.Audio.Recorder!.TotalPlayed);
    }

    /// <summary>
    /// Calls each sound once, in the order in which the switch test expects the clips. The ball and
    /// cup calls close their throttles, so a second pass is heard in full only after a pause.
    /// </summary>
    static void PlayEverything(Fixture f)
    {
        f.Audio.OnBallSound(0);
        f.Audio.OnGoalSound();
        f.Audio.OnClearSound();
        f.Audio.OnNextCupSound();
        f.Audio.OnRandkingSound();
    }
}
