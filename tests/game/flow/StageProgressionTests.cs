/*
 * Checks the flow from stage to stage: the stored level, the segment count and goal height that
 * follow from it, and what a next stage, a retry and an interstitial each change. The tests raise
 * events on the hub and then read the stage, the preferences, gravity and the clock settings. A
 * retry closes a guard for 2 s of scaled time, so a test that wants another one accepted must
 * first run the world past it. Where flushing matters, a second store is opened on the same
 * directory, which sees only what has reached the disk.
 */
namespace Cascade.Tests.Game.Flow;

using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

public sealed class StageProgressionTests
{
    /// <summary>
    /// Written out as numbers, so a change to the gravity that the hub restores fails the gravity
    /// test below.
    /// </summary>
    static readonly Vector3 StageGravity = new(0f, -19.62f, 0f);

    /// <summary>
    /// The goal drops 40 units for each segment beyond three: length 3 gives -105, and length 6
    /// gives -105 - 3 * 40 = -225. Segments are shown from index 0 up to the length, and the rest
    /// are inactive.
    /// </summary>
    [Theory]
    [InlineData(0, 3, -105f)]
    [InlineData(2, 4, -145f)]
    [InlineData(3, 5, -185f)]
    [InlineData(7, 6, -225f)]
    [InlineData(19, 5, -185f)]
    public void Stage_levels_below_20_follow_the_length_table_and_place_the_goal(int level, int length, float goalY)
    {
        var f = new FlowFixture(level);
        Assert.Equal(length, f.Stage!.StageLength);
        for (var k = 0; k < f.Segments.Length; k++)
            Assert.Equal(k < length, f.Segments[k].GameObject.ActiveSelf);
        Assert.Equal(new Vector3(4f, goalY, -1f), f.Goal.Transform.Position);
    }

    [Fact]
    public void From_level_20_every_set_up_a_retry_included_draws_a_length_from_3_to_6()
    {
        var f = new FlowFixture(20);
        // The first build counts as a draw too, so the set collects from 21 builds in all.
        var lengths = new HashSet<int> { f.Stage!.StageLength };
        for (var i = 0; i < 20; i++)
        {
            f.Hub.OnFailStage(null);
            f.World.Run(2.1f);
            Assert.InRange(f.Stage.StageLength, 3, 6);
            Assert.Equal(f.Stage.StageLength, f.Segments.Count(s => s.GameObject.ActiveSelf));
            lengths.Add(f.Stage.StageLength);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, lengths.Order());
        // Twenty retries have left the level at 20; only the length is drawn again.
        Assert.Equal(20, f.Stage.GetStageLevel());
    }

    [Fact]
    public void First_start_marks_the_first_run_on_disk_and_a_second_start_keeps_it()
    {
        using var dir = new TempDirectory();
        var first = new FlowFixture(level: null, store: KeyValueStore.Open(dir.Path));
        Assert.Equal(0, first.Stage!.GetStageLevel());
        Assert.Equal(3, first.Stage.StageLength);
        // This store is read afresh from the directory, so finding 111 here shows that the first
        // start flushed its mark and did not only set it in memory.
        var reread = KeyValueStore.Open(dir.Path);
        Assert.Equal(111, reread.GetInt(StageManager.ClearZeroKey));
        var second = new FlowFixture(level: null, store: reread);
        Assert.Equal(111, Prefs.GetInt(StageManager.ClearZeroKey));
        // The second start must leave nothing waiting to be flushed.
        Assert.False(Prefs.Current.HasUnflushedChanges);
        Assert.Equal(0, second.Stage!.GetStageLevel());
    }

    [Fact]
    public void A_next_stage_stores_and_flushes_the_level_and_a_retry_keeps_it_unflushed()
    {
        using var dir = new TempDirectory();
        var f = new FlowFixture(level: null, store: KeyValueStore.Open(dir.Path));
        f.Hub.OnNextStage();
        Assert.Equal(1, f.Stage!.GetStageLevel());
        Assert.Equal(1, KeyValueStore.Open(dir.Path).GetInt(StageManager.StageLevelKey));
        Assert.Equal(3, f.Stage.StageLength); // level 1

        // The probe makes a flush visible: it shares the store with the level, so if the retry
        // flushed anything, the key would turn up on disk.
        Prefs.SetInt("probe", 5);
        f.Hub.OnFailStage(null);
        Assert.Equal(1, f.Stage.GetStageLevel());
        Assert.True(Prefs.Current.HasUnflushedChanges);
        Assert.False(KeyValueStore.Open(dir.Path).HasKey("probe"));
    }

    [Fact]
    public void Every_eighth_next_stage_gives_the_physics_room_back_and_a_retry_never_does()
    {
        var f = new FlowFixture(level: 5);
        var trims = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // The next stages follow one another without running the world, and each one still
            // raises the level.
            f.Hub.OnNextStage();
            trims.Add(f.World.Engine.Physics.Trims);
        }
        f.Hub.OnFailStage(null);
        f.World.Run(2.1f);
        // Levels 6 to 17: given back on reaching 8 and 16.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 2, 2 }, trims);
        Assert.Equal(2, f.World.Engine.Physics.Trims);
    }

    [Fact]
    public void A_second_retry_within_2_s_is_ignored_and_leaves_its_control_on()
    {
        var f = new FlowFixture(4);
        var (resets, _) = f.CountEvents();
        var first = new GameObject("first");
        var second = new GameObject("second");
        f.Hub.OnFailStage(first);
        f.World.Run(1.9f);
        // At 1.9 s the guard is still closed, so the call raises no reset and its control stays
        // active. At 2.1 s the same call goes through and switches the control off. A control is
        // therefore hidden only by a retry that is accepted.
        f.Hub.OnFailStage(second);
        Assert.Equal(1, resets());
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        f.World.Run(0.2f);
        f.Hub.OnFailStage(second);
        Assert.Equal(2, resets());
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void A_next_stage_restores_gravity_and_step_and_a_retry_only_gravity()
    {
        var f = new FlowFixture(4);
        Physics.Gravity = new Vector3(0f, -50f, 0f);
        Time.FixedDeltaTime = 0.03f;
        f.Hub.OnFailStage(null);
        Assert.Equal(StageGravity, Physics.Gravity);
        Assert.Equal(0.03f, Time.FixedDeltaTime);

        // The retry has already put gravity back, so it is spoiled again; otherwise the check
        // after the next stage would pass without the next stage doing anything.
        Physics.Gravity = new Vector3(0f, -50f, 0f);
        f.Hub.OnNextStage();
        Assert.Equal(StageGravity, Physics.Gravity);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void An_interstitial_stops_scaled_delays_until_dismissed()
    {
        var f = new FlowFixture(4); // length 5
        f.Hub.OnFailStage(null);
        f.Hub.OnInterstitialDisplayed();
        Assert.Equal(0f, Time.TimeScale);
        // At time scale 0 these 5 s add nothing to the scaled delays, though they are longer than
        // both the 1 s mark and the 2 s guard.
        f.World.Run(5f);
        Assert.True(f.Hub.isReset, "the retry guard stands still");
        Assert.False(f.Segments[4].isLast, "the last-segment mark stands still");
        f.Hub.OnIntersitialDismissed();
        Assert.Equal(1f, Time.TimeScale);
        // Both delays began at the retry and have their full length left. After 1.1 s the mark is
        // set and the guard is still closed; one more second makes 2.1 s and opens it.
        f.World.Run(1.1f);
        Assert.True(f.Segments[4].isLast);
        Assert.True(f.Hub.isReset);
        f.World.Run(1f);
        Assert.False(f.Hub.isReset);
    }

    [Fact]
    public void The_audio_logo_follows_the_first_third_and_fifth_closing()
    {
        var f = new FlowFixture(withCourse: false);
        var shown = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            f.Hub.OnInterstitialDisplayed();
            f.Hub.OnIntersitialDismissed();
            shown.Add(f.Hub.PlayOnShowCount);
        }
        // The count rises on odd closings only, so after n closings it is (n + 1) / 2 in whole
        // numbers: 3 closings give 2, and 4 still give 2.
        Assert.Equal(new[] { 1, 1, 2, 2, 3 }, shown);
        Assert.Equal(5, f.Hub.isCnt);
    }

    /// <summary>
    /// The notice depends on the level reached, not on the one left: going from 2 to 3 raises it,
    /// while going from 3 to 4 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void Reaching_level_3_raises_the_new_skin_notice(int from, int notices)
    {
        var f = new FlowFixture(from);
        f.Hub.OnNextStage();
        Assert.Equal(from + 1, Prefs.GetInt(StageManager.StageLevelKey));
        Assert.Equal(notices, f.Stage!.NewSkinNoticeCount);
    }

    [Fact]
    public void A_test_stage_overrides_the_stored_level()
    {
        Prefs.Current = KeyValueStore.CreateInMemory();
        var w = new TestWorld();
        new GameObject("hub").AddComponent<GameEventManager>();
        // The test switch and number are set in the configuring callback because the level is
        // already in place when AddComponent returns. The stage length is read only after a first
        // step of the world.
        var stage = new GameObject("stage").AddComponent<StageManager>(s =>
        {
            s.isTest = true;
            s.testStageNum = 12;
        });
        Assert.Equal(12, stage.GetStageLevel());
        Assert.Equal(12, Prefs.GetInt(StageManager.StageLevelKey));
        w.Step();
        Assert.Equal(6, stage.StageLength);
    }
}
