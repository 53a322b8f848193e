using System.Numerics;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// The clear effects under the goal cup (its last child): a burst of confetti and a rising
/// "CLEAR!" label, replayed each time the object is shown.
/// </summary>
internal sealed class ClearEffects : Component
{
    const int PieceCount = 18;
    static readonly string[] Colours = ["#FFC928", "#2F7BFF", "#FF4F98", "#4FE0C4", "#FFFFFF", "#9A5CFF"];

    Transform[] pieces = [];
    Transform? label;

    public static void Build(Transform cup)
    {
        var go = new GameObject("Clear Effects", cup);
        go.Transform.LocalPosition = new Vector3(0f, 5f, -3.5f);
        var pieces = new Transform[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            var material = GameLook.Glowing("Confetti", Colours[i % Colours.Length], "#303030");
            pieces[i] = GameLook.Visual("Confetti", go.Transform, GameLook.Box, Vector3.Zero, new Vector3(1f, 0.6f, 0.15f), material).Transform;
        }
        var text = new GameObject("Clear Label", go.Transform);
        text.AddComponent<TextLabel3D>(l => { l.Text = "CLEAR!"; l.Color = Color.FromHex("#FFE066"); l.FontSize = 60f; l.CharacterSize = 0.05f; });
        go.AddComponent<ClearEffects>(e => { e.pieces = pieces; e.label = text.Transform; });
        go.SetActive(false);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < pieces.Length; i++) Burst(pieces[i], i);
        if (label is null) return;
        Tweens.Kill(label);
        label.LocalPosition = Vector3.Zero;
        label.LocalScale = new Vector3(0.2f);
        label.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        // A short rise: any higher and the label reaches the counters at the top of the goal camera's picture.
        label.TweenLocalMoveY(1.5f, 0.8f).SetEase(Ease.OutCubic);
    }

    static void Burst(Transform piece, int index)
    {
        Tweens.Kill(piece);
        piece.LocalPosition = Vector3.Zero;
        piece.LocalScale = new Vector3(1f, 0.6f, 0.15f);
        var angle = index * MathF.Tau / PieceCount + Rng.Range(-0.2f, 0.2f);
        var reach = Rng.Range(4f, 7f);
        var end = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f - 1f, 0f);
        piece.TweenLocalJump(end, Rng.Range(2f, 4f), 1, 1.6f).SetEase(Ease.OutQuad);
        piece.TweenLocalRotate(new Vector3(Rng.Range(-540f, 540f), Rng.Range(-540f, 540f), Rng.Range(-540f, 540f)), 1.1f, RotateMode.FastBeyond360);
        piece.TweenScale(Vector3.Zero, 0.6f).SetDelay(1.3f).SetEase(Ease.InQuad);
    }
}
