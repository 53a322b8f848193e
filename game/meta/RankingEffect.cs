namespace Cascade.Game.Meta;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>A burst on an image: each time it is shown it grows and fades out; hidden, it is back to opaque and full size.</summary>
public sealed class RankingEffect : Component
{
    /// <summary>Seconds the burst grows and fades.</summary>
    public const float Seconds = 0.8f;

    readonly Color[] colors = [Color.White, Color.White.WithAlpha(0f)];
    readonly Vector3 targetScale = new(2.5f, 5f, 2.5f);
    Image? image;
    Tween? fadeTw, growTw;
    Func<Color>? getColor;
    Action<Color>? setColor;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image is null) return;
        var img = image;
        getColor = () => img.Color;
        setColor = c => img.Color = c;
    }

    protected override void OnEnable()
    {
        if (image is null) return;
        Kill();
        fadeTw = Tweens.To(getColor!, setColor!, colors[1], Seconds).SetEase(Ease.OutSine).SetTarget(image);
        growTw = Transform.TweenScale(targetScale, Seconds).SetEase(Ease.Linear);
    }

    protected override void OnDisable()
    {
        Kill();
        if (image is not null) image.Color = colors[0];
        Transform.LocalScale = Vector3.One;
    }

    void Kill()
    {
        fadeTw?.Kill();
        growTw?.Kill();
        fadeTw = growTw = null;
    }
}
