namespace Cascade.Game.Meta;

using System.Collections;
using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Storage;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>
/// The payout: up to 30 coins hop out in three bounces and fly into the bank, the bank icon pulses
/// as each lands, a glow flashes, and 2.5 s after the start the bank is stored and the next stage begins.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Most coins a payout animates; the rest of a larger payout goes into the bank at once.</summary>
    public const int AnimatedCoins = 30;

    /// <summary>Scaled seconds from the start of a payout to the next stage.</summary>
    public const float PayoutSeconds = 2.5f;

    /// <summary>Scaled seconds a coin hops before it flies to the bank.</summary>
    public const float CoinHopSeconds = 1.1f;

    /// <summary>The glow's alpha while lit.</summary>
    public const float GlowAlpha = 140f / 255f;

    /// <summary>The coin images the payout flies, at least 30, resting at their local zero.</summary>
    public RectTransform?[] actionCoinSet = [];

    /// <summary>A glow that flashes during the payout; white, alpha 0 while idle.</summary>
    public Image? actionCoinLineEffect;

    /// <summary>The bank icon coins fly to (child 0 of the bank panel, found at start).</summary>
    public RectTransform? targetCoinUI;

    readonly WaitForSeconds coinHopWait = new(CoinHopSeconds);
    readonly WaitForSeconds lineWait0 = new(0.4f);
    readonly WaitForSeconds lineWait1 = new(0.3f);
    readonly WaitForSeconds lineWait2 = new(0.2f);
    readonly WaitForSeconds lineWait3 = new(1.6f);
    Tween? coinTw;
    Action? coinPulseDone;
    Func<Color>? glowGetter;
    Action<Color>? glowSetter;
    Routine payoutRoutine;
    bool isPayout;
    int payoutCoins;

    /// <summary>Coins of the payouts that reached the moment the bank is stored, since this object was made.</summary>
    public int CoinsBanked { get; private set; }

    /// <summary>Whether a payout is running (from Next or the reward until the next stage).</summary>
    public bool IsPayout => isPayout;

    void StartPayout(int coins)
    {
        isPayout = true;
        payoutCoins = Math.Max(0, coins);
        CoinGetAction(coins);
        payoutRoutine = StartRoutine(CoinLineEffect());
    }

    /// <summary>Pays <paramref name="coinCnt"/> coins into the bank: beyond 30 at once, the first 30 one by one as they land.</summary>
    public void CoinGetAction(int coinCnt)
    {
        if (coinCnt >= AnimatedCoins)
        {
            totalCoinCnt = Prefs.AddSaturating(totalCoinCnt, coinCnt - AnimatedCoins);
            coinCnt = AnimatedCoins;
            ShowCoinBank();
        }
        else if (coinCnt <= 0) return;
        for (var i = 0; i < coinCnt; i++)
        {
            // A set authored with too few coins still pays in full; the missing ones land at once.
            if (i < actionCoinSet.Length && actionCoinSet[i] is { } coin) StartRoutine(CoinAction(coin));
            else Land(null);
        }
    }

    /// <summary>One coin's flight: three shrinking hops outward, then into the bank icon.</summary>
    IEnumerator CoinAction(RectTransform _coin)
    {
        _coin.GameObject.SetActive(true);
        var x = Rng.Range(-250f, 250f);
        var y = _coin.AnchoredPosition.Y;
        Hop(_coin, x, y, Rng.Range(180, 330), 0.4f).OnComplete(() =>
        {
            x *= 1.5f;
            Hop(_coin, x, y, Rng.Range(60, 100), 0.3f).OnComplete(() =>
            {
                x *= 1.25f;
                Hop(_coin, x, y, Rng.Range(20, 40), 0.2f);
            });
        });
        yield return coinHopWait;
        Tweens.Kill(_coin);
        var end = AnchoredAt(_coin, BankIconCanvasPoint(_coin));
        Tweens.To(() => _coin.AnchoredPosition, p => _coin.AnchoredPosition = p, end, Rng.Range(0.3f, 0.49f))
            .SetEase(Ease.Linear)
            .SetTarget(_coin)
            .OnComplete(() => Land(_coin));
    }

    static Tween Hop(RectTransform coin, float x, float y, int height, float seconds) =>
        Tweens.Jump(() => coin.AnchoredPosition, p => coin.AnchoredPosition = p, new Vector2(x, y), height, 1, seconds)
            .SetEase(Ease.Linear)
            .SetTarget(coin);

    void Land(RectTransform? coin)
    {
        MainCoinScaleTween();
        totalCoinCnt = Prefs.AddSaturating(totalCoinCnt, 1);
        ShowCoinBank();
        if (coin is null) return;
        coin.GameObject.SetActive(false);
        coin.AnchoredPosition = Vector2.Zero;
    }

    Vector2 BankIconCanvasPoint(RectTransform coin) => targetCoinUI is { } icon ? icon.CanvasPosition : coin.CanvasPosition;

    // The anchored position that puts a widget's pivot on a canvas point, through its parent's scale and turn.
    static Vector2 AnchoredAt(RectTransform rect, Vector2 canvasPoint)
    {
        var offset = canvasPoint - rect.CanvasPosition;
        if (rect.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent)
        {
            var m = parent.LocalToCanvasMatrix;
            m.Translation = Vector2.Zero;
            if (Matrix3x2.Invert(m, out var inverse)) offset = Vector2.Transform(offset, inverse);
        }
        return rect.AnchoredPosition + offset;
    }

    /// <summary>Pulses the bank icon; a pulse still running is cut short first.</summary>
    public void MainCoinScaleTween()
    {
        var icon = targetCoinUI?.Transform;
        if (icon is null) return;
        if (coinTw is not null)
        {
            coinTw.Kill();
            icon.LocalScale = Vector3.One;
        }
        coinTw = icon.TweenScale(1.3f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(coinPulseDone ??= () => coinTw = null);
    }

    /// <summary>The end of the payout: two flashes of the glow, the glow stays lit, and then the bank is stored and the next stage starts.</summary>
    IEnumerator CoinLineEffect()
    {
        yield return lineWait0;
        Flash(2);
        yield return lineWait1;
        Flash(2);
        yield return lineWait2;
        Flash(1);
        yield return lineWait3;
        Prefs.SetInt(CoinCountKey, totalCoinCnt);
        CoinsBanked += payoutCoins;
        ShowCoinBank();
        StoreManager.instance?.AnnounceAffordable();
        GameEventManager.instance?.OnNextStage();
    }

    void Flash(int loops)
    {
        if (actionCoinLineEffect is null) return;
        glowGetter ??= () => actionCoinLineEffect!.Color;
        glowSetter ??= c => actionCoinLineEffect!.Color = c;
        Tweens.To(glowGetter, glowSetter, Color.White.WithAlpha(GlowAlpha), 0.1f)
            .SetEase(Ease.Linear).SetLoops(loops, LoopType.Yoyo).SetTarget(actionCoinLineEffect);
    }

    void SetGlowAlpha(float alpha)
    {
        if (actionCoinLineEffect is null) return;
        Tweens.Kill(actionCoinLineEffect);
        actionCoinLineEffect.Color = Color.White.WithAlpha(alpha);
    }
}
