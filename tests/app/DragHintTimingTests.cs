/*
 * Steps sessions without the bot and compares the hand's visibility with the drop box's IsArmed,
 * first from a fresh start and then after a reset. The hand is the second child of the tutorial
 * manager's first hint set, so both tests depend on that child order.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;

/// <summary>The drag hint's hand shows only while the drop box answers a drag.</summary>
public sealed class DragHintTimingTests
{
    [Fact]
    public void The_hand_first_shows_in_the_frame_the_box_is_armed_and_a_drag_from_that_frame_moves_the_box()
    {
        var s = new GameSession(stage: 0, bot: false);
        var hand = TutorialManager.instance!.firstTutoSet!.Transform.GetChild(1).GameObject;
        s.Step();
        Assert.False(hand.ActiveInHierarchy, "the first frame shows no hand");
        var frames = 1;
        while (!hand.ActiveInHierarchy && frames < 200)
        {
            s.Step();
            frames++;
            // Compared in each frame, so a hand that shows a frame early or a frame late fails.
            // The limit of 200 ends the loop if it never shows.
            Assert.Equal(BallMove.instance!.IsArmed, hand.ActiveInHierarchy);
        }
        Assert.InRange(frames, 30, 90);

        var start = BallMove.instance!.Transform.Position.X;
        s.Pointer.Press(new Vector2(270f, 700f));
        s.Step();
        for (var i = 0; i < 10; i++)
        {
            // Ten moves of 8 pixels make a drag of 80, begun by a press in the very frame after
            // the hand appeared.
            s.Pointer.MoveBy(new Vector2(8f, 0f));
            s.Step();
        }
        Assert.False(BallMove.instance.isMove, "the box is held");
        Assert.NotEqual(start, BallMove.instance.Transform.Position.X);
    }

    [Fact]
    public void After_a_retry_the_hand_waits_again_until_the_box_is_armed()
    {
        var s = new GameSession(stage: 4, bot: false);
        s.Step(90);
        var hand = TutorialManager.instance!.firstTutoSet!.Transform.GetChild(1).GameObject;
        Assert.True(hand.ActiveInHierarchy);

        GameEventManager.instance!.resetStage.Invoke();
        s.Step();
        Assert.True(TutorialManager.instance.firstTutoSet.ActiveSelf, "the hint is shown at the reset");
        Assert.False(hand.ActiveInHierarchy, "its hand waits for the box");
        // The box must be armed again within 16 frames of the reset, counting the step above.
        s.Step(15);
        Assert.True(BallMove.instance!.IsArmed);
        Assert.True(hand.ActiveInHierarchy);
    }
}
