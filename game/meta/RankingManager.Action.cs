namespace Cascade.Game.Meta;

using System.Collections;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;

/// <summary>The rank-up animation: the rows scroll past the player's row, then the gain is revealed.</summary>
public sealed partial class RankingManager
{
    /// <summary>Most scroll steps a clear animates; a larger gain skips the rest.</summary>
    public const int MaxAnimatedSteps = 50;

    /// <summary>Board units the "+" label rises while it fades: a little, so that it stays on the player's row it belongs to.</summary>
    public const float GainLabelRise = 24f;

    const string RankActionName = nameof(RankAction);
    static readonly Color TransparentWhite = Color.White.WithAlpha(0f);

    readonly WaitForSeconds shortWait = new(0.2f);
    // The rows' logical y: a step's tween may still be a frame short of its end when the next
    // step looks at the rows, so the scroll reads and moves these, never the animated value.
    readonly float[] rowY = new float[RowCount];
    readonly Tween?[] rowTw = new Tween?[RowCount];
    readonly Func<float>?[] rowGet = new Func<float>?[RowCount];
    readonly Action<float>?[] rowSet = new Action<float>?[RowCount];
    Tween? gainFadeTw, gainRiseTw, playerScaleTw;
    Func<Color>? gainColorGet;
    Action<Color>? gainColorSet;
    Func<float>? gainYGet;
    Action<float>? gainYSet;
    Action? reveal, gainLabelDone;
    Vector2 gainLabelStart;
    int shownGain;

    /// <summary>The gain the "+" label shows: the whole gain of the clear, before the cap of 50 steps.</summary>
    public int ShownGain => shownGain;

    /// <summary>Whether the rank-up animation is running.</summary>
    public bool IsAnimating { get; private set; }

    void PrepareAnimation()
    {
        for (var i = 0; i < RowCount; i++)
        {
            var row = aiRankers[i];
            rowY[i] = row?.AnchoredPosition.Y ?? FirstRowY + RowSpacing * i;
            if (row is null) continue;
            rowGet[i] = () => row.AnchoredPosition.Y;
            rowSet[i] = y => row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
        }
        reveal = Reveal;
        gainLabelDone = GainLabelDone;
        if (addRankText is not { } label) return;
        var rect = label.RectTransform;
        gainLabelStart = rect.AnchoredPosition;
        gainColorGet = () => label.Color;
        gainColorSet = c => label.Color = c;
        gainYGet = () => rect.AnchoredPosition.Y;
        gainYSet = y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        label.GameObject.SetActive(false);
    }

    void StartRankAction()
    {
        StopRankAction();
        IsAnimating = true;
        StartRoutine(RankAction());
    }

    /// <summary>The rank-up animation; ends by handing the end screen on to the Next and multiplier buttons.</summary>
    IEnumerator RankAction()
    {
        yield return shortWait;
        playerScaleTw?.Kill();
        playerScaleTw = playerInfo?.TweenScale(1.2f, 0.2f).SetEase(Ease.Linear);
        shownGain = upCount;
        if (upCount >= MaxAnimatedSteps)
        {
            rankTemp += MaxAnimatedSteps - upCount;
            upCount = MaxAnimatedSteps;
        }
        var steps = Math.Max(0, upCount);
        var stepTime = steps > 0 ? 1f / steps : 0f;
        yield return shortWait;
        // The rival hidden under the player's row is the one the player passes first: once the
        // board moves it comes out below, or a short climb would leave a hole under the player.
        if (steps > 0 && rowRank[PlayerSlotRow] >= 1) aiRankers[PlayerSlotRow]?.GameObject.SetActive(true);
        // Each step starts at its own moment from the start of the scroll, so the time a frame
        // overshoots one step is taken off the next: the scroll lasts 1 s whatever the gain,
        // where waiting a step time after each step would round every step up to whole frames.
        var elapsed = 0f;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < RowCount; i++) StepRow(i, stepTime);
            var nextStepAt = (s + 1) * stepTime;
            while (elapsed + EngineClock.WaitAllowance < nextStepAt)
            {
                yield return null;
                elapsed += Time.DeltaTime;
            }
        }
        playerScaleTw?.Kill();
        if (playerInfo is null) { Reveal(); yield break; }
        playerScaleTw = playerInfo.TweenScale(1f, 0.4f).SetDelay(0.1f).SetEase(Ease.OutElastic).OnPlay(reveal!);
    }

    // One scroll step of one row: a row that has left the bottom is refilled and moved to the top.
    void StepRow(int i, float stepTime)
    {
        if (aiRankers[i] is not { } row) return;
        rowTw[i]?.Kill(complete: true);
        if (rowY[i] <= LeaveY)
        {
            SetAiInfo(loopCnt, false);
            loopCnt = loopCnt >= RowCount - 1 ? 0 : loopCnt + 1;
            rowY[i] += RowSpacing * RowCount;
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, rowY[i]);
        }
        rowY[i] -= RowSpacing;
        rowTw[i] = Tweens.To(rowGet[i]!, rowSet[i]!, rowY[i], stepTime).SetEase(Ease.Linear).SetTarget(row);
    }

    // The moment the player's row starts to settle: new rank, the gain label, the sound, the bursts.
    void Reveal()
    {
        if (playerRankText is not null) playerRankText.Value = "#" + playerRank;
        if (shownGain > 0) ShowGainLabel();
        AudioManager.instance?.OnRandkingSound();
        for (var i = 0; i < effectSet.Length; i++) effectSet[i]?.SetActive(true);
        IsAnimating = false;
        UIManager.instance?.NextDelay();
    }

    void ShowGainLabel()
    {
        if (addRankText is not { } label) return;
        KillGainLabel();
        label.Value = "+" + shownGain;
        label.Color = Color.White;
        label.RectTransform.AnchoredPosition = gainLabelStart;
        label.GameObject.SetActive(true);
        gainFadeTw = Tweens.To(gainColorGet!, gainColorSet!, TransparentWhite, 1.6f).SetEase(Ease.Linear).SetTarget(label);
        gainRiseTw = Tweens.To(gainYGet!, gainYSet!, gainLabelStart.Y + GainLabelRise, 2f).SetEase(Ease.Linear)
            .SetTarget(label).OnComplete(gainLabelDone!);
    }

    void GainLabelDone()
    {
        gainRiseTw = null;
        if (addRankText is not { } label) return;
        label.Color = Color.White;
        label.RectTransform.AnchoredPosition = gainLabelStart;
        label.GameObject.SetActive(false);
    }

    void KillGainLabel()
    {
        gainFadeTw?.Kill();
        gainRiseTw?.Kill();
        gainFadeTw = gainRiseTw = null;
    }

    // A reset or a new score in the middle of the animation: nothing of the old one may go on
    // moving the rows or the labels afterwards.
    void StopRankAction()
    {
        StopRoutine(RankActionName);
        IsAnimating = false;
        for (var i = 0; i < RowCount; i++)
        {
            rowTw[i]?.Kill();
            rowTw[i] = null;
        }
        playerScaleTw?.Kill();
        playerScaleTw = null;
        if (playerInfo is not null) playerInfo.LocalScale = Vector3.One;
        KillGainLabel();
        GainLabelDone();
    }

    void PlaceRow(int i, float y)
    {
        rowY[i] = y;
        if (aiRankers[i] is { } row) row.AnchoredPosition = new Vector2(0f, y);
    }
}
