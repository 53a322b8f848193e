/*
 * Drives a TouchEffect with a scripted pointer and checks where it puts the effect rectangle and
 * when it switches the picture on. A test builds a Fixture, which sets the screen to its default
 * size, wires canvas, effect and picture, and steps the world once before any touch. Tap then
 * gives the press and the release a step each, and the test reads the rectangle and the picture
 * afterwards.
 */
namespace Cascade.Tests.Game.Meta;

using System.Numerics;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

/// <summary>The touch effect: placed from the touch point off the screen centre, its picture shown at each touch.</summary>
public sealed class TouchEffectTests
{
    sealed class Fixture
    {
        public readonly TestWorld World = new();
        public readonly ScriptedPointer Pointer = new(new Vector2(10f, 10f));
        public readonly TouchEffect Touch;
        public readonly RectTransform Effect;
        public readonly GameObject Picture;

        public Fixture()
        {
            GameRegistrations.Forget();
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
            World.Engine.Input.Source = Pointer;
            var canvas = new GameObject("canvas");
            canvas.AddComponent<RectTransform>(r => r.Stretch());
            canvas.AddComponent<Canvas>();
            Effect = RectTransform.Create("effect", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));
            Picture = RectTransform.Create("picture", Effect.Transform, Vector2.Zero, new Vector2(10f, 10f)).GameObject;
            // The picture starts inactive, so finding it active after a tap shows that the touch
            // switched it on.
            Picture.SetActive(false);
            var effect = Effect;
            Touch = canvas.AddComponent<TouchEffect>(t => t.effect = effect);
            World.Step();
        }

        public void Tap(Vector2 at)
        {
            Pointer.Press(at);
            World.Step();
            Pointer.Release();
            World.Step();
        }
    }

    /// <summary>
    /// The centre is (270, 480), and the offset from it is scaled by 1.1: a touch at (370, 380) is
    /// (100, -100) off the centre and gives (110, -110).
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, -297f, -528f)]
    [InlineData(540f, 960f, 297f, 528f)]
    [InlineData(370f, 380f, 110f, -110f)]
    public void The_effect_is_placed_at_the_touch_off_the_centre_times_1_1(float x, float y, float ex, float ey)
    {
        var f = new Fixture();
        Assert.Equal(new Vector2(270f, 480f), f.Touch.screenOffSet);

        f.Tap(new Vector2(x, y));

        Assert.Equal(ex, f.Effect.AnchoredPosition.X, 3);
        Assert.Equal(ey, f.Effect.AnchoredPosition.Y, 3);
        Assert.True(f.Picture.ActiveSelf);
    }

    [Fact]
    public void Every_touch_shows_the_picture_afresh_and_a_held_or_released_pointer_moves_nothing()
    {
        var f = new Fixture();
        var enables = 0;
        f.Picture.AddComponent<EnableCounter>(c => c.Shown += () => enables++);
        f.Tap(new Vector2(100f, 100f));
        f.Tap(new Vector2(200f, 100f));
        // OnEnable runs when the picture goes from inactive to active, so a count of 2 needs it to
        // have been off again before the second touch showed it.
        Assert.Equal(2, enables);

        f.Pointer.Press();
        f.World.Step();
        var placed = f.Effect.AnchoredPosition;
        // Were the held pointer followed, the effect would go to (253, 462).
        f.Pointer.Move(new Vector2(500f, 900f));
        f.World.Step(5);
        f.Pointer.Release();
        f.World.Step();
        Assert.Equal(placed, f.Effect.AnchoredPosition);
        Assert.Equal(3, enables);
    }

    [Fact]
    public void Without_an_effect_or_a_picture_a_touch_does_nothing()
    {
        var f = new Fixture();
        GameObject.Destroy(f.Picture);
        f.World.Step();
        f.Tap(new Vector2(10f, 10f));
        // Placement does not depend on the picture: with it destroyed, a touch at (10, 10) still
        // moves the effect to (-260 * 1.1, -470 * 1.1).
        Assert.Equal(new Vector2(-286f, -517f), f.Effect.AnchoredPosition);
        f.Touch.effect = null;
        f.Tap(new Vector2(270f, 480f));
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    sealed class EnableCounter : Component
    {
        public event Action? Shown;

        protected override void OnEnable() => Shown?.Invoke();
    }
}
