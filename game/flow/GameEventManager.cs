namespace Cascade.Game.Flow;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Services;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;
using Tolvane;

/// <summary>The game event hub: the two stage events, the next stage, the retry and the interstitial pause.</summary>
public sealed class GameEventManager : Component
{
    /// <summary>Gravity every stage starts from, world units per second².</summary>
    public static readonly Vector3 StageGravity = new(0f, -19.62f, 0f);

    /// <summary>Physics step every next stage starts from, seconds.</summary>
    public const float StageFixedStep = 0.02f;

    /// <summary>
    /// Stages between two moments the physics gives back the room its piles left. Each pile
    /// leaves some (its islands keep the size of the largest part they held: about 40 KiB a stage
    /// over a long run), and every ball's contact set grows back as the next pile forms, about
    /// 1 MB of allocation: every stage, that was about 480 more bytes a frame; every eighth, about 240.
    /// </summary>
    public const int SpareMemoryEveryStages = 8;

    /// <summary>Scaled seconds a retry locks out the next one.</summary>
    public const float RetryGuardSeconds = 2f;

    public static GameEventManager? instance;

    /// <summary>Raised when a stage is cleared.</summary>
    public UiEvent clearStage = new();

    /// <summary>Raised when a stage starts again from the top.</summary>
    public UiEvent resetStage = new();

    /// <summary>Retry guard: true from a retry request until 2 s after its reset.</summary>
    public bool isReset;

    /// <summary>Interstitials dismissed since the app started.</summary>
    public int isCnt;

    readonly WaitForSeconds wait = new(RetryGuardSeconds);

    /// <summary>Audio logo ads asked for after an interstitial closed, since this hub was made.</summary>
    internal int PlayOnShowCount { get; private set; }

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        ListenToInterstitials(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        ListenToInterstitials(false);
    }

    // Remove-then-add, so a repeated subscription never doubles; a destroyed hub stops listening.
    void ListenToInterstitials(bool listen)
    {
        if (!OutsideServices.HasAdMediation) return;
        var interstitial = OutsideServices.AdMediation.Interstitial;
        interstitial.OnAdDisplayedEvent -= OnInterstitialDisplayedEvent;
        interstitial.OnAdHiddenEvent -= OnInterstitialHiddenEvent;
        if (!listen) return;
        interstitial.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        interstitial.OnAdHiddenEvent += OnInterstitialHiddenEvent;
    }

    void OnInterstitialDisplayedEvent(string adUnitId, AdInfo info) => OnInterstitialDisplayed();

    void OnInterstitialHiddenEvent(string adUnitId, AdInfo info) => OnIntersitialDismissed();

    /// <summary>Moves on to the next stage level: stores it, restores the physics, resets every component and flushes the store.</summary>
    public void OnNextStage()
    {
        var stage = StageManager.instance;
        stage?.UpStageLevel();
        Physics.Gravity = StageGravity;
        Time.FixedDeltaTime = StageFixedStep;
        resetStage.Invoke();
        RunCounters.StageChanges++;
        var level = stage?.GetStageLevel() ?? Prefs.GetInt(StageManager.StageLevelKey);
        if (level % SpareMemoryEveryStages == 0) Physics.ReleaseSpareMemory();
        // The old stage's objects are garbage now (with the room the physics gave back);
        // collected beside the game, the frame that swaps the stage pays only for building the next one.
        Application.CollectGarbageInBackground();
        Prefs.Save();
        if (level == 3) TutorialManager.instance?.FirstTutorialOff();
        if (level == 10) CustomReviewManager.instance?.StoreReview();
    }

    /// <summary>Replays the current stage; ignored while the previous retry's 2 s guard runs.</summary>
    /// <param name="_btn">The control that asked (the retry button), switched off; may be null.</param>
    public void OnFailStage(GameObject? _btn)
    {
        if (isReset) return;
        _btn?.SetActive(false);
        isReset = true;
        StartRoutine(FailDelay());
    }

    IEnumerator FailDelay()
    {
        // The step stays as the stage left it: only a next stage sets it back.
        Physics.Gravity = StageGravity;
        resetStage.Invoke();
        Application.CollectGarbageInBackground();
        yield return wait;
        isReset = false;
    }

    /// <summary>Raises <see cref="clearStage"/>.</summary>
    public void OnClearStage() => clearStage.Invoke();

    /// <summary>An interstitial is on screen: the game and every scaled wait stand still.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A handler of this manager's, as in the original; callers reach it through the instance.")]
    public void OnInterstitialDisplayed()
    {
        Time.TimeScale = 0f;
        AdsManager.HidePlayOn();
    }

    /// <summary>The interstitial closed: the game goes on, a cleared stage pays out, and every other closing shows the audio logo ad.</summary>
    public void OnIntersitialDismissed()
    {
        Time.TimeScale = 1f;
        UIManager.instance?.EndAction();
        if (isCnt % 2 == 0)
        {
            AdsManager.ShowPlayOn();
            PlayOnShowCount++;
        }
        isCnt++;
    }
}
