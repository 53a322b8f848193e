namespace Cascade.Game.Meta;

using System.Collections;
using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;
using Tolvane;

/// <summary>
/// The rewarded coin multiplier: one of three dial faces with a swinging needle; a tap stops the
/// needle, the sector under it sets the multiplier, and a rewarded ad is asked for. Children 0 to
/// 2 are the dial faces, child 3 the needle; all hidden while no dial is offered.
/// </summary>
public sealed partial class RVManager : Component
{
    /// <summary>Seconds of one needle swing (half a yoyo cycle).</summary>
    public const float SwingSeconds = 1f;

    /// <summary>Degrees the needle swings from its resting rotation, about its local z (clockwise).</summary>
    public const float SwingDegrees = -180f;

    const string RVDelayName = nameof(RVDelay);

    public static RVManager? instance;

    /// <summary>The multiplier chosen: 2 until a tap on the dial chooses another; the payout reads it.</summary>
    public int coinMulValue = 2;

    Transform? arrow;
    Quaternion startArrowRot = Quaternion.Identity;
    Tween? arrowTw;
    int gaugeNum;
    bool isClick;
    readonly WaitForSeconds wait = new(0.5f);
    readonly WaitForSeconds cancleWait = new(3f);
    Action? resetRv;

    /// <summary>The dial face on offer, 0 to 2.</summary>
    public int GaugeNum => gaugeNum;

    /// <summary>Whether the multiplier button has been used on this end screen.</summary>
    public bool IsClick => isClick;

    /// <summary>Whether the needle is swinging.</summary>
    public bool IsSwinging => arrowTw is { IsActive: true };

    /// <summary>The needle's angle about its local z, degrees in [0, 360); 0 without a needle.</summary>
    public float NeedleAngle => arrow is null ? 0f : NormalizeAngle(arrow.LocalEulerAngles.Z);

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        resetRv ??= ResetRV;
        GameEventManager.instance?.resetStage.AddListener(resetRv);
        if (Transform.ChildCount > 3)
        {
            arrow = Transform.GetChild(3);
            startArrowRot = arrow.LocalRotation;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (resetRv is not null) GameEventManager.instance?.resetStage.RemoveListener(resetRv);
    }

    /// <summary>Offers the dial: a random face is shown and the needle starts swinging.</summary>
    public void RVMove()
    {
        // A second offer without a reset in between must not stack a second swing on the first.
        StopSwing();
        gaugeNum = Rng.Range(0, 3);
        ShowChild(gaugeNum, true);
        if (arrow is null) return;
        arrow.GameObject.SetActive(true);
        arrowTw = arrow.TweenLocalRotate(new Vector3(0f, 0f, SwingDegrees), SwingSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The multiplier button: with a rewarded ad ready, the needle stops, the multiplier is read
    /// off the dial and the rewarded flow starts; without one the tap is spent and nothing else happens.
    /// </summary>
    public void GetRVBtn()
    {
        if (AdsManager.IsRewardedReady() && !isClick && arrowTw is not null)
        {
            UIManager.instance?.StopNextDelay();
            isClick = true;
            StopSwing();
            coinMulValue = MultiplierFor(gaugeNum, NeedleAngle);
            StartRoutine(RVDelay());
            return;
        }
        isClick = true;
    }

    /// <summary>The rewarded flow: the buttons go, the ad is asked for 0.5 s later, and Next comes back 3 s after that.</summary>
    IEnumerator RVDelay()
    {
        UIManager.instance?.OffRVBtn();
        yield return wait;
        var ui = UIManager.instance;
        if (ui is not null) AdsManager.ShowRewarded(ui.OnRVBtn);
        yield return cancleWait;
        UIManager.instance?.CancleRV();
    }

    /// <summary>The multiplier chosen; the payout reads <see cref="coinMulValue"/> itself.</summary>
    public int GetCoinMulValue() => coinMulValue;

    /// <summary>Puts the dial away: the flow stops, the needle rests and every face is hidden.</summary>
    public void ResetRV()
    {
        StopRoutine(RVDelayName);
        isClick = false;
        coinMulValue = 2;
        gaugeNum = 0;
        StopSwing();
        if (arrow is not null) arrow.LocalRotation = startArrowRot;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    void StopSwing()
    {
        arrowTw?.Kill();
        arrowTw = null;
    }

    void ShowChild(int index, bool show)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(show);
    }
}
