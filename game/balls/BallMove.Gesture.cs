namespace Cascade.Game.Balls;

using System.Collections;
using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Tween;

/// <summary>The drop gesture: grab, drag, release, and the half turn that pours the balls out.</summary>
public sealed partial class BallMove
{
    /// <summary>Seconds of the flip.</summary>
    public const float FlipSeconds = 0.4f;

    Action? releaseHandler;
    Tween? flipTween;

    /// <summary>Runs once every frame for the life of the box: a grab, then a release, which may come in the same frame; keys steer the drag in between.</summary>
    IEnumerator CustomUpdate()
    {
        while (true)
        {
            if (isFirstTouch && ((Input.GetPointerDown() && IsFingerPresent()) || PlayControls.GrabPressed)) Grab();
            if (!isMove && (Input.GetPointerUp() || PlayControls.DropPressed)) Release();
            if (!isMove) PlayControls.Steer(dragTranslate);
            yield return null;
        }
    }

    bool IsFingerPresent() => multiSet is null || multiSet.IsFingerPresent;

    void Grab()
    {
        boxAnim?.SetBool(IsOpenParameter, false);
        isFirstTouch = false;
        if (dragTranslate is not null) dragTranslate.Enabled = true;
        isMove = false;
        TouchEffect.Answered();
        TutorialManager.instance?.FirstTutorialOff();
        var ui = UIManager.instance;
        if (Registration.IsTaken(ui)) ui!.OffStartUI();
    }

    void Release()
    {
        if (dragTranslate is not null) dragTranslate.Enabled = false;
        boxAnim?.SetBool(IsOpenParameter, true);
        isMove = true;
        rotDir = Transform.Position.X < 0f ? -180f : 180f;
        // Fast keeps an exact ±180 as given, so the two half turns go opposite ways round.
        flipTween = Transform.TweenRotate(new Vector3(0f, 0f, rotDir), FlipSeconds, RotateMode.Fast)
            .SetEase(Ease.Linear)
            .OnComplete(releaseHandler!);
    }

    /// <summary>The flip has ended: colour taps count from now on (not on the first stage) and the balls fall.</summary>
    void ReleaseBalls()
    {
        flipTween = null;
        if (StageLevel() != 0)
        {
            var controller = BallController.instance;
            if (Registration.IsTaken(controller)) controller!.isStart = true;
        }
        for (var i = 0; i < myBall.Length; i++)
        {
            if (myBall[i] is { } body) body.IsKinematic = false;
        }
    }

    static int StageLevel() => StageManager.CurrentLevel();
}
