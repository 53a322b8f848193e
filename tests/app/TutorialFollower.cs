namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// A newcomer who does exactly what the first stage's prompts say, through scripted touches: drags
/// the box over the gate at <see cref="DropX"/> and lets go, taps once whenever the colour overlay
/// takes a tap, and presses Retry after a failure. <see cref="ExtraTapsAfterOverlay"/> makes the
/// first attempts go wrong as a newcomer's might: one more tap right after the first overlay's.
/// </summary>
internal sealed class TutorialFollower(GameSession session)
{
    const float PixelsPerFrame = 10f;

    bool dragging;
    int extraTapIn = -1;
    bool? colourBeforeExtraTap;
    int overlaysThisAttempt;

    /// <summary>World x the box is let go over (the first stage's x3 gate).</summary>
    public float DropX { get; init; } = 3.5f;

    /// <summary>Attempts (counted from the first) on which the overlay's tap is followed by a second tap.</summary>
    public int ExtraTapsAfterOverlay { get; init; }

    public int OverlayTaps { get; private set; }

    /// <summary>Balls the tally lost while in play (it never drops for a ball that reaches the goal): each one taken by a gate of the other colour.</summary>
    public int BallsLost { get; private set; }

    int lastTally;

    /// <summary>Extra taps that switched the balls' colour, as any tap in play should.</summary>
    public int ExtraTapsThatSwitched { get; private set; }

    public int Attempts { get; private set; }

    /// <summary>Plays until <paramref name="done"/> holds or the frames run out; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            BeforeFrame();
            session.Step();
            var tally = UIManager.instance!.GetBallCount();
            if (tally < lastTally && RunCounters.StagesFailed == 0) BallsLost += lastTally - tally;
            lastTally = tally;
        }
        return done();
    }

    void BeforeFrame()
    {
        var pointer = session.Pointer;
        var box = BallMove.instance!;
        if (colourBeforeExtraTap is { } before)
        {
            if (BallController.instance!.isDefaultColor != before) ExtraTapsThatSwitched++;
            colourBeforeExtraTap = null;
        }
        if (pointer.PendingSteps > 0) return;
        if (dragging) { Drag(pointer, box); return; }
        if (TapOverlay(pointer) || PressRetry(pointer)) return;
        if (extraTapIn > 0 && --extraTapIn == 0)
        {
            colourBeforeExtraTap = BallController.instance!.isDefaultColor;
            pointer.TapNow(Centre);
        }
        if (box.IsArmed && Camera.Main is { } camera)
        {
            var at = camera.WorldToScreenPoint(box.Transform.Position);
            pointer.Press(new Vector2(at.X, at.Y));
            dragging = true;
            Attempts++;
            overlaysThisAttempt = 0;
        }
    }

    void Drag(ScriptedPointer pointer, BallMove box)
    {
        var heading = box.Transform.Position.X + (box.GetComponent<DragTranslate>()?.PendingTranslation.X ?? 0f);
        var gap = DropX - heading;
        if (MathF.Abs(gap) < 0.2f)
        {
            pointer.Release();
            dragging = false;
            return;
        }
        pointer.MoveBy(new Vector2(Math.Clamp(gap * 30f, -PixelsPerFrame, PixelsPerFrame), 0f));
    }

    bool TapOverlay(ScriptedPointer pointer)
    {
        var tutorial = TutorialManager.instance!;
        if (!tutorial.IsColorTutorialUp) return false;
        if (tutorial.colorChangeTuto)
        {
            pointer.TapNow(Centre);
            OverlayTaps++;
            // After the tap lock of the overlay's own switch.
            if (Attempts <= ExtraTapsAfterOverlay && ++overlaysThisAttempt == 1) extraTapIn = 15;
        }
        return true;
    }

    static bool PressRetry(ScriptedPointer pointer)
    {
        var retry = UIManager.instance?.retryBtn;
        if (retry is null || !retry.ActiveInHierarchy || retry.Transform.LocalScale.X < 0.999f) return false;
        pointer.QueueTap(retry.GetComponent<RectTransform>()!.GetScreenRect().Center);
        return true;
    }

    static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);
}
