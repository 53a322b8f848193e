using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The interface object: the ball tally, the goal bar, the coins and the screens.</summary>
public sealed partial class UIManager : Component
{
    public static UIManager? instance;

    public void SetBallCount(int cnt) { _ = cnt; }
    public void SetNewBallCount(int _count) { _ = _count; }
    public int GetBallCount() => 0;
    public void SetOverStartCnt(int _overCnt) { _ = _overCnt; }
    public void SetAddValue(int _addValue) { _ = _addValue; }
    public void GoalUIOn() { }
    public void AddFillCount() { }
    public int GetCoinCnt() => 0;
    public void CoinGetAction(int coinCnt) { _ = coinCnt; }
    public void BuySkin(int cost) { _ = cost; }

    public void OffStartUI() { }
    public void OnRetryBtn() { }
    public void OnClearUI() { }
    public void EndAction() { }
    public void ResetUI() { }
}
