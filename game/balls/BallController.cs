namespace Cascade.Game.Balls;

using System.Collections;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;

/// <summary>
/// The colour state of all balls, the tap input gate and the tap lock. A tap anywhere, while the
/// gate is open and the lock is off, raises the colour event and switches every ball to the
/// other colour of the current skin (the palette half of this class recolours the shared materials).
/// </summary>
public sealed partial class BallController : Component
{
    /// <summary>Scaled seconds the tap lock stays on after a switch.</summary>
    public const float TapLockSeconds = 0.1f;

    /// <summary>The single ball controller.</summary>
    public static BallController? instance;

    /// <summary>Input gate: taps switch colours only while true.</summary>
    public bool isStart;

    /// <summary>True while the balls show the default colour (palette index 0), false for the other colour (index 1).</summary>
    public bool isDefaultColor = true;

    /// <summary>Tap lock: false for 0.1 s after each switch.</summary>
    public bool isTouch = true;

    /// <summary>Current skin, 0 to 5 (see <see cref="SetSkinNum"/>).</summary>
    public int skinNum;

    /// <summary>Length of the tap lock, scaled time.</summary>
    readonly WaitForSeconds wait = new(TapLockSeconds);

    Action? resetHandler;
    Action? clearHandler;
    GameEventManager? subscribedHub;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
    }

    protected override void Start()
    {
        TakePaletteSnapshot();
        var hub = GameEventManager.instance;
        if (!Registration.IsTaken(hub)) return;
        resetHandler ??= ResetBallController;
        clearHandler ??= StopBall;
        hub!.resetStage.AddListener(resetHandler);
        hub.clearStage.AddListener(clearHandler);
        subscribedHub = hub;
    }

    protected override void Update()
    {
        if (isStart && (Input.GetPointerDown() || PlayControls.SwitchPressed)) ChangeColor();
    }

    protected override void OnDisable() => ResetBallController();

    protected override void OnDestroy()
    {
        if (subscribedHub is not null)
        {
            subscribedHub.resetStage.RemoveListener(resetHandler!);
            subscribedHub.clearStage.RemoveListener(clearHandler!);
            subscribedHub = null;
        }
        if (instance == this) instance = null;
    }

    /// <summary>One colour switch, unless the tap lock is on (the tap is dropped, not queued).</summary>
    public void ChangeColor()
    {
        if (!isTouch) return;
        SwitchColor();
    }

    /// <summary>Opens the input gate (a relay cup about to pour; the end of the drop box's flip does the same).</summary>
    public void StartBall() => isStart = true;

    /// <summary>Closes the input gate (stage clear, retry, the colour tutorial, a full relay cup).</summary>
    public void StopBall() => isStart = false;

    /// <summary>True while the balls show the default colour.</summary>
    public bool GetBallColor() => isDefaultColor;

    /// <summary>The tap that ends the colour-change tutorial: a switch if the lock is off, then the gate opens.</summary>
    public void ColorChangeTutorialEnd()
    {
        TouchEffect.Answered();
        if (isTouch) SwitchColor();
        isStart = true;
    }

    /// <summary>Back to the default colour of the current skin at once, lock off, gate closed.</summary>
    public void ResetBallController()
    {
        SetSkinNum(skinNum);
        isTouch = true;
        isStart = false;
        isDefaultColor = true;
    }

    void SwitchColor()
    {
        // Listeners run while isDefaultColor still holds the colour being left.
        var colorEvents = ColorEventManager.instance;
        if (Registration.IsTaken(colorEvents)) colorEvents!.ChangeColor.Invoke();
        isTouch = false;
        TouchEffect.Answered();
        StartRoutine(TouchDelay());
        ChangeBallMat();
    }

    IEnumerator TouchDelay()
    {
        yield return wait;
        isTouch = true;
    }
}
