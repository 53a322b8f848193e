/*
 * Checks the looping and one-off UI and scene motions that OtherTweens runs, chosen by its myType.
 * Each test makes one or more objects of a kind, runs the world to chosen moments and samples
 * position, angle, scale or colour there. Two things recur: whether a kind runs on real or on
 * scaled time, and what it puts back when its object is hidden. Windows are loose where a sample
 * falls in mid-motion and tight where the object should be at rest.
 */
namespace Cascade.Tests.Game.Presentation;

using System.Numerics;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

public sealed class OtherTweensTests
{
    static OtherTweens Make(OtherTweens.Type kind, Transform? parent = null, Vector2 at = default, bool rect = true)
    {
        var go = new GameObject(kind.ToString(), parent);
        // The rectangle is placed before the tween is added, because the motions are measured from
        // where the object was put.
        if (rect) go.AddComponent<RectTransform>(r => r.AnchoredPosition = at);
        return go.AddComponent<OtherTweens>(t => t.myType = kind);
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product; a quarter turn
    /// gives 0.707 and so 90 degrees. The absolute value is needed because q and -q are the same
    /// rotation, and the clamp because rounding just above 1 would make Acos return NaN.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_wind_blade_spins_360_degrees_a_second_about_its_own_y_and_returns_to_its_rotation_when_disabled()
    {
        var world = new TestWorld();
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var blades = new GameObject("blades");
        blades.Transform.LocalRotation = start;
        blades.AddComponent<OtherTweens>(t => t.myType = OtherTweens.Type.WindArea);

        world.Run(0.25f);
        // Multiplying on the right turns about the blade's own y. The start rotation tips that
        // axis away from the world's, so a spin about world y would not match. At 360 degrees a
        // second, 0.25 s is 90 degrees, and the 8 degrees allowed are about 0.02 s of spin.
        var quarter = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.InRange(Angle(quarter, blades.Transform.LocalRotation), 0f, 8f);
        world.Run(0.75f);
        Assert.InRange(Angle(start, blades.Transform.LocalRotation), 0f, 8f);

        // Another 0.4 s leaves the blade 144 degrees from its start, so the return on disabling
        // cannot be mistaken for the end of a full turn.
        world.Run(0.4f);
        blades.SetActive(false);
        Assert.InRange(Angle(start, blades.Transform.LocalRotation), 0f, 0.01f);
        world.Run(0.3f);
        Assert.InRange(Angle(start, blades.Transform.LocalRotation), 0f, 0.01f);
    }

    [Fact]
    public void The_colour_hand_and_text_move_on_real_time_while_the_game_is_frozen_and_rest_when_hidden()
    {
        var world = new TestWorld();
        Time.TimeScale = 0f;
        var hand = Make(OtherTweens.Type.TutorialHand, rect: true);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, OtherTweens.HandRestDegrees);
        var image = hand.GameObject.AddComponent<Image>(i => i.Color = OtherTweens.HintBlue);
        var text = Make(OtherTweens.Type.TutorialText);

        world.Run(0.4f);
        Assert.Equal(OtherTweens.HintBlue, image.Color);
        Assert.True(text.Transform.LocalScale.X > 1.02f, "the text pulses at time scale 0");
        Assert.True(hand.Transform.LocalEulerAngles.Z > OtherTweens.HandRestDegrees + 1f, "the hand rocks at time scale 0");
        // Orange from 0.5 s, then the other colour every second.
        world.Run(0.2f);
        Assert.Equal(OtherTweens.HintOrange, image.Color);
        // The samples fall at 0.6, 1.6 and 2.6 s, each 0.1 s after a colour change.
        world.Run(1f);
        Assert.Equal(OtherTweens.HintBlue, image.Color);
        world.Run(1f);
        Assert.Equal(OtherTweens.HintOrange, image.Color);

        // Hidden while orange, so blue afterwards shows that the colour was put back.
        hand.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        Assert.Equal(OtherTweens.HintBlue, image.Color);
        Assert.Equal(OtherTweens.HandRestDegrees, hand.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        // A further second would include a colour change if the loop were still running.
        world.Run(1f);
        Assert.Equal(OtherTweens.HintBlue, image.Color);
    }

    [Fact]
    public void The_drag_hand_and_its_trail_slide_lift_and_restart_in_step_every_1_7_s_of_scaled_time()
    {
        var world = new TestWorld();
        var start = new Vector2(-200f, 300f);
        // The trail starts 150 to the left of the hand, and that gap must hold through the slide
        // and again after the restart.
        var trail = Make(OtherTweens.Type.TutoHandTrail, at: start + new Vector2(-150f, 0f));
        var hand = Make(OtherTweens.Type.FirstTutoHand, at: start);
        var handRect = hand.myRect!;
        var trailRect = trail.myRect!;

        world.Run(1.05f);
        Assert.InRange(handRect.AnchoredPosition.X, start.X + OtherTweens.SlideDistance - 0.5f, start.X + OtherTweens.SlideDistance);
        Assert.InRange(handRect.AnchoredPosition.X - trailRect.AnchoredPosition.X, 149.5f, 150.5f);
        world.Run(0.3f);
        Assert.Equal(start.Y + OtherTweens.LiftDistance, handRect.AnchoredPosition.Y, 0);
        Assert.Equal(30f, hand.Transform.LocalEulerAngles.Z, 1);
        // Only the hand lifts and tilts; the trail keeps its height.
        Assert.Equal(start.Y, trailRect.AnchoredPosition.Y, 3);

        world.Run(0.4f); // 1.75 s: both are back at the start of the second pass
        Assert.InRange(handRect.AnchoredPosition.X - start.X, 0f, 60f);
        Assert.InRange(handRect.AnchoredPosition.X - trailRect.AnchoredPosition.X, 149f, 151f);
        Assert.Equal(start.Y, handRect.AnchoredPosition.Y, 3);
        Assert.Equal(0f, hand.Transform.LocalEulerAngles.Z, 3);

        // Unlike the tutorial hand and text, this pair stops with the game, so a second at time
        // scale 0 must leave it where it was.
        Time.TimeScale = 0f;
        var frozen = handRect.AnchoredPosition;
        world.Run(1f);
        Assert.Equal(frozen, handRect.AnchoredPosition);
    }

    [Fact]
    public void A_relay_cup_guide_fades_in_once_and_is_clear_when_hidden()
    {
        var world = new TestWorld();
        var guide = Make(OtherTweens.Type.NextCupGuide);
        var image = guide.GameObject.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        world.Run(0.2f);
        Assert.InRange(image.Color.A, 0.5f, 0.99f); // out-quart: most of the way early
        // At 0.6 s the fade is over and the image is fully opaque; a looping fade would be likely
        // to show less.
        world.Run(0.4f);
        Assert.Equal(Color.White, image.Color);
        guide.GameObject.SetActive(false);
        Assert.Equal(Color.White.WithAlpha(0f), image.Color);
    }

    [Fact]
    public void A_new_skin_hand_hidden_with_its_parent_stays_hidden_when_the_parent_is_shown_again()
    {
        var world = new TestWorld();
        var button = new GameObject("store button");
        button.AddComponent<RectTransform>();
        var notice = Make(OtherTweens.Type.NewSkin, button.Transform);
        var hand = Make(OtherTweens.Type.NewSkinHand, button.Transform, at: new Vector2(-120f, 0f));

        world.Run(0.25f);
        Assert.True(notice.Transform.LocalScale.X > 1.01f);
        Assert.True(hand.myRect!.AnchoredPosition.X < -125f, "the hand pokes towards the notice");

        // Hiding the parent makes the hand switch its own object off, so showing the parent does
        // not bring it back. The notice was inactive only through the parent and returns with it.
        button.SetActive(false);
        button.SetActive(true);
        world.Run(0.2f);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.False(hand.GameObject.ActiveInHierarchy);
        Assert.True(notice.GameObject.ActiveInHierarchy);
        // The poke is undone as well: the hand is back at -120, so the next showing starts from
        // its placed position and offsets do not add up.
        Assert.Equal(-120f, hand.myRect.AnchoredPosition.X, 3);

        hand.GameObject.SetActive(true);
        world.Run(0.25f);
        Assert.True(hand.myRect.AnchoredPosition.X < -125f, "shown again, it pokes from where it was placed");
    }
}
