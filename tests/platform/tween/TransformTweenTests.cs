/*
 * Checks tweens on transforms, and on vector and colour properties, by stepping a TestWorld and
 * comparing poses part-way and at the end. Poses half-way matter because different paths can share
 * one end, as turns of +180° and −180° do. Rotations are compared by the angle between
 * quaternions, and positions and colours mostly by distance, through the Assert helpers. Tweens on
 * a transform belong to it, so they can be killed through the transform or its game object, and
 * they stop when that object is destroyed.
 */
namespace Cascade.Tests.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;
using Cascade.Tests.Support;

/// <summary>Moves, rotations, jumps, shakes and the life of tweens tied to transforms.</summary>
public sealed class TransformTweenTests
{
    const float Q = 0.25f;

    /// <summary>
    /// The absolute value is needed because q and −q are the same rotation. The cap at 1 keeps
    /// rounding from pushing the dot product out of range, where Acos gives NaN. Rotations 90°
    /// apart have a dot product of 0.7071, whose arc cosine is 45°, doubled to 90°.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    /// <summary>
    /// Compares rotations and not Euler angles, since several triples name the same rotation: 180°
    /// and −180° about Z count as equal here. A NaN angle fails the comparison, and so the test.
    /// </summary>
    static void AssertRotation(Vector3 expectedDegrees, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        var angle = AngleBetween(Euler.ToQuaternion(expectedDegrees), actual);
        Assert.True(angle < toleranceDegrees, $"expected {expectedDegrees}, got {Euler.FromQuaternion(actual)} ({angle}° off)");
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_in_world_and_local_space_and_single_axes_leave_the_others_alone()
    {
        var w = new TestWorld();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var a = new GameObject("a", parent.Transform).Transform;
        var b = new GameObject("b").Transform;
        // The target is in world space although the object has a parent at x = 10. It goes from
        // (10, 0, 0) to (0, 4, 0), so half-way is (5, 2, 0), and the local position ends at x =
        // −10.
        a.TweenMove(new Vector3(0f, 4f, 0f), 1f).SetEase(Ease.Linear);
        b.TweenMoveX(8f, 1f).SetEase(Ease.Linear);
        // Runs together with the X move on the same transform. It ends first, at 0.5 s, and Y must
        // then stay at −4 while X goes on to 8.
        b.TweenLocalMoveY(-4f, 0.5f).SetEase(Ease.Linear);
        w.Step(2, Q);
        AssertNear(new Vector3(5f, 2f, 0f), a.Position);
        AssertNear(new Vector3(4f, -4f, 0f), b.Position);
        w.Step(2, Q);
        AssertNear(new Vector3(0f, 4f, 0f), a.Position);
        AssertNear(new Vector3(-10f, 4f, 0f), a.LocalPosition);
        AssertNear(new Vector3(8f, -4f, 0f), b.Position);
    }

    [Fact]
    public void Scale_whole_and_one_axis_and_relative_moves()
    {
        var w = new TestWorld();
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.TweenScale(2f, 0.5f);
        // Relative to a start of z = 3, the offset of −3 ends at 0; X and Y have offsets of 0 and
        // keep 1 and 2.
        t.TweenLocalMove(new Vector3(0f, 0f, -3f), 0.5f).SetRelative();
        w.Run(1f);
        AssertNear(new Vector3(2f), t.LocalScale);
        AssertNear(new Vector3(1f, 2f, 0f), t.LocalPosition);
        // Starts from the scale of 2 left by the first tween, so X and Z must still be 2 at the
        // end.
        t.TweenScaleY(0.1f, 0.5f);
        w.Run(1f);
        AssertNear(new Vector3(2f, 0.1f, 2f), t.LocalScale);
    }

    [Theory]
    [InlineData(RotateMode.Fast)]
    [InlineData(RotateMode.FastBeyond360)]
    public void Half_turns_to_plus_and_minus_180_go_opposite_ways(RotateMode mode)
    {
        var w = new TestWorld();
        var plus = new GameObject("plus").Transform;
        var minus = new GameObject("minus").Transform;
        plus.TweenRotate(new Vector3(0f, 0f, 180f), 1f, mode).SetEase(Ease.Linear);
        minus.TweenRotate(new Vector3(0f, 0f, -180f), 1f, mode).SetEase(Ease.Linear);
        // Only the angles on the way show the direction. After a quarter of the time the turns are
        // at 45° and −45°, and EulerAngles gives the second as 315°.
        w.Step(1, Q);
        Assert.Equal(45f, plus.EulerAngles.Z, 2);
        Assert.Equal(315f, minus.EulerAngles.Z, 2);
        w.Step(1, Q);
        Assert.Equal(90f, plus.EulerAngles.Z, 2);
        Assert.Equal(270f, minus.EulerAngles.Z, 2);
        w.Step(2, Q);
        AssertRotation(new Vector3(0f, 0f, 180f), plus.Rotation);
        // Both are compared with +180° because the two half turns end in the same rotation.
        AssertRotation(new Vector3(0f, 0f, 180f), minus.Rotation);
    }

    [Fact]
    public void Fast_turns_the_short_way_and_beyond_360_does_not()
    {
        var w = new TestWorld();
        var fast = new GameObject("fast").Transform;
        var far = new GameObject("far").Transform;
        fast.LocalEulerAngles = far.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        fast.TweenLocalRotate(new Vector3(0f, 0f, 350f), 1f).SetEase(Ease.Linear);
        far.TweenLocalRotate(new Vector3(0f, 0f, 370f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // Half-way, the short turn has made −10° of its −20°, and the long one 180° of its 360°.
        w.Step(2, Q);
        AssertRotation(new Vector3(0f, 0f, 0f), fast.LocalRotation);     // 10 → 350 via 0
        AssertRotation(new Vector3(0f, 0f, 190f), far.LocalRotation);    // 10 → 370 the long way
    }

    [Fact]
    public void Local_axis_add_yoyo_swings_a_needle_from_its_current_rotation_forever()
    {
        var w = new TestWorld();
        var needle = new GameObject("needle").Transform;
        needle.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // In this mode the vector is an amount to add, not a target: the needle goes from 30° to
        // 30° − 180° = −150° and back.
        var t = needle.TweenLocalRotate(new Vector3(0f, 0f, -180f), 1f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Half of the first leg adds −90°, so 30° becomes −60°.
        w.Step(2, Q);
        AssertRotation(new Vector3(0f, 0f, -60f), needle.LocalRotation);
        // On the way back three quarters of the turn remain: 30° − 135° = −105°.
        w.Step(3, Q);
        AssertRotation(new Vector3(0f, 0f, -105f), needle.LocalRotation);  // 1.25 s: a quarter of the way back
        // 39 frames in all. The odd legs, counted from 0, run back, and leg 9 has a quarter of the
        // turn left: 30° − 45° = −15°.
        w.Step(34, Q);
        AssertRotation(new Vector3(0f, 0f, -15f), needle.LocalRotation);   // 9.75 s: tenth leg, back, nearly home
        Assert.True(t.IsActive);
    }

    [Fact]
    public void Incremental_rotation_loops_keep_turning_the_same_way()
    {
        var w = new TestWorld();
        var blade = new GameObject("blade").Transform;
        var bar = new GameObject("bar").Transform;
        blade.TweenLocalRotate(new Vector3(0f, 180f, 0f), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // The target of 90° counts as the change per cycle, so the bar passes 90° and keeps going,
        // where a restart would jump back to 0°.
        bar.TweenLocalRotate(new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        w.Step(3, Q);
        AssertRotation(new Vector3(0f, 270f, 0f), blade.LocalRotation);   // 360° per second
        AssertRotation(new Vector3(0f, 0f, 67.5f), bar.LocalRotation);
        // The blade has turned 2.75 · 360° = 990°, two full turns and 270°. The bar has turned
        // 2.75 · 90° = 247.5°.
        w.Step(8, Q);                                                      // 2.75 s
        AssertRotation(new Vector3(0f, 270f, 0f), blade.LocalRotation);
        AssertRotation(new Vector3(0f, 0f, 247.5f), bar.LocalRotation);
    }

    [Fact]
    public void World_axis_add_turns_about_the_world_axes()
    {
        var w = new TestWorld();
        var t = new GameObject("t").Transform;
        t.Rotation = Euler.ToQuaternion(90f, 0f, 0f);
        // The object is already tilted 90° about X, so its own Y axis no longer matches the
        // world's. Turning about its own axis would multiply in the other order and end in another
        // rotation.
        t.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f, RotateMode.WorldAxisAdd);
        w.Run(1f);
        AssertRotation(new Vector3(90f, 90f, 0f), t.Rotation); // q_y(90) · q_x(90)
    }

    [Fact]
    public void A_jump_lands_exactly_on_target_and_peaks_at_its_height()
    {
        var w = new TestWorld();
        var t = new GameObject("coin").Transform;
        t.TweenJump(new Vector3(4f, 0f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);
        var peak = 0f;
        // The peak is read only at the ends of frames, which can fall on either side of the true
        // top, so the range below reaches a little under 2.
        for (var i = 0; i < 61; i++) { w.Step(); peak = Math.Max(peak, t.Position.Y); }
        // Exact equality on purpose: the last frame must write the target itself, with no rounding
        // left over from the arc.
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
        Assert.InRange(peak, 1.99f, 2.0001f);

        var anchored = new Vector2(0f, 100f);
        var highest = float.MinValue;
        // The height counts from the path and not from zero: 100 + 180 = 280 is the top of each of
        // the three jumps.
        Tweens.Jump(() => anchored, v => anchored = v, new Vector2(-250f, 100f), 180f, 3, 0.4f).SetEase(Ease.Linear)
            .OnUpdate(() => highest = Math.Max(highest, anchored.Y));
        w.Run(0.5f);
        Assert.Equal(new Vector2(-250f, 100f), anchored);
        Assert.InRange(highest, 279f, 280.0001f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_to_start_when_fading_out()
    {
        var w = new TestWorld(seed: 7);
        var button = new GameObject("button").Transform;
        button.LocalPosition = new Vector3(100f, 200f, 0f);
        // Strength is given per axis. Z has none, so Z must stay exactly 0 in the frames checked
        // below.
        button.TweenShakePosition(0.3f, new Vector3(50f, 50f, 0f), vibrato: 50, randomness: 90f, fadeOut: true);
        var furthest = 0f;
        for (var i = 0; i < 18; i++)
        {
            w.Step();
            var d = button.LocalPosition - new Vector3(100f, 200f, 0f);
            Assert.Equal(0f, d.Z);
            furthest = Math.Max(furthest, d.Length());
        }
        // The bound applies to the length of the offset: two axes at 50 each would reach 70.7 and
        // fail. The lower bound rules out a shake that hardly moves.
        Assert.InRange(furthest, 10f, 50.001f);
        w.Step();
        AssertNear(new Vector3(100f, 200f, 0f), button.LocalPosition);
        Assert.Equal(0, Tweens.Count);

        var rotated = new GameObject("r").Transform;
        rotated.TweenShakeRotation(0.5f, 20f);
        // Shares the transform with the rotation shake; both must bring their own property back to
        // its start.
        rotated.TweenPunchPosition(new Vector3(0f, 1f, 0f), 0.5f);
        w.Run(0.6f);
        AssertRotation(Vector3.Zero, rotated.LocalRotation, 0.01f);
        AssertNear(Vector3.Zero, rotated.LocalPosition);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Makes a new world for the seed and stops 0.35 s into a shake of 1 s, while the offset
        // still depends on the random numbers drawn.
        Vector3 Path(int seed)
        {
            var w = new TestWorld(seed);
            var t = new GameObject("t").Transform;
            t.TweenShakePosition(1f, 3f);
            w.Run(0.35f);
            return t.LocalPosition;
        }
        Assert.Equal(Path(3), Path(3));
        // Without this check, a shake that ignored the seed would pass.
        Assert.NotEqual(Path(3), Path(4));
    }

    [Fact]
    public void Killing_by_target_and_destroying_the_object_stop_its_tweens_quietly()
    {
        var w = new TestWorld();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var completes = 0;
        a.TweenMoveX(10f, 1f).OnComplete(() => completes++);
        a.TweenScale(3f, 1f).OnComplete(() => completes++);
        b.TweenMoveY(10f, 1f).OnComplete(() => completes++);
        w.Step(1, Q);
        var ax = a.Position.X;
        // Kill returns how many tweens it stopped: both of those on a, and not the one on b.
        Assert.Equal(2, Tweens.Kill(a));
        GameObject.Destroy(b.GameObject);
        w.Run(2f);
        Assert.Equal(ax, a.Position.X);
        Assert.Equal(0, completes);
        Assert.Equal(0, Tweens.Count);
        // The move on b must end without an error once its object is destroyed, and the zero
        // completions above show that it does not count as finished.
        Assert.Equal(0, w.Engine.ExceptionCount);

        a.TweenMoveX(10f, 1f);
        // The tween was made on the transform but is found through its game object. Completing it
        // puts X at 10 at once, with no frame in between.
        Assert.Equal(1, Tweens.Kill(a.GameObject, complete: true));
        Assert.Equal(10f, a.Position.X);
    }

    [Fact]
    public void Blendable_colour_tweens_of_one_property_add_up()
    {
        var w = new TestWorld();
        var colour = Color.Black;
        // Each tween adds only its own change. From black, red adds (1, 0, 0) and blue adds (0, 0,
        // 1), so the sum is magenta, and the red part stays after its tween ends at 0.5 s.
        Tweens.BlendableColor(() => colour, c => colour = c, Color.Red, 0.5f);
        Tweens.BlendableColor(() => colour, c => colour = c, Color.Blue, 1f);
        w.Run(1.5f);
        AssertColour(new Color(1f, 0f, 1f, 1f), colour);

        // A plain tween started later on the same property fights instead: the last writer wins.
        var plain = Color.Black;
        Tweens.To(() => plain, c => plain = c, Color.Red, 0.5f);
        Tweens.To(() => plain, c => plain = c, Color.Blue, 1f);
        w.Run(1.5f);
        AssertColour(Color.Blue, plain);

        // A blendable tween started half-way through another adds its change on top.
        var mixed = Color.Black;
        Tweens.BlendableColor(() => mixed, c => mixed = c, new Color(1f, 0f, 0f, 1f), 1f).SetEase(Ease.Linear);
        w.Step(2, Q);
        // The colour is (0.5, 0, 0) at this moment, so this tween's change is (0, 1, 0): its red
        // target has already been met.
        Tweens.BlendableColor(() => mixed, c => mixed = c, new Color(0.5f, 1f, 0f, 1f), 0.5f).SetEase(Ease.Linear);
        w.Run(1f);
        AssertColour(new Color(1f, 1f, 0f, 1f), mixed); // 0.5 + (0.5 − 0.5) + 0.5 of the first's rest
    }

    /// <summary>
    /// Compares as four components, so a wrong alpha fails as well.
    /// </summary>
    static void AssertColour(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"expected {expected}, got {actual}");
}
