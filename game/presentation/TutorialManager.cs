namespace Cascade.Game.Presentation;

using System.Collections;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>
/// The tutorial director: the drag hint shown at the start of every stage, and the colour overlay
/// that freezes the game until the player taps, called up by the course's tutorial triggers and,
/// once ever, by the first ball that hits a gate of the other colour.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>Store key: above 0 once the one-time colour overlay is used up.</summary>
    public const string FirstFailKey = "FirstFail";

    /// <summary>Value stored under <see cref="FirstFailKey"/>.</summary>
    public const int FirstFailMark = 2;

    /// <summary>From this stage level on the one-time colour overlay is never shown.</summary>
    public const int FirstFailLevel = 2;

    /// <summary>Real seconds the colour overlay ignores taps after it appears.</summary>
    public const float TapGuardSeconds = 0.7f;

    /// <summary>The single tutorial director.</summary>
    public static TutorialManager? instance;

    /// <summary>The drag hint overlay.</summary>
    public GameObject? firstTutoSet;

    /// <summary>The colour overlay.</summary>
    public GameObject? colorTutoSet;

    /// <summary>The colour overlay is up and waiting for the tap that ends it.</summary>
    public bool colorChangeTuto;

    /// <summary>The one-time colour overlay is used up.</summary>
    public bool isFirstFail;

    readonly WaitForSecondsRealtime guardWait = new(TapGuardSeconds);
    Action? resetHandler;
    GameEventManager? subscribedHub;
    Routine guardRoutine;

    /// <summary>True from <see cref="ColorChangeTutorial"/> until the tap that ends it.</summary>
    public bool IsColorTutorialUp { get; private set; }

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        isFirstFail = Prefs.GetInt(FirstFailKey) > 0;
    }

    protected override void Start()
    {
        var hub = GameEventManager.instance;
        if (Registration.IsTaken(hub))
        {
            resetHandler ??= ResetTutorial;
            hub!.resetStage.AddListener(resetHandler);
            subscribedHub = hub;
        }
        MarkFirstFailPastLevel();
    }

    protected override void Update()
    {
        if (!colorChangeTuto || !(Input.GetPointerDown() || PlayControls.SwitchPressed)) return;
        colorChangeTuto = false;
        IsColorTutorialUp = false;
        BallController.instance?.ColorChangeTutorialEnd();
        colorTutoSet?.SetActive(false);
        Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        subscribedHub?.resetStage.RemoveListener(resetHandler!);
        subscribedHub = null;
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Hides every hint while <paramref name="hidden"/>, without stopping or resetting it: the
    /// store's view is seen through its screen, so a hint drawn above the course would show on it.
    /// </summary>
    public void HideBehindPanel(bool hidden)
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = hidden ? 0f : 1f;
        group.BlocksRaycasts = !hidden;
    }

    /// <summary>Hides the drag hint.</summary>
    public void FirstTutorialOff() => firstTutoSet?.SetActive(false);

    /// <summary>Shows the drag hint again (over a full relay cup).</summary>
    public void FirstNextCupTutorial() => firstTutoSet?.SetActive(true);

    /// <summary>Shows the colour overlay and freezes the game; taps count after 0.7 s of real time.</summary>
    public void ColorChangeTutorial()
    {
        BallController.instance?.StopBall();
        colorTutoSet?.SetActive(true);
        Time.TimeScale = 0f;
        IsColorTutorialUp = true;
        // A second call while the overlay is up restarts the guard rather than running two.
        colorChangeTuto = false;
        StopRoutine(guardRoutine);
        guardRoutine = StartRoutine(ColorTutoDelay());
    }

    /// <summary>The one-time colour overlay at the first wrong-colour hit: stored before it is shown.</summary>
    public void FirstFailTutorial()
    {
        if (isFirstFail) return;
        StoreFirstFail();
        ColorChangeTutorial();
    }

    /// <summary>At every stage reset: the drag hint comes back, and from level 2 the one-time overlay is used up.</summary>
    public void ResetTutorial()
    {
        firstTutoSet?.SetActive(true);
        MarkFirstFailPastLevel();
    }

    IEnumerator ColorTutoDelay()
    {
        yield return guardWait;
        colorChangeTuto = true;
    }

    void MarkFirstFailPastLevel()
    {
        if (!isFirstFail && StageLevel() >= FirstFailLevel) StoreFirstFail();
    }

    void StoreFirstFail()
    {
        Prefs.SetInt(FirstFailKey, FirstFailMark);
        Prefs.Save();
        isFirstFail = true;
    }

    static int StageLevel() => StageManager.CurrentLevel();
}
