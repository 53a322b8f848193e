using System.Numerics;

namespace Cascade.Platform;

/// <summary>
/// What the stand-ins' own screens (the test ads, the audio logo) share: a canvas root of their
/// own above the game, kept across scene loads, and rectangles pinned to a point of their parent.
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
}
