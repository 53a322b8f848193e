namespace Cascade.Platform.Services.Local;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// What the stand-ins' own screens (the test ads, the audio logo) share: a canvas root of their
/// own above the game, kept across scene loads, rectangles pinned to a point of their parent, and
/// their plain pictures and labels.
/// </summary>
internal static class KeptCanvas
{
    /// <summary>A new canvas root named <paramref name="name"/> at <paramref name="sortOrder"/>, stretched over the picture and kept across loads.</summary>
    public static Canvas Create(string name, int sortOrder)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<RectTransform>().Stretch();
        SceneManager.DontDestroyOnLoad(root);
        return canvas;
    }

    /// <summary>
    /// Anchors and pivots <paramref name="rect"/> at (<paramref name="x"/>, <paramref name="y"/>) of
    /// its parent (0 – 1 from the bottom-left), so its position counts from that point and it grows away from it.
    /// </summary>
    public static void Pin(RectTransform rect, float x, float y)
    {
        var point = new Vector2(x, y);
        rect.SetAnchors(point);
        rect.Pivot = point;
    }

    /// <summary>An image of <paramref name="sprite"/> tinted <paramref name="color"/>, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Widget(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Texture sprite, Color color)
    {
        var rect = RectTransform.Create(name, parent, position, size);
        rect.SetAnchors(anchor);
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
        });
        return rect.GameObject;
    }

    /// <summary>A one-line label, centred, anchored at the middle (or <paramref name="anchorY"/>) of its parent.</summary>
    public static Text Label(string name, Transform parent, string value, float size, Color color, bool bold = false,
        float x = 0, float y = 0, float anchorY = 0.5f)
    {
        var rect = RectTransform.Create(name, parent, new Vector2(x, y), new Vector2(1000, size * 1.4f));
        rect.SetAnchors(new Vector2(0.5f, anchorY));
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
        });
    }
}
