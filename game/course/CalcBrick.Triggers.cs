namespace Cascade.Game.Course;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;

/// <summary>The balls in the trigger volume: destruction of the other colour, multiplication on the way out.</summary>
public sealed partial class CalcBrick
{
    /// <summary>Tally from which the bricks of the last segment switch to overflow mode.</summary>
    public const int OverflowTally = 300;

    /// <summary>Overflow mode: balls multiplied at once before the rest waits for the batches.</summary>
    public const int ImmediateOverflowBalls = 20;

    /// <summary>Ball sounds per brick and stage, ordinary and in overflow mode.</summary>
    public const int SoundLimit = 21;
    public const int OverflowSoundLimit = 31;

    const string FontSizeDelayName = nameof(FontSizeDelay);
    const float FontPulseStep = 2.5f;

    static readonly Color FlashRed = new(1f, 0f, 0f, 1f);
    const float FlashSeconds = 0.05f;

    readonly FontPulse fontPulse;

    public override void OnTriggerEnter(Collider other)
    {
        var ball = other.GetComponent<BallState>();
        if (ball is null || ball.GetCalcLevel() != calcLevel) return;
        if (isRandom)
        {
            isRandom = false;
            ShowValue();
        }
        if (isDefault != BallsAreDefaultColour()) DestroyBall(ball);
        else if (isLast) LastSegmentEntry();
        isPass = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        var ball = other.GetComponent<BallState>();
        if (ball is null || ball.GetCalcLevel() != calcLevel) return;
        PulseLabel();
        ball.SetCalcLevel(calcLevel + 1);
        if (isOverCnt)
        {
            if (fakeCnt >= ImmediateOverflowBalls) return;
            fakeCnt++;
            Multiply(ball, OverflowSoundLimit);
        }
        else Multiply(ball, SoundLimit);
    }

    void DestroyBall(BallState ball)
    {
        if (!isPass) TutorialManager.instance?.FirstFailTutorial();
        FlashLabel();
        BallPoolingManager.instance?.ReturnBall(ball);
        ball.GameObject.SetActive(false);
        UIManager.instance?.SetBallCount(-1);
    }

    void LastSegmentEntry()
    {
        var ui = UIManager.instance;
        if (isOverCnt)
        {
            delayBallCnt++;
            ui?.SetBallCount(calcValue - 1);
            return;
        }
        var tally = ui?.GetBallCount() ?? 0;
        if (tally < OverflowTally)
        {
            // Found below the threshold once: an ordinary brick for the rest of the stage.
            isLast = false;
            return;
        }
        ui!.SetOverStartCnt(tally);
        isOverCnt = true;
        // Counted before the batch routine starts: in an area that is not crowded it works out the
        // debt at once, and this first ball must be part of it.
        delayBallCnt++;
        ui.SetBallCount(calcValue - 1);
        overflowRoutine = StartRoutine(OverBallStartCheck());
    }

    /// <summary>The leaving ball becomes <see cref="calcValue"/> balls; the tally counts them even when the pool runs dry.</summary>
    void Multiply(BallState ball, int soundLimit)
    {
        var pool = BallPoolingManager.instance;
        var body = BodyOf(ball);
        var position = ball.Transform.Position;
        var velocity = body is null ? Vector3.Zero : body.Velocity * 0.5f;
        for (var i = 0; i < calcValue - 1; i++)
        {
            var copy = pool?.GetBall();
            if (copy is null) continue;
            Launch(copy, position + SpawnOffset(i), velocity);
        }
        if (soundCnt < soundLimit)
        {
            soundCnt++;
            AudioManager.instance?.OnBallSound(0);
        }
        UIManager.instance?.SetBallCount(calcValue - 1);
    }

    /// <summary>Puts a pool ball into play one level below this row.</summary>
    void Launch(BallState ball, Vector3 position, Vector3 velocity)
    {
        ball.SetCalcLevel(calcLevel + 1);
        ball.Transform.Position = position;
        var body = BodyOf(ball);
        if (body is not null) body.Velocity = velocity;
        ball.GameObject.SetActive(true);
    }

    Vector3 SpawnOffset(int i) => spawnPos.Length == 0 ? Vector3.Zero : spawnPos[i % spawnPos.Length];

    // A pooled ball that was never switched on may not have found its body yet.
    static Rigidbody? BodyOf(BallState ball) => ball.myRb ?? ball.GetComponent<Rigidbody>();

    static bool BallsAreDefaultColour() => BallController.instance?.isDefaultColor ?? true;

    void FlashLabel()
    {
        if (myText is null) return;
        if (colorTwTemp is not null)
        {
            colorTwTemp.Kill();
            myText.Color = Ink();
        }
        colorTwTemp = Tweens.To(getLabelColor, setLabelColor, FlashRed, FlashSeconds)
            .SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(clearFlashHandler);
    }

    void ClearFlash() => colorTwTemp = null;

    Color LabelColor() => myText?.Color ?? Color.White;

    // The value's ink follows the gate's colour in the chosen skin: light on deep colours, dark on light ones.
    Color Ink() => BallController.instance?.GateInk(isDefault) ?? Color.White;

    // The skin can change while the gate shows (the store opens over a stage), so the ink is put back each frame a flash is not running.
    protected override void LateUpdate()
    {
        if (colorTwTemp is null && myText is not null) myText.Color = Ink();
    }

    void SetLabelColor(Color c)
    {
        if (myText is not null) myText.Color = c;
    }

    void PulseLabel()
    {
        if (myText is null) return;
        // One enumerator serves every pulse, so the previous run is always stopped before the
        // restart; at size 25 it has at most its last wait left, so stopping it changes nothing.
        StopRoutine(FontSizeDelayName);
        myText.FontSize = NormalFontSize;
        StartRoutine(FontSizeDelayName);
    }

    /// <summary>The label pulse, started and stopped by name: 25 → 35 → 25 in steps of 2.5 every 0.01 s.</summary>
    [SuppressMessage("Performance", "CA1859", Justification = "A routine started by name: it has a routine's shape; the scheduler reads it as an IEnumerator anyway.")]
    IEnumerator FontSizeDelay()
    {
        fontPulse.Restart();
        return fontPulse;
    }

    /// <summary>The pulse as a reusable enumerator, so that a ball leaving the brick allocates no routine.</summary>
    sealed class FontPulse(CalcBrick brick) : IEnumerator
    {
        const int Steps = 8;
        int step;

        public object? Current { get; private set; }

        public void Restart()
        {
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (step >= Steps || brick.myText is null) return false;
            brick.myText.FontSize += step < Steps / 2 ? FontPulseStep : -FontPulseStep;
            step++;
            Current = brick.wait;
            return true;
        }

        public void Reset() => Restart();
    }
}
