namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;

/// <summary>
/// The clear effects under the goal cup (its last child): a burst of confetti and a rising
/// "CLEAR!" label, replayed each time the object is shown.
/// </summary>
public sealed class ClearEffects : Component
{
    /// <summary>The confetti pieces, thrown out from the centre when the effects show.</summary>
    public Transform[] pieces = [];

    /// <summary>The "CLEAR!" label, popped up and raised when the effects show.</summary>
    public Transform? label;

    protected override void OnEnable()
    {
        for (var i = 0; i < pieces.Length; i++) Burst(pieces[i], i, pieces.Length);
        if (label is null) return;
        Tweens.Kill(label);
        label.LocalPosition = Vector3.Zero;
        label.LocalScale = new Vector3(0.2f);
        label.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        // A short rise: any higher and the label reaches the counters at the top of the goal camera's picture.
        label.TweenLocalMoveY(1.5f, 0.8f).SetEase(Ease.OutCubic);
    }

    static void Burst(Transform piece, int index, int pieceCount)
    {
        Tweens.Kill(piece);
        piece.LocalPosition = Vector3.Zero;
        piece.LocalScale = new Vector3(1f, 0.6f, 0.15f);
        var angle = index * MathF.Tau / pieceCount + Rng.Range(-0.2f, 0.2f);
        var reach = Rng.Range(4f, 7f);
        var end = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f - 1f, 0f);
        piece.TweenLocalJump(end, Rng.Range(2f, 4f), 1, 1.6f).SetEase(Ease.OutQuad);
        piece.TweenLocalRotate(new Vector3(Rng.Range(-540f, 540f), Rng.Range(-540f, 540f), Rng.Range(-540f, 540f)), 1.1f, RotateMode.FastBeyond360);
        piece.TweenScale(Vector3.Zero, 0.6f).SetDelay(1.3f).SetEase(Ease.InQuad);
    }
}
