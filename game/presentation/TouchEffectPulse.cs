namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// The touch effect's animation, on its picture: each time the picture is shown, the ring
/// widens and fades, the glow flashes and the sparkles fly out, then the picture hides itself.
/// Runs on real time, so a touch during a frozen game (a tutorial wait) still shows.
/// Children: 0 the glow, 1 the ring, 2 and on the sparkles.
/// </summary>
public sealed class TouchEffectPulse : Component
{
    /// <summary>Length of one pulse, real seconds.</summary>
    public float duration = 0.42f;

    /// <summary>Ring diameter at the start and at the end, canvas units.</summary>
    public float ringFrom = 50f, ringTo = 190f;

    /// <summary>Glow diameter at its peak, canvas units.</summary>
    public float glowSize = 130f;

    /// <summary>Distance the sparkles fly out to, canvas units.</summary>
    public float sparkleReach = 120f;

    /// <summary>Sparkle size at the start, canvas units.</summary>
    public float sparkleSize = 44f;

    /// <summary>The tint of the ring, the glow and the sparkles (alpha is the peak).</summary>
    public Color ringColor = Color.White, glowColor = Color.White, sparkleColor = Color.White;

    float elapsed;
    Part?[] parts = [];

    // A part's picture and its rect, looked up once: Graphic.RectTransform is a component search.
    readonly record struct Part(Image Image, RectTransform Rect);

    protected override void OnEnable()
    {
        if (parts.Length != Transform.ChildCount) CacheParts();
        elapsed = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= duration)
        {
            GameObject.SetActive(false);
            return;
        }
        Show(elapsed / duration);
    }

    void CacheParts()
    {
        parts = new Part?[Transform.ChildCount];
        for (var i = 0; i < parts.Length; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<Image>() is { } image) parts[i] = new Part(image, image.RectTransform);
    }

    void Show(float u)
    {
        var outward = 1f - (1f - u) * (1f - u) * (1f - u);
        var fade = (1f - u) * (1f - u);
        if (parts.Length > 0 && parts[0] is { } glow)
        {
            // A quick flash: full at once, gone by the middle of the pulse.
            var flash = MathF.Max(0f, 1f - u * 2f);
            glow.Rect.SizeDelta = new Vector2(glowSize * (0.6f + 0.4f * outward));
            glow.Image.Color = glowColor.WithAlpha(glowColor.A * flash * flash);
        }
        if (parts.Length > 1 && parts[1] is { } ring)
        {
            ring.Rect.SizeDelta = new Vector2(ringFrom + (ringTo - ringFrom) * outward);
            ring.Image.Color = ringColor.WithAlpha(ringColor.A * fade);
        }
        var sparkles = parts.Length - 2;
        for (var i = 0; i < sparkles; i++)
        {
            if (parts[i + 2] is not { } spark) continue;
            var angle = MathF.PI / 4f + i * (2f * MathF.PI / sparkles);
            var reach = sparkleReach * (0.35f + 0.65f * outward);
            spark.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            spark.Rect.SizeDelta = new Vector2(sparkleSize * (1f - 0.6f * u));
            spark.Image.Color = sparkleColor.WithAlpha(sparkleColor.A * fade);
        }
    }
}
