namespace Cascade.App.Hud;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Builds the touch effect on a canvas of its own, above the interface and its screens and
/// under the test ads. The effect's picture (child 0 of the moved element) holds the glow, the
/// ring and four sparkles, hidden until a touch that counts shows it; child 1 is the muted ring
/// of a touch that did nothing.
/// </summary>
internal static class TouchEffectBuilder
{
    /// <summary>Above the game's interface canvases, below the test ad overlays (31 000 and up).</summary>
    public const int SortOrder = 30_000;

    static readonly Color Highlight = Color.FromHex("#E8FFFC");

    public static TouchEffect Build()
    {
        var root = new GameObject("Touch Effect");
        root.AddComponent<RectTransform>(r => r.Stretch());
        // The effect is placed at 1.1 canvas units per picture pixel off the centre, so this
        // canvas is sized to make that exactly the touch point: its reference is the picture's
        // size times 1.1 (the picture's size as it is when the scene is built).
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = SortOrder;
            c.ReferenceWidth = Math.Max(1, Screen.Width) * TouchEffect.PlaceScale;
            c.ReferenceHeight = Math.Max(1, Screen.Height) * TouchEffect.PlaceScale;
        });
        var effect = RectTransform.Create("Effect", root.Transform, Vector2.Zero, new Vector2(10f, 10f));
        effect.SetAnchors(new Vector2(0.5f, 0.5f));
        var picture = RectTransform.Create("Picture", effect.Transform, Vector2.Zero, new Vector2(10f, 10f));
        Part(picture.Transform, "Glow", TouchEffectArt.Glow, 60f);
        Part(picture.Transform, "Ring", TouchEffectArt.Ring, 50f);
        for (var i = 0; i < 4; i++) Part(picture.Transform, "Sparkle " + i, TouchEffectArt.Sparkle, 20f);
        // Sizes are in this canvas's units, a little over half those of the 1080-wide interface.
        picture.GameObject.AddComponent<TouchEffectPulse>(p =>
        {
            p.ringFrom = 24f;
            p.ringTo = 96f;
            p.glowSize = 70f;
            p.sparkleReach = 74f;
            p.sparkleSize = 34f;
            p.ringColor = Palette.Teal.WithAlpha(0.95f);
            p.glowColor = Highlight.WithAlpha(0.7f);
            p.sparkleColor = Highlight;
        });
        picture.GameObject.SetActive(false);
        MutedPicture(effect.Transform);
        return root.AddComponent<TouchEffect>(t => t.effect = effect);
    }

    // Child 1: a touch that did nothing gets a small grey ring that barely widens, no glow, no sparkles.
    static void MutedPicture(Transform effect)
    {
        var muted = RectTransform.Create("Muted Picture", effect, Vector2.Zero, new Vector2(10f, 10f));
        Part(muted.Transform, "Glow", TouchEffectArt.Glow, 10f);
        Part(muted.Transform, "Ring", TouchEffectArt.Ring, 30f);
        muted.GameObject.AddComponent<TouchEffectPulse>(p =>
        {
            p.duration = 0.3f;
            p.ringFrom = 30f;
            p.ringTo = 44f;
            p.ringColor = Palette.Soft.WithAlpha(0.45f);
            p.glowColor = Color.Clear;
        });
        muted.GameObject.SetActive(false);
    }

    static void Part(Transform parent, string name, Texture sprite, float size)
    {
        var rect = RectTransform.Create(name, parent, Vector2.Zero, new Vector2(size, size));
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.RaycastTarget = false;
        });
    }
}
