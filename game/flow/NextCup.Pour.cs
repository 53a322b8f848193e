namespace Cascade.Game.Flow;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;

/// <summary>The pour: the caught balls back to the pool, and the ball tally poured as fresh balls in bursts.</summary>
public sealed partial class NextCup
{
    /// <summary>Most balls poured; a larger tally is cut to this.</summary>
    public const int MaxPour = 500;

    /// <summary>Scaled seconds between two bursts.</summary>
    public const float PourStepSeconds = 0.1f;

    /// <summary>Half width of the strip, along world x, that poured balls start in, world units.</summary>
    public const float PourSpread = 1f;

    readonly WaitForSeconds pourWait = new(PourStepSeconds);
    Routine pourRoutine;

    // The cup has emptied and pours; it catches nothing more until the next reset.
    bool isPour;

    /// <summary>Balls per burst for a pour of <paramref name="count"/>: 3 below 100, 7 from 100 to 399, 11 from 400.</summary>
    public static int BurstSize(int count) => count < 100 ? 3 : count < 400 ? 7 : 11;

    /// <summary>Empties the cup into the pool (keeping the newest ball's calc level), shows child 3 and pours the tally.</summary>
    public void MoveNextCup()
    {
        isPour = true;
        while (ballTemp.Count > 0)
        {
            var ball = ballTemp.Dequeue();
            if (ball.GameObject.ActiveSelf) calcLevelTemp = ball.GetCalcLevel();
            TakeOut(ball);
        }
        SetPart(3, true);
        // The drag is over: the sign and the full glow, which ask for it, go.
        SetSibling(false);
        fullEffect?.SetActive(false);
        pourRoutine = StartRoutine(FallingBall(Tally()));
    }

    /// <summary>
    /// Pours <paramref name="_cnt"/> fresh balls (at most 500, the tally cut to match) from the
    /// cup's position, one burst every 0.1 s; stops early when the pool runs dry.
    /// </summary>
    public IEnumerator FallingBall(int _cnt)
    {
        var cameras = CameraManager.instance;
        if (Registration.IsTaken(cameras)) cameras!.NextCupCamDelay();
        if (_cnt > MaxPour)
        {
            _cnt = MaxPour;
            var ui = UIManager.instance;
            if (Registration.IsTaken(ui)) ui!.SetNewBallCount(MaxPour);
        }
        var burst = BurstSize(_cnt);
        var pool = BallPoolingManager.instance;
        if (!Registration.IsTaken(pool)) yield break;
        while (_cnt > 0)
        {
            for (var i = 0; i < burst && _cnt > 0; i++)
            {
                var ball = pool!.GetBall();
                if (ball is null) yield break;
                _cnt--;
                Pour(ball);
            }
            yield return pourWait;
        }
    }

    void Pour(BallState ball)
    {
        ball.SetCalcLevel(calcLevelTemp);
        ball.Transform.Position = Transform.Position + new Vector3(Rng.Range(-PourSpread, PourSpread), 0f, 0f);
        ball.GameObject.SetActive(true);
        // A ball handed back while held (a reset before a drop) would otherwise hang where it starts.
        if (ball.myRb is not null) ball.myRb.IsKinematic = false;
        ball.FallingForce();
    }
}
