namespace Cascade.App.Dev;

using System.Numerics;
using Cascade.Game.Meta;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;
using Tolvane;

/// <summary>
/// The bot on the screens between stages: Retry after a failure, Next on the end screen, and on
/// every third clear (every clear while it saves for a skin) the multiplier dial when a rewarded ad is ready (the ad itself is watched to
/// its end and closed by the ad watch). It presses only controls that are on screen, fully grown
/// and not covered, at the centre of their rectangle in picture pixels.
/// </summary>
internal sealed partial class GameBot
{
    /// <summary>Every how many clears the bot goes for the multiplier.</summary>
    const int DialEvery = 3;

    /// <summary>Frames the bot lets the dial's needle swing before it taps.</summary>
    const int DialSwingFrames = 24;

    /// <summary>Frames after a press before the bot looks at the screens again: the press lands a frame after the tap ends.</summary>
    const int PressSettleFrames = 4;

    bool onEndScreen;
    int settle;
    bool wantsDial;
    int clearsSeen;
    int dialFrames;
    int dialSwingFrames = DialSwingFrames;

    // The dial's button, found when the end screen comes up rather than searched for each frame.
    Button? dialButton;

    /// <summary>Clears on which the bot tapped the multiplier dial.</summary>
    public int DialTaps { get; private set; }

    /// <summary>Presses of Next and of Retry.</summary>
    public int NextPresses { get; private set; }

    /// <inheritdoc cref="NextPresses"/>
    public int RetryPresses { get; private set; }

    // True while a screen between stages is up: the bot then does nothing else.
    bool PressScreens(ScriptedPointer pointer)
    {
        var ui = UIManager.instance;
        if (ui is null) return false;
        if (settle > 0)
        {
            settle--;
            return true;
        }
        if (Pressable(ui.retryBtn?.GetComponent<Button>()) is { } retry)
        {
            if (Hesitates(BotAction.Press)) return true;
            Tap(pointer, retry);
            RetryPresses++;
            return true;
        }
        if (!ui.IsClear)
        {
            onEndScreen = false;
            return false;
        }
        if (!onEndScreen)
        {
            onEndScreen = true;
            clearsSeen++;
            wantsDial = clearsSeen % DialEvery == 0 || SavingForSkin();
            dialFrames = 0;
            dialSwingFrames = person is null ? DialSwingFrames : (int)(person.DialStopSeconds() * 60f);
            // The dial is still hidden now, so the search takes inactive objects too.
            dialButton = ui.rvGetBtn?.GetComponentInChildren<Button>(includeInactive: true);
        }
        if (ui.IsPayout) return true;
        if (wantsDial && TryDial(pointer)) return true;
        if (Pressable(ui.nextBtn?.GetComponent<Button>()) is { } next)
        {
            if (Hesitates(BotAction.Press)) return true;
            Tap(pointer, next);
            NextPresses++;
        }
        return true;
    }

    bool TryDial(ScriptedPointer pointer)
    {
        // The button is active in the hierarchy only while the dial is shown.
        if (Pressable(dialButton) is not { } at) return false;
        if (++dialFrames < dialSwingFrames) return true;
        // A player sees no ad before it plays; without one ready the bot takes the plain Next.
        wantsDial = false;
        if (!AdsManager.IsRewardedReady()) return false;
        Tap(pointer, at);
        DialTaps++;
        return true;
    }

    void Tap(ScriptedPointer pointer, Vector2 at)
    {
        // The main-button key presses the button of the screen that is up, as the bot chose it.
        if (Keys is not null) Keys.Tap(Key.Enter);
        else pointer.QueueTap(at);
        settle = PressSettleFrames;
    }

    /// <summary>The centre of a control in picture pixels, when a player could see and press it now.</summary>
    static Vector2? Pressable(Button? button)
    {
        if (button is null) return null;
        var control = button.GameObject;
        if (!control.ActiveInHierarchy) return null;
        var rect = control.GetComponent<RectTransform>();
        if (!button.IsInteractable || rect is null) return null;
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t.LocalScale.X < 0.999f || t.LocalScale.Y < 0.999f) return null;
        var centre = rect.GetScreenRect().Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height) return null;
        // Something drawn over it (an ad, a panel) takes the touch: then it cannot be pressed.
        for (var t = UiEvents.RaycastTop(centre)?.Transform; t is not null; t = t.Parent)
            if (t == control.Transform) return centre;
        return null;
    }
}
