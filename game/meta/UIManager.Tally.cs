namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;
using Cascade.Platform.Storage;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>The numbers a stage runs on: ball tally, goal fill, stage coins and the coin bank.</summary>
public sealed partial class UIManager
{
    public const string CoinCountKey = "CoinCount";

    int count;
    int fillCnt;
    int targetCnt = 150;
    int coinCnt;
    int totalCoinCnt;
    int coinAddCheckValue = 400;
    int addCnt = 1;
    int overCnt = 300;
    int addValue = 1;
    float fillValue;
    bool isClear;

    /// <summary>Goal bar fill, 0 to 1.</summary>
    public Image? countFill;
    public GameObject? countFillBG;
    public Text? countFillText;

    /// <summary>Stage coin icon and label shown during play; their parents pulse.</summary>
    public GameObject? effectCoin;
    public Text? effectCoinText;

    /// <summary>The coin bank panel: child 0 the icon coins fly to, child 1 holds the bank label.</summary>
    public GameObject? coinUI;
    public Text? coinCountText;

    /// <summary>The ball tally label.</summary>
    public Text? ballCountText;

    readonly Tween?[] effectCoinTw = new Tween?[2];

    // Completion handlers made once per slot, so that a pulse allocates no closure.
    readonly Action?[] pulseDone = new Action?[2];

    /// <summary>Goal fill counter: the stage score.</summary>
    public int FillCount => fillCnt;

    /// <summary>Coins earned in the current stage.</summary>
    public int StageCoins => coinCnt;

    /// <summary>Whether the end screen of a cleared stage is up.</summary>
    public bool IsClear => isClear;

    /// <summary>The goal step in force and the fill count it starts from.</summary>
    public (int OverCnt, int AddValue, int AddCnt) OverflowStep => (overCnt, addValue, addCnt);

    public float FillValue => fillValue;

    /// <summary>Adds <paramref name="cnt"/> balls (negative: removes); a change that leaves none fails the stage.</summary>
    public void SetBallCount(int cnt)
    {
        count += cnt;
        ShowBallCount();
        if (count == 0) OnRetryBtn(AllBallsLostWords);
    }

    /// <summary>Overwrites the tally; never fails the stage.</summary>
    public void SetNewBallCount(int _count)
    {
        count = _count;
        ShowBallCount();
    }

    public int GetBallCount() => count;

    public void SetOverStartCnt(int _overCnt) => overCnt = _overCnt;

    public void SetAddValue(int _addValue) => addValue = _addValue;

    public void SetLevel() => fillValue = 100f / targetCnt * 0.01f;

    /// <summary>Shows the goal bar for the first goal ball of a stage.</summary>
    public void GoalUIOn()
    {
        SetLevel();
        ShowFillLabel();
        countFill?.GameObject.SetActive(true);
        countFillBG?.SetActive(true);
        countFillText?.GameObject.SetActive(true);
    }

    /// <summary>Counts one goal ball.</summary>
    public void AddFillCount()
    {
        if (fillCnt == overCnt) addCnt = addValue;
        fillCnt += addCnt;
        if (fillCnt == ClearThreshold) fillValue = 1f / 300f;
        else if (fillCnt == 200) fillValue = 1f / 450f;
        if (countFill is not null) countFill.FillAmount += fillValue;
        ShowFillLabel();
        if (fillCnt is ClearThreshold or 150 or 300) OnCoinEffect();
        else if (fillCnt > coinAddCheckValue)
        {
            coinAddCheckValue += 100;
            OnCoinEffect();
        }
    }

    /// <summary>Earns one stage coin, with a pulse of the coin icon and label.</summary>
    public void OnCoinEffect()
    {
        coinCnt++;
        if (effectCoinTw[0] is not null)
        {
            effectCoinTw[0]!.Kill();
            effectCoinTw[1]?.Kill();
            ResetPulse(effectCoin);
            ResetPulse(effectCoinText?.GameObject);
        }
        effectCoinTw[0] = Pulse(effectCoin, 0);
        effectCoinTw[1] = Pulse(effectCoinText?.GameObject, 1);
        if (effectCoinText is not null) effectCoinText.Value = NumberText.Of(coinCnt);
    }

    public int GetCoinCnt() => totalCoinCnt;

    /// <summary>Debits the bank for a purchase, stored at once; the store checks the price first.</summary>
    public void BuySkin(int cost)
    {
        totalCoinCnt = Math.Max(0, Prefs.AddSaturating(totalCoinCnt, -cost));
        Prefs.SetInt(CoinCountKey, totalCoinCnt);
        Prefs.Save();
        if (storeCoin is not null) storeCoin.Value = NumberText.OfBank(totalCoinCnt);
        ShowCoinBank();
    }

    void LoadCoinBank()
    {
        totalCoinCnt = Prefs.GetIntInRange(CoinCountKey, 0, int.MaxValue);
        ShowCoinBank();
    }

    /// <summary>Back to the start of a stage: tally, goal fill and stage coins at 0.</summary>
    void ResetTally()
    {
        coinCnt = 0;
        count = 0;
        fillCnt = 0;
        coinAddCheckValue = 400;
        addCnt = 1;
        // A stage starts with the ordinary goal step: the overflow values of an earlier stage's
        // last brick must not carry over into a stage that may never reach its overflow.
        overCnt = 300;
        addValue = 1;
        isClear = false;
        if (countFill is not null) countFill.FillAmount = 0f;
        ShowFillLabel();
        HideGoalBar();
        if (effectCoinText is not null) effectCoinText.Value = "0";
        ShowBallCount();
    }

    Tween? Pulse(GameObject? target, int slot)
    {
        var parent = target?.Transform.Parent;
        if (parent is null) return null;
        return parent.TweenScaleY(1.5f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(pulseDone[slot] ??= slot == 0 ? () => effectCoinTw[0] = null : () => effectCoinTw[1] = null);
    }

    static void ResetPulse(GameObject? target)
    {
        var parent = target?.Transform.Parent;
        if (parent is not null) parent.LocalScale = System.Numerics.Vector3.One;
    }

    void HideGoalBar()
    {
        countFill?.GameObject.SetActive(false);
        countFillBG?.SetActive(false);
        countFillText?.GameObject.SetActive(false);
    }

    void ShowFillLabel()
    {
        if (countFillText is not null) countFillText.Value = NumberText.OfGoal(fillCnt);
    }

    void ShowBallCount()
    {
        if (ballCountText is not null) ballCountText.Value = NumberText.Of(count);
    }

    void ShowCoinBank()
    {
        if (coinCountText is not null) coinCountText.Value = NumberText.OfBank(totalCoinCnt);
    }
}
