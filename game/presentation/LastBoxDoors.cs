namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;

/// <summary>
/// What the last box's "IsOpen" shows: its two doors swing from a narrow funnel to wide open, and a
/// player who gets there sees and hears it: a ring of sparks bursts from the mouth with the burst
/// sound. The sparks fly along fixed directions, so the burst draws nothing from the run's random
/// numbers and a replay stays exact.
/// </summary>
public sealed class LastBoxDoors : AnimatorView
{
    /// <summary>Seconds of the sparks' flight; they shrink away over its second half.</summary>
    public const float BurstSeconds = 0.9f;

    /// <summary>Door slope while closed, degrees below the horizontal (mirrored per side).</summary>
    public const float ClosedAngle = 32f;
    const float OpenAngle = 78f;
    const float Seconds = 0.6f;

    public Transform? left;
    public Transform? right;

    /// <summary>The burst's holder at the mouth, hidden until the doors open; its children are the sparks.</summary>
    public Transform? burst;

    /// <summary>World units a spark flies from the mouth.</summary>
    public float burstReach = 5f;

    protected override void OnParameter(string parameter)
    {
        if (parameter != "IsOpen") return;
        var open = Animator!.GetBool("IsOpen");
        Swing(left, -1f, open);
        Swing(right, 1f, open);
        if (open) Burst();
        else burst?.GameObject.SetActive(false);
    }

    void Burst()
    {
        AudioManager.instance?.OnNextCupSound();
        if (burst is null) return;
        burst.GameObject.SetActive(true);
        var n = burst.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var spark = burst.GetChild(i);
            Tweens.Kill(spark);
            spark.LocalPosition = Vector3.Zero;
            spark.LocalScale = Vector3.One;
            // Fanned over the upper half and the sides: the sparks leap out of the opening mouth.
            var angle = MathF.PI * (-0.15f + 1.3f * i / Math.Max(1, n - 1));
            var end = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * burstReach;
            spark.TweenLocalMove(end, BurstSeconds).SetEase(Ease.OutCubic);
            spark.TweenScale(Vector3.Zero, BurstSeconds / 2f).SetDelay(BurstSeconds / 2f).SetEase(Ease.InQuad);
        }
    }

    static void Swing(Transform? hinge, float side, bool open)
    {
        if (hinge is null) return;
        Tweens.Kill(hinge);
        var angle = side * (open ? OpenAngle : ClosedAngle);
        // Closing happens at a stage reset, when the cup is empty: no need to sweep.
        if (!open) { hinge.LocalEulerAngles = new Vector3(0f, 0f, angle); return; }
        hinge.TweenLocalRotate(new Vector3(0f, 0f, angle), Seconds, RotateMode.Fast).SetEase(Ease.OutBounce);
    }
}
