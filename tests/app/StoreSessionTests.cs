/*
 * Runs the store inside full game sessions, with coins and skins seeded through stored preferences
 * and actions made through the managers' static instances. A session is stepped at least once
 * before the store is used, since the managers read the stored values when they start. The tests
 * follow a choice or purchase from the button to the balls, the bank, the preferences and the
 * showcase, and also check the skin meshes against their cast shapes. Durations are counted in
 * frames, 60 to the second.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.App.Dev;
using Cascade.App.Look;
using Cascade.App.Store;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>The skin store in the real game scene: the skin on every ball, the showcase and the bot's visits.</summary>
public sealed class StoreSessionTests
{
    [Fact]
    public void The_stored_skin_is_on_every_ball_before_the_first_frame_and_a_choice_changes_them_all()
    {
        // Skin 3 is stored both as owned and as the chosen one, so the session has to start with
        // it worn.
        var s = new GameSession(bot: false, stored: new Dictionary<string, int> { ["Skin3"] = 1, [StoreManager.SkinNumberKey] = 3 });
        // Starts run at the beginning of the first frame, before anything is updated or drawn.
        s.Step();
        var meshes = SkinMeshes.All;
        // Trails go with the skin: off for skin 3, and on again once skin 0 is chosen below.
        AssertEveryBallWears(meshes[3], trails: false);
        Assert.Equal(3, BallController.instance!.skinNum);
        Assert.All(StoreActionManager.instance!.actionBallMeshFilter, f => Assert.Same(meshes[3], f!.Mesh));

        StoreManager.instance!.ChangeSkin(0);
        AssertEveryBallWears(meshes[0], trails: true);
        Assert.Equal(0, BallController.instance.skinNum);
    }

    [Fact]
    public void The_six_skins_have_meshes_of_their_own_that_stay_inside_the_ball()
    {
        var meshes = SkinMeshes.All;
        Assert.Equal(6, meshes.Distinct().Count());
        foreach (var m in meshes)
        {
            Assert.True(m.IsBall);
            Assert.InRange(m.TriangleCount, 20, 400);
            var (min, max) = m.Bounds;
            // The limit is the corner distance of a cube with half side 0.55, about 0.953. It
            // holds the bounds close to the ball, while the next check holds each vertex within
            // radius 0.5.
            Assert.True(Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length() < 0.55f * MathF.Sqrt(3f), m.Name);
            Assert.All(m.Vertices, v => Assert.True(v.Length() <= 0.5f + 1e-4f, $"{m.Name} reaches {v.Length()}"));
            // What the renderer casts is what the triangles show: every corner lies on the cast shape.
            if (m.Impostor is { } shape) Assert.All(m.Vertices, v => Assert.True(OnShape(shape, v), $"{m.Name}: {v} is off its cast shape"));
            else Assert.True(m.IsSphere, m.Name);
        }
    }

    /// <summary>
    /// Tells whether a point lies in or on the cast shape, within a tolerance of 0.001. The meaning
    /// of Elements depends on the kind, so a change to how a shape packs them must be matched here.
    /// </summary>
    static bool OnShape(ImpostorShape shape, Vector3 p)
    {
        const float e = 1e-3f;
        switch (shape.Kind)
        {
            case ImpostorKind.Cylinder:
                // The axis runs along z; X of the only element read is the radius and Y the half
                // length.
                var c = shape.Elements[0];
                return new Vector2(p.X, p.Y).Length() <= c.X + e && MathF.Abs(p.Z) <= c.Y + e;
            case ImpostorKind.Extrusion:
                // The head element holds the half depth in X and the number of corners in Y. The
                // outline's corners sit at the odd indices after it, so five corners are read from
                // elements 1, 3, 5, 7 and 9.
                var head = shape.Elements[0];
                var corners = (int)head.Y;
                var q = new Vector2(p.X, p.Y);
                var within = false;
                for (int i = 0, j = corners - 1; i < corners; j = i++)
                {
                    Vector2 a = new(shape.Elements[1 + 2 * i].X, shape.Elements[1 + 2 * i].Y), b = new(shape.Elements[1 + 2 * j].X, shape.Elements[1 + 2 * j].Y);
                    // Even-odd rule: each edge crossed on the way towards +x flips the answer, and
                    // an odd count means inside. The first condition also drops horizontal edges,
                    // which keeps the division from meeting a zero.
                    if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) within = !within;
                }
                // The crossing count is unreliable for a point exactly on a corner, and mesh
                // vertices do sit there, so corners are accepted by distance. The return below
                // accepts the centre of a face in the same way.
                var onEdge = Enumerable.Range(0, corners).Any(i => Vector2.Distance(q, new Vector2(shape.Elements[1 + 2 * i].X, shape.Elements[1 + 2 * i].Y)) < e);
                return MathF.Abs(p.Z) <= head.X + e && (within || onEdge || q.Length() < e);
            case ImpostorKind.Spheres:
                return shape.Elements.Any(s => Vector3.Distance(p, new Vector3(s.X, s.Y, s.Z)) <= s.W + e);
            default:
                // The other kinds are unions of convex pieces made of planes, normal in XYZ and
                // offset in W. PieceEnds holds exclusive ends: 4 and 9 would mean planes 0 to 3
                // and 4 to 8. A point must be behind all planes of one piece, and one such piece
                // is enough.
                var first = 0;
                foreach (var end in shape.PieceEnds)
                {
                    var inside = true;
                    for (var i = first; i < end; i++)
                    {
                        var pl = shape.Elements[i];
                        if (Vector3.Dot(new Vector3(pl.X, pl.Y, pl.Z), p) > pl.W + e) inside = false;
                    }
                    first = end;
                    if (inside) return true;
                }
                return false;
        }
    }

    [Fact]
    public void The_showcase_falls_again_every_3_s_while_open_and_is_parked_while_closed()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var showcase = StoreActionManager.instance!;
        var ball = showcase.actionBalls[0]!;
        var start = ball.Transform.LocalPosition;
        // The baseline with the store closed; the count has to return to exactly this once the
        // store shuts.
        var liveClosed = s.Engine.Physics.LiveBodyCount;
        Assert.False(showcase.GameObject.ActiveSelf);

        UIManager.instance!.OnStoreBtn();
        s.Step();
        Assert.True(s.Engine.Physics.LiveBodyCount >= liveClosed + StoreActionManager.BallCount);
        var falls = showcase.FallCount;
        s.Step(60 * 2);
        Assert.True(ball.Transform.LocalPosition.Y < start.Y - 3f, "the balls fall");
        // With the 120 frames above this makes 182, just past the 180 of a 3 s round, so the balls
        // have been put back and have had only a few frames to fall again.
        s.Step(62);
        Assert.Equal(falls + 1, showcase.FallCount);
        Assert.True(Vector3.Distance(start, ball.Transform.LocalPosition) < 0.5f, "put back at the start");

        UIManager.instance.OffStoreBtn();
        s.Step();
        Assert.Equal(liveClosed, s.Engine.Physics.LiveBodyCount);
        // Four seconds is longer than a round, so a timer still running behind the closed store
        // would raise the count.
        s.Step(60 * 4);
        Assert.Equal(falls + 1, showcase.FallCount);
    }

    [Fact]
    public void The_stage_start_hints_are_hidden_while_the_store_is_open_and_back_after()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var tutorial = TutorialManager.instance!;
        Assert.True(tutorial.firstTutoSet!.ActiveInHierarchy, "the drag hint is up at the start");
        // A missing CanvasGroup counts as fully visible. The hint is hidden by alpha while its
        // object stays active, so its state survives the visit.
        float Alpha() => tutorial.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

        UIManager.instance!.OnStoreBtn();
        s.Step();
        // The store's view shows through its screen: a hint left drawn would sit on the showcase.
        Assert.Equal(0f, Alpha());

        UIManager.instance.OffStoreBtn();
        s.Step();
        Assert.Equal(1f, Alpha());
        Assert.True(tutorial.firstTutoSet.ActiveInHierarchy, "the hint is neither stopped nor reset");
    }

    [Fact]
    public void A_refusal_says_how_many_more_coins_are_needed_and_the_hint_fits_the_tab()
    {
        // With 60 coins the skin priced at 200 is 140 short, the number the refusal must show.
        var s = new GameSession(bot: false, stored: new Dictionary<string, int> { [UIManager.CoinCountKey] = 60 });
        s.Step();
        var store = StoreManager.instance!;
        UIManager.instance!.OnStoreBtn();
        var hint = store.hintText!;
        Assert.Equal("Tap a locked skin to buy it", hint.Value); // only skin 0, worn, is owned: nothing to wear
        store.skinBtns[2]!.GetComponent<Button>()!.Click(); // coin, 200
        Assert.Equal("Not enough coins: 140 more needed", hint.Value);
        Assert.Equal(Palette.Coral, hint.Color);
        // The refusal gives way to the usual hint after its set time; five extra frames keep the
        // check off the exact boundary.
        s.Step((int)(60 * StoreManager.RefusalWordsSeconds) + 5);
        Assert.Equal("Tap a locked skin to buy it", hint.Value);

        store.NewSkinRedDot(false); // skin 1 given: now there is one to wear on the good tab
        // The hint depends on the open tab: skin 1 is on the good tab, so the epic tab still has
        // nothing to wear and keeps the buying words.
        store.OnEpicSkinPanel();
        Assert.Equal("Tap a locked skin to buy it", hint.Value);
        store.OnGoodSkinPanel();
        Assert.Equal("Tap a skin to wear it", hint.Value);
    }

    [Fact]
    public void A_bank_that_fell_below_the_price_while_the_offer_waited_is_refused_at_the_confirmation()
    {
        // 150 coins cover the price of 100, so the offer opens. Taking 80 away leaves 70, and the
        // confirmation has to find 30 missing.
        var s = new GameSession(bot: false, stored: new Dictionary<string, int> { [UIManager.CoinCountKey] = 150 });
        s.Step();
        var store = StoreManager.instance!;
        var ui = UIManager.instance!;
        ui.OnStoreBtn();
        store.skinBtns[1]!.GetComponent<Button>()!.Click();
        Assert.True(store.purchasePanel!.ActiveSelf);
        ui.BuySkin(80); // the bank falls to 70 while "Buy this skin?" waits

        store.PurchaseSkin();

        // A refusal must leave both copies of the state alone: the bank and the ownership in
        // memory, and the same two in the preferences.
        Assert.Equal(70, ui.GetCoinCnt());
        Assert.Equal(70, Prefs.GetInt(UIManager.CoinCountKey));
        Assert.Equal(0, Prefs.GetInt(StoreManager.SkinKeys[1]));
        Assert.False(store.onSkin[1]);
        Assert.Equal(0, StoreManager.ChosenSkin());
        Assert.False(store.purchasePanel.ActiveSelf);
        Assert.Equal("Not enough coins: 30 more needed", store.hintText!.Value);
    }

    [Fact]
    public void A_purchase_bursts_over_the_button_plays_the_fanfare_and_the_showcase_falls_in_the_new_skin_at_once()
    {
        var s = new GameSession(bot: false, stored: new Dictionary<string, int> { [UIManager.CoinCountKey] = 150 });
        s.Step();
        var store = StoreManager.instance!;
        UIManager.instance!.OnStoreBtn();
        // One second into a 3 s round no restart is due, so the extra fall counted below can come
        // only from the purchase. No frame is stepped between the purchase and the checks, so its
        // effects must happen within the call.
        s.Step(60);
        var falls = StoreActionManager.instance!.FallCount;
        store.skinBtns[1]!.GetComponent<Button>()!.Click();
        store.PurchaseSkin();
        Assert.Equal(1, StoreManager.ChosenSkin());
        Assert.Equal(falls + 1, StoreActionManager.instance.FallCount);
        Assert.True(AudioManager.instance!.rankingSound!.IsPlaying);
        var burst = store.purchaseBurst!;
        Assert.True(burst.GameObject.ActiveSelf);
        var button = store.skinBtns[1]!.GetComponent<RectTransform>()!;
        // Positions are compared on the screen, because the burst and the button need not share a
        // parent.
        Assert.True(Vector2.Distance(button.ScreenPosition, burst.RectTransform.ScreenPosition) < 1f);
        s.Step((int)(60 * StoreManager.BurstSeconds) + 5);
        Assert.False(burst.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skin_buttons_and_the_offer_show_the_ring_mark_exactly_while_the_colour_blind_mode_is_on(bool colourBlind)
    {
        var s = new GameSession(bot: false, colourBlind: colourBlind, stored: new Dictionary<string, int> { [UIManager.CoinCountKey] = 150 });
        s.Step();
        var store = StoreManager.instance!;
        var expected = colourBlind ? StoreArt.MarkedSkins : StoreArt.Skins;
        UIManager.instance!.OnStoreBtn();
        // The ball's picture is the first child of a skin button; a new child placed before it
        // would break this lookup.
        Texture? Ball(int skin) => store.skinBtns[skin]!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite;
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(Ball));

        // Switched in play, the next visit follows it.
        UIManager.instance.OffStoreBtn();
        // The mode changes while the store is closed, so opening it again has to choose the
        // pictures afresh.
        BallController.instance!.SetColourBlind(!colourBlind);
        UIManager.instance.OnStoreBtn();
        var switched = colourBlind ? StoreArt.Skins : StoreArt.MarkedSkins;
        Assert.Equal(switched, Enumerable.Range(0, 6).Select(Ball));
        store.skinBtns[1]!.GetComponent<Button>()!.Click();
        Assert.Same(switched[1], store.purchaseSkinImage!.Sprite);
    }

    [Fact]
    public void Showcase_balls_reach_no_course_trigger_even_inside_one()
    {
        var s = new GameSession(bot: false);
        var showcase = StoreActionManager.instance!;
        // The box is 8 high and centred 2 above the showcase, so it reaches from 2 below to 6
        // above it, in the path of the falling balls.
        var floor = showcase.Transform.Position + new Vector3(0f, 2f, 0f);
        var trigger = new GameObject("course trigger");
        trigger.Transform.Position = floor;
        trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20f, 8f, 10f); });
        var counter = trigger.AddComponent<TriggerCounter>();

        UIManager.instance!.OnStoreBtn();
        // Four seconds take in a whole 3 s round and the restart after it.
        s.Step(60 * 4);
        Assert.Equal(0, counter.Entered);

        // A ball of the course dropped into the same volume is seen: the volume works.
        var ball = BallPoolingManager.instance!.GetBall()!;
        ball.Transform.SetParent(null, true);
        ball.Transform.Position = floor;
        // Activated last, so the ball comes alive already detached from its parent and inside the
        // volume.
        ball.GameObject.SetActive(true);
        s.Step(5);
        Assert.True(counter.Entered > 0);
    }

    [Fact]
    public void The_bot_buys_the_cheapest_skin_it_can_pay_for_wears_it_and_closes_the_store()
    {
        // The coins run 450, 350, 150: skin 1 costs 100 and skin 2 costs 200.
        var s = new GameSession(stage: 4, stored: new Dictionary<string, int> { [UIManager.CoinCountKey] = 450 });
        var bot = (GameBot)s.Bot!;
        // Waiting for the store to close as well makes sure the bot has finished the visit, not
        // just paid.
        Assert.True(s.PlayUntil(() => bot.SkinsBought == 1 && UIManager.instance!.storeSet is { ActiveSelf: false }, 60 * 20));
        Assert.Equal(350, Prefs.GetInt(UIManager.CoinCountKey));
        Assert.Equal((1, 1), (Prefs.GetInt("Skin1"), StoreManager.ChosenSkin()));
        Assert.True(s.PlayUntil(() => bot.SkinsBought == 2 && UIManager.instance!.storeSet is { ActiveSelf: false }, 60 * 20));
        Assert.Equal((150, 2), (Prefs.GetInt(UIManager.CoinCountKey), StoreManager.ChosenSkin()));
        // Nothing more to pay for: the bot plays the stage.
        Assert.True(s.PlayUntil(() => !BallMove.instance!.isFirstTouch, 60 * 20));
        // One visit for each purchase; a third would mean the bot opened the store with nothing it
        // could afford.
        Assert.Equal(2, bot.StoreVisits);
    }

    /// <summary>
    /// Looks at the box's children from index 1 and skips those without a BallState. The final
    /// count against the pool size catches a ball that is missing from the box, which the loop
    /// alone would pass over.
    /// </summary>
    static void AssertEveryBallWears(Mesh mesh, bool trails)
    {
        var pool = BallPoolingManager.instance!;
        var box = BallMove.instance!.Transform;
        var balls = 0;
        for (var i = 1; i < box.ChildCount; i++)
        {
            var child = box.GetChild(i).GameObject;
            if (child.GetComponent<BallState>() is null) continue;
            balls++;
            Assert.Same(mesh, child.GetComponent<MeshFilter>()!.Mesh);
            Assert.Equal(trails, child.GetComponent<TrailRenderer>()!.Enabled);
        }
        Assert.Equal(pool.poolSize, balls);
    }

    /// <summary>
    /// Counts entries from any collider, so zero means that nothing at all reached the volume.
    /// </summary>
    sealed class TriggerCounter : Component
    {
        public int Entered;

        public override void OnTriggerEnter(Collider other) => Entered++;
    }
}
