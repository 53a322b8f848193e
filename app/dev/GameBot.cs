namespace Cascade.App.Dev;

using System.Numerics;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Services.Local;

/// <summary>
/// The autoplay player of the game scene. It waits until the drop box accepts a touch, drags it
/// over the most rewarding gate of the first row and lets go; it grabs each full relay cup and
/// pours it over the best gate of the next row; in between it taps to switch colours so that the
/// balls match the gates they are about to meet; it presses Retry, Next and now and then the
/// multiplier dial (the screens file), and buys and wears skins in the store (the store file). It
/// reads the scene as a player would see it and acts only through the pointer, or, given
/// <see cref="Keys"/>, only through the keys (GameBot.Keys.cs). Given a <see cref="PersonHand"/>
/// it plays as a person: only what the picture shows, a reaction time before each action, an aim
/// error, missed and doubled taps (<see cref="PersonTraits"/>).
/// </summary>
internal sealed partial class GameBot(LocalAdMediation? ads = null, LocalInAppReview? review = null, PersonHand? person = null) : IAutoplay
{
    const int MaxDragFrames = 150;
    const float PixelsPerFrame = 14f;
    const int TapCooldownFrames = 9;
    const int ReviewReadingFrames = 90;

    readonly CourseView view = new();
    Transform? dragged;
    DragTranslate? drag;
    bool dragging;
    float targetX;
    int dragFrames;
    int cooldown;
    int reviewFrames;

    /// <summary>When set, the bot plays with the keyboard instead of the pointer: the same decisions, made through the keys.</summary>
    public ScriptedKeys? Keys { get; init; }

    public void BeforeFrame(ScriptedPointer pointer)
    {
        var box = BallMove.instance;
        var camera = Camera.Main;
        if (pointer.PendingSteps > 0 || WatchingAd(pointer) || AnsweringReview(pointer)) return;
        if (box is null || camera is null || WaitingOnColourTutorial(pointer)) return;
        if (person is not null) view.SeenThrough = camera;
        if (dragging) { Drag(pointer); return; }
        if (PressScreens(pointer)) return;
        if ((visit != StoreVisit.None || box.IsArmed) && VisitStore(pointer)) return;
        if (box.isFirstTouch && box.isMove)
        {
            if (Hesitates(BotAction.GrabBox)) return;
            view.Refresh();
            var x = view.BestGateX(0, CanSwitchColours(), out var width);
            Grab(pointer, camera, box.Transform, AimAt(x, width), SegmentGeometry.DropBoxLimit);
            return;
        }
        if (view.FullCup() is { } cup)
        {
            if (Hesitates(BotAction.GrabCup)) return;
            var x = view.BestGateX(view.SegmentOf(cup) + 1, true, out var width);
            Grab(pointer, camera, cup.Transform, AimAt(x, width), SegmentGeometry.RelayCupLimit);
            return;
        }
        PlayColours(pointer);
    }

    // The perfect bot acts at once; the person waits a reaction time first.
    bool Hesitates(BotAction action) => person?.Hesitates(action, Time.UnscaledDeltaTime) ?? false;

    float AimAt(float x, float width) => person?.Aim(x, width) ?? x;

    // A full-screen ad is up: wait for its close button (a rewarded one to its end, for the
    // reward) and press it, as a player would; nothing else happens under an ad.
    bool WatchingAd(ScriptedPointer pointer)
    {
        if (ads?.ShownAd is not { } ad) return false;
        if (ad.IsRewarded && !ad.WatchedToEnd) return true;
        if (ads.CloseButtonScreenRect is { } close) pointer.QueueTap(close.Center);
        return true;
    }

    // The review card takes every touch until it is answered; the bot reads it for a moment and
    // declines, as most players do.
    bool AnsweringReview(ScriptedPointer pointer)
    {
        if (review?.NotNowScreenRect is not { } notNow)
        {
            reviewFrames = 0;
            return false;
        }
        if (++reviewFrames >= ReviewReadingFrames) pointer.QueueTap(notNow.Center);
        return true;
    }

    // The colour overlay freezes the game: nothing to do but wait until it takes a tap (it ignores
    // taps for its first 0.7 s) and give it one, as a player would.
    bool WaitingOnColourTutorial(ScriptedPointer pointer)
    {
        var tutorial = TutorialManager.instance;
        if (tutorial is null || !tutorial.IsColorTutorialUp) return false;
        if (tutorial.colorChangeTuto && !Hesitates(BotAction.OverlayTap)) SwitchTap(pointer);
        return true;
    }

    void SwitchTap(ScriptedPointer pointer)
    {
        if (Keys is not null) Keys.Tap(Key.Tab);
        else pointer.TapNow(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    void Grab(ScriptedPointer pointer, Camera camera, Transform target, float x, float limit)
    {
        dragged = target;
        drag = target.GameObject.GetComponent<DragTranslate>();
        targetX = Math.Clamp(x, -limit + 0.4f, limit - 0.4f);
        dragFrames = 0;
        dragging = true;
        if (Keys is not null) { SteerTowards(target.Position.X); return; }
        var at = camera.WorldToScreenPoint(target.Position);
        pointer.Press(new Vector2(at.X, at.Y));
    }

    void Drag(ScriptedPointer pointer)
    {
        if (dragged is null) { dragging = false; return; }
        var heading = dragged.Position.X + (drag?.PendingTranslation.X ?? 0f);
        var gap = targetX - heading;
        if (MathF.Abs(gap) < 0.2f || ++dragFrames > MaxDragFrames)
        {
            if (Hesitates(BotAction.Drop)) return;
            if (Keys is not null) DropByKey();
            else pointer.Release();
            dragging = false;
            dragged = null;
            return;
        }
        if (Keys is not null) { SteerTowards(heading); return; }
        var step = Math.Clamp(gap * 30f, -PixelsPerFrame, PixelsPerFrame);
        pointer.MoveBy(new Vector2(step, 0f));
    }

    void PlayColours(ScriptedPointer pointer)
    {
        if (person?.DoubleTapDue(Time.UnscaledDeltaTime) == true) SwitchTap(pointer);
        if (cooldown > 0) { cooldown--; return; }
        var controller = BallController.instance;
        if (controller is null || !controller.isStart || !controller.isTouch) return;
        if (person is { Traits.FirstStageTapsOnlyWhenAsked: true } && !CanSwitchColours()) return;
        var wanted = view.ColourAhead();
        if (wanted is null || wanted == controller.isDefaultColor)
        {
            person?.Cancel(BotAction.ColourTap);
            return;
        }
        // The person sees the need, reacts, and now and then misses the tap or doubles it.
        if (Hesitates(BotAction.ColourTap) || person?.TapLands() == false) return;
        SwitchTap(pointer);
        cooldown = TapCooldownFrames;
    }

    static bool CanSwitchColours() => (StageManager.instance?.GetStageLevel() ?? 0) != 0;
}
