namespace Cascade.Game.Flow;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Tween;

/// <summary>The carry and the flip: the grab of the full cup, the drag, the release and the half turn that pours.</summary>
public sealed partial class NextCup
{
    /// <summary>Seconds of the flip.</summary>
    public const float FlipSeconds = 0.4f;

    /// <summary>Scaled seconds from the start of the flip to the pour.</summary>
    public const float MoveDelaySeconds = 0.2f;

    readonly WaitForSeconds moveWait = new(MoveDelaySeconds);
    Action? flipStartHandler;
    Action? flipEndHandler;
    Tween? flipTween;

    /// <summary>Runs every frame while the cup is enabled: a grab of the full cup, then a release, which may come in the same frame; keys steer the carry in between.</summary>
    public IEnumerator CustomUpdate()
    {
        while (true)
        {
            if (isFull && ((Input.GetPointerDown() && IsFingerPresent()) || PlayControls.GrabPressed)) Grab();
            if (isMove && (Input.GetPointerUp() || PlayControls.DropPressed)) Release();
            if (isMove) PlayControls.Steer(dragTranslate);
            yield return null;
        }
    }

    bool IsFingerPresent() => multiSet is null || multiSet.IsFingerPresent;

    void Grab()
    {
        FullCountBall();
        isFull = false;
        isMove = true;
        TouchEffect.Answered();
        if (dragTranslate is not null) dragTranslate.Enabled = true;
        if (StageLevel() == 2) TutorialManager.instance?.FirstTutorialOff();
    }

    /// <summary>
    /// Readies the balls for the carry: stragglers under the drop box back to the ball layer, and
    /// the balls in the cup kinematic so that they travel with it.
    /// </summary>
    public void FullCountBall()
    {
        var box = BallMove.instance;
        if (Registration.IsTaken(box)) box!.DefaultBall();
        // The queue holds exactly the cup's balls (its children from index 4 on).
        foreach (var ball in ballTemp)
        {
            if (ball.myRb is not null) ball.myRb.IsKinematic = true;
        }
    }

    void Release()
    {
        isMove = false;
        if (dragTranslate is not null) dragTranslate.Enabled = false;
        nextBoxAnim?.SetBool(IsOpenParameter, true);
        rotDir = Transform.Position.X > 0f ? 180f : -180f;
        flipEndHandler ??= OnFlipEnded;
        // Fast keeps an exact ±180 as given, so the two sides turn opposite ways round.
        flipTween = Transform.TweenRotate(new Vector3(0f, 0f, rotDir), FlipSeconds, RotateMode.Fast)
            .SetEase(Ease.Linear)
            .OnStart(flipStartHandler!)
            .OnComplete(flipEndHandler);
    }

    void OnFlipStarted() => StartRoutine(MoveDelay());

    void OnFlipEnded() => flipTween = null;

    /// <summary>0.2 s into the flip: colour taps count again and the cup pours.</summary>
    public IEnumerator MoveDelay()
    {
        yield return moveWait;
        var controller = BallController.instance;
        if (Registration.IsTaken(controller)) controller!.StartBall();
        MoveNextCup();
    }
}
