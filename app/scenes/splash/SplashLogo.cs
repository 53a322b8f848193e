namespace Cascade.App.Scenes.Splash;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>The publisher's logo, drawn in code: a rounded tile with three falling drops, and the name under it.</summary>
internal static class SplashLogo
{
    const int TileSize = 256;

    static readonly Color Top = Palette.Teal;
    static readonly Color Bottom = Palette.Violet;

    // Painted once per process: the window's texture cache keeps each texture it has drawn.
    static Texture? tile;

    /// <summary>The logo's parts: the group that fades it and the picture of the mark.</summary>
    public readonly record struct Parts(CanvasGroup Group, Image Mark);

    public static Parts Build(Transform overlay)
    {
        var root = RectTransform.Create("Logo", overlay, new Vector2(0f, 80f), new Vector2(600f, 700f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var markRect = RectTransform.Create("Mark", root.Transform, new Vector2(0f, 90f), new Vector2(380f, 380f));
        var mark = markRect.GameObject.AddComponent<Image>(i => { i.Sprite = tile ??= Tile(); i.RaycastTarget = false; });
        var name = RectTransform.Create("Name", root.Transform, new Vector2(0f, -200f), new Vector2(600f, 120f));
        name.GameObject.AddComponent<Text>(t =>
        {
            t.Value = "ORVELL";
            t.FontSize = 104f;
            t.Bold = true;
            t.Color = Color.White;
        });
        var tagline = RectTransform.Create("Tagline", root.Transform, new Vector2(0f, -290f), new Vector2(600f, 60f));
        tagline.GameObject.AddComponent<Text>(t =>
        {
            t.Value = "G A M E S";
            t.FontSize = 40f;
            t.Color = new Color(0.75f, 0.8f, 1f);
        });
        return new Parts(group, mark);
    }

    static Texture Tile()
    {
        var t = new Texture("Splash Mark", TileSize, TileSize);
        const float radius = 56f;
        for (var y = 0; y < TileSize; y++)
            for (var x = 0; x < TileSize; x++)
                t.SetPixel(x, y, TilePixel(x, y, radius));
        t.MarkChanged();
        return t;
    }

    static Color TilePixel(int x, int y, float radius)
    {
        var alpha = HudSprites.RoundedAlpha(x, y, TileSize, TileSize, radius);
        var fill = Color.Lerp(Top, Bottom, y / (float)TileSize);
        var drop = DropCover(x, y);
        return Color.Lerp(fill, Color.White, drop).WithAlpha(alpha);
    }

    // Three drops stepping down and to the right, growing as they fall.
    static float DropCover(int x, int y)
    {
        var cover = 0f;
        for (var i = 0; i < 3; i++)
        {
            var cx = 78f + i * 50f;
            var cy = 70f + i * 58f;
            var r = 22f + i * 8f;
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            cover = MathF.Max(cover, Math.Clamp(r - d, 0f, 1f));
        }
        return cover;
    }
}
