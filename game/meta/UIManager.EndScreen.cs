namespace Cascade.Game.Meta;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;
using Tolvane;

/// <summary>The end of a stage: the Retry screen of a failure, the end screen of a clear and its Next button.</summary>
public sealed partial class UIManager
{
    /// <summary>Scaled seconds from a failure to the Retry button.</summary>
    public const float RetryDelaySeconds = 1f;

    /// <summary>Scaled seconds from the dial's offer to the Next button.</summary>
    public const float NextDelaySeconds = 1.5f;

    /// <summary>Scaled seconds the Next button takes to grow in.</summary>
    public const float NextGrowSeconds = 0.5f;

    /// <summary>Stage level from which a failure asks for an interstitial (the third stage).</summary>
    public const int InterstitialLevel = 2;

    const string NextBtnDelayName = nameof(NextBtnDelay);

    /// <summary>The end screen of a cleared stage; it holds the rival ranking.</summary>
    public GameObject? endingSet;

    /// <summary>The Next button of the end screen.</summary>
    public GameObject? nextBtn;

    /// <summary>The Retry button of a failed stage.</summary>
    public GameObject? retryBtn;

    /// <summary>The multiplier dial with its button.</summary>
    public GameObject? rvGetBtn;

    /// <summary>The cross-promotion slot of the end screen.</summary>
    public GameObject? cpUI;

    /// <summary>The end screen's word of what the stage earned.</summary>
    public Text? earnedText;

    readonly WaitForSeconds retryWait = new(RetryDelaySeconds);
    readonly WaitForSeconds nextWait = new(NextDelaySeconds);
    Routine retryRoutine;

    /// <summary>The line under "Stage failed" that says why, in the player's words.</summary>
    public Text? failReasonText;

    /// <summary>What the fail screen says when nothing more is known of why.</summary>
    public const string GenericFailWords = "Every ball counts: give it another go";

    /// <summary>The fail screen's reason when the tally reached 0.</summary>
    public const string AllBallsLostWords = "Every ball was lost";

    /// <summary>The fail screen's reason when a count wall held: how many pressed on it of how many it needed.</summary>
    public static string WallStandingWords(int pressed, int needed) =>
        $"A count wall was left standing: {Math.Max(0, pressed)} of {needed} balls";

    /// <summary>The fail screen's reason when the goal cup judged too few: "35 of 50 in the cup".</summary>
    public static string UnderGoalWords(int counted, int needed) => $"{Math.Max(0, counted)} of {needed} in the cup";

    /// <summary>The stage failed with no reason known (the generic line shows).</summary>
    public void OnRetryBtn() => OnRetryBtn(GenericFailWords);

    /// <summary>The stage failed: an interstitial from the third stage on, the balls stop, and the Retry button comes 1 s later, saying <paramref name="reason"/>.</summary>
    public void OnRetryBtn(string reason)
    {
        if (failReasonText is not null) failReasonText.Value = string.IsNullOrEmpty(reason) ? GenericFailWords : reason;
        RunCounters.StagesFailed++;
        if (StageLevel() >= InterstitialLevel) AdsManager.ShowInterstitial();
        BallController.instance?.StopBall();
        retryRoutine = StartRoutine(RetryBtnDelay());
    }

    IEnumerator RetryBtnDelay()
    {
        yield return retryWait;
        blackBG?.SetActive(true);
        retryBtn?.SetActive(true);
    }

    /// <summary>The Retry button: replays the stage through the event hub, which hides the button.</summary>
    public void OnRetryPress() => GameEventManager.instance?.OnFailStage(retryBtn);

    /// <summary>The stage is cleared: the end screen comes up with the score handed to the ranking.</summary>
    public void OnClearUI()
    {
        countFill?.GameObject.SetActive(false);
        countFillBG?.SetActive(false);
        blackBG?.SetActive(true);
        endingSet?.SetActive(true);
        isClear = true;
        count = fillCnt;
        ShowBallCount();
        RankingManager.instance?.SetScore(fillCnt);
        coinUI?.SetActive(true);
        ShowEarned(coinCnt, 1);
    }

    /// <summary>What the end screen says the player gets: the stage's coins, times the dial's multiplier once the reward is won.</summary>
    public static string EarnedWords(int coins, int multiplier = 1)
    {
        var words = coins == 1 ? "You earned 1 coin" : $"You earned {coins} coins";
        return multiplier > 1 ? $"{words} (×{multiplier})" : words;
    }

    void ShowEarned(int coins, int multiplier)
    {
        if (earnedText is not null) earnedText.Value = EarnedWords(coins, multiplier);
    }

    /// <summary>The ranking has finished: the cross-promotion slot and the dial come up, and the Next button 1.5 s later.</summary>
    public void NextDelay()
    {
        cpUI?.SetActive(true);
        rvGetBtn?.SetActive(true);
        RVManager.instance?.RVMove();
        StopRoutine(NextBtnDelayName);
        StartRoutine(NextBtnDelay());
    }

    IEnumerator NextBtnDelay()
    {
        yield return nextWait;
        GrowNextButton();
    }

    /// <summary>The dial was tapped: the Next button does not come (or goes) until the rewarded flow gives it back.</summary>
    public void StopNextDelay()
    {
        StopRoutine(NextBtnDelayName);
        nextBtn?.SetActive(false);
    }

    /// <summary>The rewarded flow has started: the dial and the Next button go away.</summary>
    public void OffRVBtn()
    {
        rvGetBtn?.SetActive(false);
        nextBtn?.SetActive(false);
    }

    /// <summary>The rewarded ad did not pay in time: the Next button comes back.</summary>
    public void CancleRV() => GrowNextButton();

    void GrowNextButton()
    {
        if (nextBtn is null) return;
        nextBtn.SetActive(true);
        nextBtn.Transform.KillTweens();
        nextBtn.Transform.TweenScale(Vector3.One, NextGrowSeconds).SetEase(Ease.OutSine);
    }

    /// <summary>The Next button.</summary>
    public void OnNextBtn() => EndAction();

    /// <summary>Pays the stage coins and moves on; only while the end screen of a cleared stage is up.</summary>
    public void EndAction()
    {
        // One payout per end screen: a second collect (an interstitial closing during the payout,
        // say) would pay twice and skip a stage.
        if (!isClear || isPayout || IsPayoutHeld) return;
        OffRVBtn();
        RVManager.instance?.ResetRV();
        StartPayout(coinCnt);
    }

    /// <summary>The rewarded ad has paid: the stage coins times the dial's multiplier, paid out once the ad has closed.</summary>
    public void OnRVBtn()
    {
        if (isPayout || IsPayoutHeld) return;
        OffRVBtn();
        var multiplier = RVManager.instance?.GetCoinMulValue() ?? 1;
        var coins = (int)Math.Min(int.MaxValue, (long)coinCnt * multiplier);
        // The line says what flies to the bank, not the stage's coins before the reward.
        ShowEarned(coins, multiplier);
        PayOrHold(coins);
        RVManager.instance?.ResetRV();
    }

    void StopScreenRoutines()
    {
        StopRoutine(retryRoutine);
        StopRoutine(payoutRoutine);
    }
}
