/*
 * Drives RVManager's dial through a fake ad mediation and a stepped world, so swings, taps, ads
 * and rewards happen at exact moments. The constructor builds the services, the event hub, the
 * interface and the dial anew for each test. A test then brings up a chosen face with OfferFace,
 * loads an ad if it wants one, taps with GetRVBtn and runs the world past the delay before the ad
 * is shown. Results are read from the dial, from the interface's coins and from the calls the fake
 * has counted. The ads manager is static, so the class sits in a collection whose tests xUnit runs
 * one after another.
 */
namespace Cascade.Tests.Game.Meta;

using System.Numerics;
using System.Text.Json;
using Cascade.App.Screens;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Services;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;
using Cascade.Tests.Sdk.Ads;
using Cascade.Tests.Support;
using Tolvane;

/// <summary>The multiplier dial: its sectors, the swing, the tap with and without a rewarded ad, and the reset.</summary>
[Collection(AdsCollection.Name)]
public sealed class RVManagerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly FakeAdMediation mediation = new();
    readonly UIManager ui;
    readonly RVManager rv;
    readonly Transform needle;

    public RVManagerTests()
    {
        // Registrations, preferences and the ad mediation are static, so they are replaced before
        // anything is built that could use them.
        GameRegistrations.Forget();
        Prefs.Current = KeyValueStore.CreateInMemory();
        OutsideServices.AdMediation = mediation;
        // The unit id given here is the one that comes back in the recorded calls, as in
        // "ShowRewardedAd:rv-1:-:-"; with another id the counts below would stay at 0.
        AdsManager.PrepareManager(JsonSerializer.Deserialize<AdSettings>("""{"AOS_has_RV":true,"AOS_RV_AdUnitID":"rv-1","delay":0}""")!);
        AdsManager.Initialize(AdType.Rewarded);
        new GameObject("hub").AddComponent<GameEventManager>();
        ui = new GameObject("ui").AddComponent<UIManager>();
        var screen = new GameObject("end screen").AddComponent<RectTransform>();
        MultiplierDialBuilder.Build(screen.Transform);
        rv = screen.GetComponentInChildren<RVManager>(includeInactive: true)!;
        // Children 0 to 2 of the dial are its three faces and child 3 is the needle, an order the
        // tests below rely on.
        needle = rv.Transform.GetChild(3);
        world.Step(3);
    }

    public void Dispose()
    {
        GameRegistrations.Forget();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The rows sit on both sides of each boundary, and a boundary belongs to the sector that
    /// starts there: on face 1, 31.9 gives 3 and 32 gives 2. Angles wrap, so on face 0 a needle at
    /// -20 reads as 340 and gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 3)] [InlineData(0, 45f, 3)] [InlineData(0, 90f, 3)] [InlineData(0, 90.5f, 2)]
    [InlineData(0, 300f, 2)] [InlineData(0, 330.9f, 2)] [InlineData(0, 331f, 5)] [InlineData(0, 340f, 5)] [InlineData(0, -20f, 5)]
    [InlineData(1, 20f, 3)] [InlineData(1, 31.9f, 3)] [InlineData(1, 32f, 2)] [InlineData(1, 60f, 2)] [InlineData(1, 269.9f, 2)]
    [InlineData(1, 270f, 3)] [InlineData(1, 300f, 3)] [InlineData(1, 315f, 5)] [InlineData(1, 330f, 5)] [InlineData(1, 346.9f, 5)]
    [InlineData(1, 347f, 3)] [InlineData(1, 350f, 3)]
    [InlineData(2, 10f, 3)] [InlineData(2, 14f, 5)] [InlineData(2, 30f, 5)] [InlineData(2, 45.9f, 5)] [InlineData(2, 46f, 3)]
    [InlineData(2, 60f, 3)] [InlineData(2, 90f, 3)] [InlineData(2, 91f, 2)] [InlineData(2, 300f, 2)] [InlineData(2, 329.9f, 2)]
    [InlineData(2, 330f, 3)] [InlineData(2, 340f, 3)] [InlineData(2, 360f, 3)]
    public void The_multiplier_follows_the_face_and_the_needle_angle(int face, float z, int multiplier) =>
        Assert.Equal(multiplier, RVManager.MultiplierFor(face, z));

    [Theory]
    [InlineData(1, 32f, 2)]
    [InlineData(1, 347f, 3)]
    [InlineData(2, 46f, 3)]
    [InlineData(0, 331f, 5)]
    public void A_needle_stopped_exactly_on_a_boundary_reads_as_the_table_says(int face, float z, int multiplier)
    {
        OfferFace(face);
        mediation.LoadRewardedNow();
        // No frame runs between placing the needle and the tap, so the swing cannot move it off
        // the boundary.
        needle.LocalEulerAngles = new Vector3(0f, 0f, z);

        rv.GetRVBtn();

        Assert.Equal(multiplier, rv.GetCoinMulValue());
    }

    [Fact]
    public void The_drawn_sectors_cover_the_swing_as_the_table_does()
    {
        for (var face = 0; face < 3; face++)
        {
            var sectors = DialArt.Sectors(face);
            Assert.Equal(0f, sectors[0].From);
            Assert.Equal(180f, sectors[^1].To);
            // Sectors are measured along the swing from 0 to 180, while the table takes needle
            // angles, so each middle is converted before the two are compared.
            foreach (var s in sectors)
                Assert.Equal(RVManager.MultiplierFor(face, DialArt.NeedleAngleFor(s.Middle)), s.Multiplier);
            // Every multiplier of the table that the swing can reach is on the face.
            var reachable = Enumerable.Range(0, 181).Select(t => RVManager.MultiplierFor(face, DialArt.NeedleAngleFor(t))).ToHashSet();
            Assert.Equal(reachable, sectors.Select(s => s.Multiplier).ToHashSet());
        }
    }

    [Fact]
    public void The_needle_swings_from_rest_through_the_top_and_back_for_ever()
    {
        Assert.Equal(RVManager.RestAngle, rv.NeedleAngle, 2);
        rv.RVMove();
        Assert.True(rv.Transform.GetChild(rv.GaugeNum).GameObject.ActiveSelf);
        Assert.True(needle.GameObject.ActiveSelf);
        Assert.Equal(1, Enumerable.Range(0, 3).Count(i => rv.Transform.GetChild(i).GameObject.ActiveSelf));

        world.Run(0.5f);
        // The swing covers 180 degrees a second, from 90 through 0 to 270, so half a second brings
        // it to the top. There the angle may read just under 360, hence Wrapped.
        Assert.InRange(Wrapped(rv.NeedleAngle), -2f, 2f);
        world.Run(0.5f);
        Assert.Equal(270f, rv.NeedleAngle, 0);
        world.Run(1f);
        Assert.Equal(90f, rv.NeedleAngle, 0);
        world.Run(10.25f);
        Assert.True(rv.IsSwinging);
        // 12.25 seconds have now passed. A full swing there and back takes 2, which leaves 0.25
        // seconds, or 45 degrees on from the rest angle of 90.
        Assert.Equal(45f, rv.NeedleAngle, 0);
    }

    [Fact]
    public void A_tap_without_a_rewarded_ad_is_spent_and_the_needle_keeps_swinging()
    {
        rv.RVMove();
        world.Run(0.3f);

        rv.GetRVBtn();
        // The ad arrives only after the first tap. That tap has already set IsClick, so the second
        // one is ignored: no ad is asked for and the multiplier keeps its default of 2.
        mediation.LoadRewardedNow();
        rv.GetRVBtn();
        world.Run(4f);

        Assert.True(rv.IsClick);
        Assert.True(rv.IsSwinging);
        Assert.Equal(2, rv.coinMulValue);
        Assert.Equal(0, mediation.Count("ShowRewardedAd:rv-1:-:-"));
    }

    [Fact]
    public void A_tap_with_an_ad_ready_stops_the_needle_and_asks_for_the_ad_half_a_second_later()
    {
        OfferFace(0);
        mediation.LoadRewardedNow();
        world.Run(0.2f);

        rv.GetRVBtn();
        var stoppedAt = rv.NeedleAngle;
        // The two runs bracket the half second: nothing is asked for at 0.45 seconds, and one
        // request has been made by 0.55.
        world.Run(0.45f);
        Assert.Equal(0, mediation.Count("ShowRewardedAd:rv-1:-:-"));
        world.Run(0.1f);

        Assert.Equal(1, mediation.Count("ShowRewardedAd:rv-1:-:-"));
        Assert.False(rv.IsSwinging);
        Assert.Equal(stoppedAt, rv.NeedleAngle);
        Assert.Equal(RVManager.MultiplierFor(0, stoppedAt), rv.coinMulValue);
    }

    [Fact]
    public void A_reward_at_five_times_pays_the_stage_coins_five_times_and_puts_the_dial_away()
    {
        for (var i = 0; i < 3; i++) ui.OnCoinEffect();
        OfferFace(1);
        mediation.LoadRewardedNow();
        needle.LocalEulerAngles = new Vector3(0f, 0f, 330f);

        rv.GetRVBtn();
        // Three stage coins at five times make 15; face 1 gives 5 at 330 degrees.
        Assert.Equal(15, ui.StageCoins * rv.coinMulValue);
        // The ad has to be up before a reward can be granted, so the run goes past the half-second
        // delay.
        world.Run(0.6f);
        mediation.GrantReward();

        // The reward callback is the interface's payout, which puts the dial away.
        Assert.False(rv.IsClick);
        Assert.Equal(2, rv.coinMulValue);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(rv.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void A_reward_earned_while_its_ad_is_up_pays_out_and_moves_on_only_after_the_ad_has_closed()
    {
        var resets = 0;
        GameEventManager.instance!.resetStage.AddListener(() => resets++);
        for (var i = 0; i < 3; i++) ui.OnCoinEffect();
        OfferFace(1);
        mediation.LoadRewardedNow();
        needle.LocalEulerAngles = new Vector3(0f, 0f, 330f);
        rv.GetRVBtn();
        world.Run(0.6f);

        mediation.GrantReward();
        ui.EndAction();
        world.Run(5f);
        // Five seconds on, the payout is still held: the bank is empty and the stage has not been
        // reset, although the reward is earned and EndAction has been called.
        Assert.Equal((true, false, 0, 0), (ui.IsPayoutHeld, ui.IsPayout, ui.GetCoinCnt(), resets));

        mediation.CloseRewarded();
        Assert.Equal((false, true), (ui.IsPayoutHeld, ui.IsPayout));
        // Closing the ad only starts the payout; the coins are banked and the single stage reset
        // comes once PayoutSeconds have passed.
        world.Run(UIManager.PayoutSeconds + 0.1f);
        Assert.Equal((15, 1), (ui.GetCoinCnt(), resets));
    }

    [Fact]
    public void A_reset_stops_the_flow_and_returns_the_needle_to_rest_with_every_part_hidden()
    {
        OfferFace(2);
        mediation.LoadRewardedNow();
        world.Run(0.3f);
        rv.GetRVBtn();

        // The reset falls inside the half second between tap and ad, so the run that follows shows
        // that the pending request was dropped and not just delayed.
        GameEventManager.instance!.resetStage.Invoke();
        world.Run(1f);

        Assert.Equal(0, mediation.Count("ShowRewardedAd:rv-1:-:-"));
        Assert.Equal((false, 2, 0), (rv.IsClick, rv.coinMulValue, rv.GaugeNum));
        Assert.Equal(RVManager.RestAngle, rv.NeedleAngle, 2);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(rv.Transform.GetChild(i).GameObject.ActiveSelf));

        // A reset must not leave the dial dead: it can be offered and swings again.
        rv.RVMove();
        world.Run(0.5f);
        Assert.True(rv.IsSwinging);
    }

    // Offers the dial until the wanted face comes up (the face is a random draw).
    void OfferFace(int face)
    {
        // ResetRV comes before each draw so that every try starts from an unoffered dial. The
        // limit makes a face that cannot be drawn fail the test instead of hanging it.
        for (var tries = 0; tries < 200; tries++)
        {
            rv.ResetRV();
            rv.RVMove();
            if (rv.GaugeNum == face) return;
        }
        Assert.Fail($"face {face} never came up");
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into the range -180 to 180, so that 359 reads as -1 and a
    /// check around 0 works on both sides.
    /// </summary>
    static float Wrapped(float z) => z > 180f ? z - 360f : z;
}
