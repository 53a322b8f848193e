using System.Collections;
using Cascade.Platform;
using Tolvane;

namespace Cascade.Game;

/// <summary>
/// The screen half of the interface, as a stand-in until the screens exist: no Retry, end screen
/// or payout is drawn. A failed stage is retried 1 s after the failure and a cleared stage pays
/// its coins straight into the bank and moves on 2 s after the clear.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Scaled seconds from a failure to the retry.</summary>
    public const float RetryDelaySeconds = 1f;

    /// <summary>Scaled seconds from the clear event to the next stage.</summary>
    public const float NextStageDelaySeconds = 2f;

    /// <summary>Controls shown at the start of a stage and hidden by the first touch.</summary>
    public GameObject? settingBtn;
    public GameObject? storeBtn;

    /// <summary>The stage label: "关卡 " and the stage number.</summary>
    public Text? stageText;

    /// <summary>Stands in for the Retry button: the object handed to the retry.</summary>
    public GameObject? retryBtn;

    readonly WaitForSeconds retryWait = new(RetryDelaySeconds);
    readonly WaitForSeconds nextWait = new(NextStageDelaySeconds);
    Action? resetUi;
    Action? clearUi;

    void SubscribeStageEvents()
    {
        var hub = GameEventManager.instance;
        if (hub is null) return;
        resetUi ??= ResetUI;
        clearUi ??= OnClearUI;
        hub.resetStage.AddListener(resetUi);
        hub.clearStage.AddListener(clearUi);
    }

    // Only what the labels show: the drop box may already have added its starting balls.
    void ShowStartState()
    {
        ShowStageLabel();
        HideGoalBar();
        ShowFillLabel();
        ShowBallCount();
        if (effectCoinText is not null) effectCoinText.Value = NumberText.Of(coinCnt);
    }

    /// <summary>The first touch of a stage hides the start controls.</summary>
    public void OffStartUI()
    {
        settingBtn?.SetActive(false);
        coinUI?.SetActive(false);
        storeBtn?.SetActive(false);
    }

    /// <summary>The stage failed: the balls stop and the stage is retried 1 s later.</summary>
    public void OnRetryBtn()
    {
        RunCounters.StagesFailed++;
        if (StageLevel() >= 2) AdsManager.ShowInterstitial();
        BallController.instance?.StopBall();
        StartRoutine(RetryBtnDelay());
    }

    IEnumerator RetryBtnDelay()
    {
        yield return retryWait;
        retryBtn?.SetActive(true);
        GameEventManager.instance?.OnFailStage(retryBtn);
    }

    /// <summary>The stage is cleared: the score is fixed and the next stage follows 2 s later.</summary>
    public void OnClearUI()
    {
        countFill?.GameObject.SetActive(false);
        countFillBG?.SetActive(false);
        isClear = true;
        count = fillCnt;
        ShowBallCount();
        coinUI?.SetActive(true);
        StartRoutine(NextStageDelay());
    }

    IEnumerator NextStageDelay()
    {
        yield return nextWait;
        EndAction();
    }

    /// <summary>Collects the stage coins and starts the next stage; only while a cleared stage is up.</summary>
    public void EndAction()
    {
        if (!isClear) return;
        isClear = false;
        CoinGetAction(coinCnt);
        Prefs.SetInt(CoinCountKey, totalCoinCnt);
        ShowCoinBank();
        GameEventManager.instance?.OnNextStage();
    }

    /// <summary>Pays coins into the bank; the coin flight comes with the payout screen.</summary>
    public void CoinGetAction(int coinCnt)
    {
        if (coinCnt <= 0) return;
        totalCoinCnt += coinCnt;
        ShowCoinBank();
    }

    /// <summary>The start-of-stage interface.</summary>
    public void ResetUI()
    {
        StopAllRoutines();
        ShowStageLabel();
        settingBtn?.SetActive(true);
        coinUI?.SetActive(true);
        storeBtn?.SetActive(true);
        retryBtn?.SetActive(false);
        ResetTally();
    }

    void ShowStageLabel()
    {
        if (stageText is not null) stageText.Value = "关卡 " + (StageLevel() + 1);
    }

    static int StageLevel() => StageManager.instance?.GetStageLevel() ?? Prefs.GetInt(StageManager.StageLevelKey);
}
