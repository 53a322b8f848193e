/*
 * Plays the rival ranking through whole clears and checks what is stored at once against what the
 * board shows as time passes. Board writes the saved values, builds the hub, the interface and the
 * board, and runs a frame; a test then calls SetScore and runs the world to the moment it wants to
 * see. SetScore settles the new rank and the scores straight away, while the labels, rows and
 * bursts follow during the scroll and the reveal. Rows are found by their height: they stand 147
 * apart, and the player's slot is at 0.
 */
namespace Cascade.Tests.Game.Meta;

using Cascade.App.Screens;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

/// <summary>The rival ranking as built for the end screen: scores, rank gains, the scroll and the reveal, storage and the reset.</summary>
public sealed class RankingManagerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly KeyValueStore store = KeyValueStore.CreateInMemory();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own world and an empty
    /// store.
    /// </summary>
    public RankingManagerTests()
    {
        GameRegistrations.Forget();
        Prefs.Current = store;
    }

    public void Dispose()
    {
        GameRegistrations.Forget();
        GC.SuppressFinalize(this);
    }

    RankingManager Board(int rank = 0, int best = 0, int total = 0)
    {
        // A 0 leaves its key unwritten, which is how a test asks for a new player. The values must
        // be in the store before the board is built, because it starts from them.
        if (rank != 0) Prefs.SetInt(RankingManager.PlayerRankKey, rank);
        if (best != 0) Prefs.SetInt(RankingManager.BestScoreKey, best);
        if (total != 0) Prefs.SetInt(RankingManager.TotalScoreKey, total);
        new GameObject("hub").AddComponent<GameEventManager>();
        new GameObject("ui").AddComponent<UIManager>();
        var screen = new GameObject("end screen").AddComponent<RectTransform>();
        var ranking = RankingBoardBuilder.Build(screen.Transform);
        world.Step();
        return ranking;
    }

    /// <summary>
    /// The rival rows are children 0 to RowCount - 1, so the child at RowCount is the player's own
    /// row; its child 0 holds the rank and its child 2 the total.
    /// </summary>
    static Text PlayerRank(RankingManager r) => r.Transform.GetChild(RankingManager.RowCount).GetChild(0).GameObject.GetComponent<Text>()!;

    static Text PlayerTotal(RankingManager r) => r.Transform.GetChild(RankingManager.RowCount).GetChild(2).GameObject.GetComponent<Text>()!;

    static bool Revealed(RankingManager r) => r.effectSet.All(e => e.ActiveSelf);

    // The visible rival row in the player's slot, if any.
    static string? RowAtPlayerSlot(RankingManager r)
    {
        // Half a unit of slack absorbs rounding in the scroll and is far too small to catch a
        // neighbouring row 147 away.
        for (var i = 0; i < RankingManager.RowCount; i++)
            if (MathF.Abs(r.Row(i)!.AnchoredPosition.Y) < 0.5f) return r.RowRankLabel(i)!.Value;
        return null;
    }

    [Fact]
    public void A_new_player_clearing_with_52_climbs_20_places_with_the_board_scrolled_to_the_new_rank()
    {
        var r = Board();
        r.SetScore(52);

        // The label still shows the old rank here, while the new one is already stored: 16433 - 20
        // = 16413. Leaving during the animation therefore loses nothing.
        Assert.Equal("#16433", PlayerRank(r).Value);
        Assert.Equal(20, r.UpCount);
        Assert.Equal((16413, 52, 52), (Prefs.GetInt(RankingManager.PlayerRankKey), Prefs.GetInt(RankingManager.BestScoreKey), Prefs.GetInt(RankingManager.TotalScoreKey)));
        Assert.Equal("52", PlayerTotal(r).Value);
        Assert.Equal("52", r.currentScoreText!.Value);
        Assert.Equal("52", r.bestScoreText!.Value);
        // The two runs bracket the reveal, which comes 1.5 seconds after the score: hidden at
        // 1.45, shown at 1.6.
        world.Run(1.45f);
        Assert.False(Revealed(r));
        world.Run(0.15f);

        Assert.True(Revealed(r));
        Assert.Equal("#16413", PlayerRank(r).Value);
        Assert.Equal("+20", r.addRankText!.Value);
        Assert.True(r.addRankText.GameObject.ActiveSelf);
        world.Run(0.2f);
        Assert.Equal("#16413", RowAtPlayerSlot(r));
        var ys = Enumerable.Range(0, 10).Select(i => r.Row(i)!.AnchoredPosition.Y).ToList();
        Assert.Equal(10, ys.Distinct().Count());
        // The slots are at -441 + 147 * i, so a remainder of 0 means that the row has come to rest
        // in a slot. Together with the distinct heights, this shows ten rows in ten different
        // slots.
        Assert.All(ys, y => Assert.Equal(0f, (y + 441f) % 147f, 2));

        world.Run(2f);
        Assert.False(r.addRankText.GameObject.ActiveSelf);
        // The gain label must be white again once hidden, or the next gain would start out in
        // whatever colour this one ended with.
        Assert.Equal(Color.White, r.addRankText.Color);
    }

    /// <summary>
    /// The rows sit on the edges of the rank bands. From 10000 up, a third of the score is added,
    /// so 30 gives 3 + 10 = 13; at 9999 it is a sixth, so 30 gives 3 + 5 = 8. Between 3000 and 4999
    /// a fiftieth fits, as 200 gives 3 + 4 = 7. At 499 even a score of 4000 adds nothing to the 3.
    /// Shares are rounded down.
    /// </summary>
    [Theory]
    [InlineData(16433, 52, 20)]
    [InlineData(7000, 150, 28)]
    [InlineData(2000, 150, 3)]
    [InlineData(400, 150, 3)]
    [InlineData(400, 99999, 3)]
    [InlineData(10000, 30, 13)]
    [InlineData(9999, 30, 8)]
    [InlineData(5000, 60, 13)]
    [InlineData(4999, 100, 5)]
    [InlineData(3000, 200, 7)]
    [InlineData(2999, 400, 5)]
    [InlineData(999, 4000, 5)]
    [InlineData(500, 1999, 3)]
    [InlineData(499, 4000, 3)]
    public void The_gain_is_three_plus_a_share_of_the_score_by_rank(int rank, int score, int gain)
    {
        var r = Board(rank);
        r.SetScore(score);
        Assert.Equal(rank - gain, r.PlayerRank);
        Assert.Equal(rank - gain, Prefs.GetInt(RankingManager.PlayerRankKey));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_missing_or_non_positive_stored_rank_starts_a_new_player(int stored)
    {
        // Board does not write a rank of 0, so the key is set here to put a real 0 into the store.
        Prefs.SetInt(RankingManager.PlayerRankKey, stored);
        var r = Board();
        Assert.Equal(RankingManager.NewPlayerRank, r.PlayerRank);
    }

    [Theory]
    [InlineData(52, 20)]
    [InlineData(102, 37)]
    [InlineData(141, 50)]
    [InlineData(351, 120)]
    public void The_reveal_comes_a_second_and_a_half_after_the_score_whatever_the_gain(int score, int gain)
    {
        var r = Board();
        r.SetScore(score);
        Assert.Equal(gain, r.UpCount);

        // Gains from 20 to 120 are all checked at the same two moments, 1.45 and 1.57 seconds, so
        // a scroll whose length grew with the gain would fail.
        world.Run(1.45f);
        Assert.False(Revealed(r));
        world.Run(0.12f);
        Assert.True(Revealed(r));
        Assert.Equal("+" + gain, r.addRankText!.Value);
    }

    [Fact]
    public void A_gain_of_120_scrolls_only_50_steps_of_a_fiftieth_of_a_second_and_shows_plus_120()
    {
        var r = Board();
        r.SetScore(351);
        Assert.Equal(120, r.UpCount);

        // Small frames, so a step's length can be seen in how long one row takes to move one slot.
        const float dt = 0.001f;
        var row0 = r.Row(0)!;
        float? started = null, moved = null;
        for (var t = 0f; t < 2.5f && moved is null; t += dt)
        {
            world.Step(1, dt);
            var y = row0.AnchoredPosition.Y;
            // Rows move downwards, so the first drop below the starting height marks the start of
            // a step and reaching LeaveY marks its end.
            if (started is null && y < RankingManager.FirstRowY - 0.01f) started = t;
            if (started is not null && y <= RankingManager.LeaveY + 0.01f) moved = t;
        }
        // A fiftieth of a second is 0.02, with three frames of 0.001 allowed on either side. At
        // that pace 50 steps take one second.
        Assert.InRange(moved!.Value - started!.Value, 0.017f, 0.023f);
        world.Run(2f);

        Assert.Equal("+120", r.addRankText!.Value);
        Assert.Equal(120, r.ShownGain);
        // The labels take in the whole gain though only 50 steps were scrolled: 16433 - 120 =
        // 16313.
        Assert.Equal("#16313", PlayerRank(r).Value);
        Assert.Equal("#16313", RowAtPlayerSlot(r));
    }

    [Fact]
    public void From_rank_2_a_clear_ends_at_rank_1_with_nobody_shown_ahead_and_a_gain_of_1()
    {
        // The gain is at least 3 by the formula, but only one place is left above rank 2, so it is
        // cut to 1.
        var r = Board(rank: 2);
        r.SetScore(500);
        world.Run(2f);

        Assert.Equal(1, r.PlayerRank);
        Assert.Equal("+1", r.addRankText!.Value);
        Assert.Equal("#1", PlayerRank(r).Value);
        for (var i = 0; i < RankingManager.RowCount; i++)
        {
            // The label's leading # is dropped before parsing. Rows above the player can carry
            // ranks below 1, and those must be hidden.
            var rank = int.Parse(r.RowRankLabel(i)!.Value[1..]);
            if (rank < 1) Assert.False(r.Row(i)!.GameObject.ActiveSelf);
        }
        // The rival just passed comes out from under the player's row: no hole below the player.
        var below = Enumerable.Range(0, 10).Single(i => MathF.Abs(r.Row(i)!.AnchoredPosition.Y + 147f) < 0.5f);
        Assert.True(r.Row(below)!.GameObject.ActiveSelf);
        Assert.Equal("#2", r.RowRankLabel(below)!.Value);
    }

    [Fact]
    public void At_rank_1_a_clear_still_records_the_scores_keeps_the_player_on_top_and_hands_on_to_the_interface()
    {
        var r = Board(rank: 1, best: 80, total: 1000);
        // The dial is put on the same end screen so that the hand-over after the animation has
        // something visible to start.
        MultiplierDialBuilder.Build(r.Transform.Parent!);
        var rv = r.Transform.Parent!.GameObject.GetComponentInChildren<RVManager>(includeInactive: true)!;
        r.SetScore(120);
        world.Run(2f);

        Assert.Equal((1, 120, 1120), (r.PlayerRank, r.GetBestScore(), r.GetTotalScore()));
        Assert.Equal((120, 1120), (Prefs.GetInt(RankingManager.BestScoreKey), Prefs.GetInt(RankingManager.TotalScoreKey)));
        Assert.Equal("#1", PlayerRank(r).Value);
        Assert.True(Revealed(r));
        // The bursts still show at rank 1, but no place was gained, so the gain label stays
        // hidden.
        Assert.False(r.addRankText!.GameObject.ActiveSelf);
        // Rows below show ranks 4, 3 and 2; nobody stands above the player.
        Assert.Equal(["#4", "#3", "#2"], Enumerable.Range(0, 3).Select(i => r.RowRankLabel(i)!.Value));
        Assert.All(Enumerable.Range(3, 7), i => Assert.False(r.Row(i)!.GameObject.ActiveSelf));
        // The end of the animation reaches the interface, which offers the dial.
        Assert.True(rv.IsSwinging);
    }

    [Theory]
    [InlineData(99, 100)]
    [InlineData(100, 100)]
    [InlineData(101, 101)]
    public void The_best_score_is_replaced_only_by_a_greater_one(int score, int best)
    {
        var r = Board(best: 100, total: 500);
        Assert.Equal("100", r.bestScoreText!.Value);
        r.SetScore(score);

        Assert.Equal(best, r.GetBestScore());
        Assert.Equal(best, Prefs.GetInt(RankingManager.BestScoreKey));
        Assert.Equal(best.ToString(), r.bestScoreText.Value);
        // The total grows by the score whether or not the best is beaten: 99 makes it 599 while
        // the best stays at 100.
        Assert.Equal(500 + score, Prefs.GetInt(RankingManager.TotalScoreKey));
    }

    [Fact]
    public void A_stage_reset_in_the_middle_of_the_scroll_puts_every_row_back_and_nothing_moves_after()
    {
        var r = Board();
        r.SetScore(52);
        // At 0.8 seconds the scroll is under way and the reveal at 1.5 has not come, so the reset
        // has to cancel both.
        world.Run(0.8f);

        GameEventManager.instance!.resetStage.Invoke();
        world.Run(2f);

        Assert.Equal(3, r.UpCount);
        Assert.False(r.IsAnimating);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(-441f + 147f * i, r.Row(i)!.AnchoredPosition.Y));
        Assert.All(r.effectSet, e => Assert.False(e.ActiveSelf));
        Assert.False(r.addRankText!.GameObject.ActiveSelf);

        r.SetScore(10);
        // 10 adds a third, rounded down to 3, to the basic 3. A share left over from the
        // interrupted clear would show up here as a larger gain.
        Assert.Equal(3 + 3, r.UpCount);
    }

    [Fact]
    public void A_burst_grows_and_fades_when_shown_and_is_whole_again_when_hidden()
    {
        var r = Board();
        var burst = r.effectSet[0];
        var image = burst.GetComponent<Image>()!;
        burst.SetActive(true);
        world.Run(0.9f);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.Equal(new System.Numerics.Vector3(2.5f, 5f, 2.5f), burst.Transform.LocalScale);

        // No frame runs after the hiding, so colour and scale must be restored by the deactivation
        // itself.
        burst.SetActive(false);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(System.Numerics.Vector3.One, burst.Transform.LocalScale);
    }

    /// <summary>Brings the end screen up from inside a frame, as the clear's routine does.</summary>
    sealed class ScreenRaiser : Component
    {
        public GameObject? Screen;
        public RankingManager? Ranking;

        protected override void Update()
        {
            if (Screen is null || Ranking is null) return;
            Screen.SetActive(true);
            Ranking.SetScore(52);
            // Clearing Screen makes the raise happen once and lets the test see that it did.
            Screen = null;
        }
    }

    [Fact]
    public void Rows_outside_the_window_are_hidden_in_the_very_frame_the_end_screen_first_comes_up()
    {
        new GameObject("hub").AddComponent<GameEventManager>();
        new GameObject("ui").AddComponent<UIManager>();
        var screen = new GameObject("end screen").AddComponent<RectTransform>();
        var ranking = RankingBoardBuilder.Build(screen.Transform);
        // Board is not used here because it runs a frame with the screen up. The screen has to be
        // hidden before the first frame, so that the raiser's step is the first in which the rows
        // are active.
        screen.GameObject.SetActive(false);
        world.Step();

        var raiser = new GameObject("raiser").AddComponent<ScreenRaiser>(c => { c.Screen = screen.GameObject; c.Ranking = ranking; });
        world.Step();
        Assert.Null(raiser.Screen);

        for (var i = 0; i < RankingManager.RowCount; i++)
        {
            var row = ranking.Row(i)!;
            var alpha = row.GameObject.GetComponent<CanvasGroup>()!.Alpha;
            // The expected alpha is worked out from where each row stands now, so a fade applied a
            // frame late would show up as a difference.
            Assert.Equal(BoardRowFader.AlphaAt(row.AnchoredPosition.Y), alpha, 3);
        }
    }

    [Fact]
    public void Rows_fade_out_under_the_board_edges()
    {
        Assert.Equal(1f, BoardRowFader.AlphaAt(-294f));
        Assert.Equal(1f, BoardRowFader.AlphaAt(0f));
        // 367 lies halfway between 294 and 441, inside the fading edge, so the alpha must be
        // partial there.
        Assert.InRange(BoardRowFader.AlphaAt(367f), 0.1f, 0.9f);
        Assert.Equal(0f, BoardRowFader.AlphaAt(441f));
        Assert.Equal(0f, BoardRowFader.AlphaAt(-588f));
    }
}
