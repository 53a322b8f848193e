namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Input;

/// <summary>
/// Pointer hit-testing against the live interface: which graphics that take raycasts lie under a
/// point, top-most first (later siblings and higher canvases draw on top), with every widget's
/// turn and scale taken into account.
/// </summary>
public static class UiEvents
{
    /// <summary>Whether a point in picture pixels lies over a graphic that takes raycasts.</summary>
    public static bool IsPointerOverUi(Vector2 screenPosition) => RaycastTop(screenPosition) is not null;

    /// <summary>Whether the pointer of the current frame is over the interface.</summary>
    public static bool IsPointerOverUi() => IsPointerOverUi(Input.PointerPosition);

    /// <summary>The top-most graphic under a point in picture pixels, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPosition) => TopHit(screenPosition)?.Graphic;

    /// <summary>The top-most item that takes raycasts under a point in picture pixels (its graphic and canvas), or null.</summary>
    internal static UiItem? TopHit(Vector2 screenPosition)
    {
        var items = UiRegistry.Build();
        for (var i = items.Count - 1; i >= 0; i--)
            if (Hits(items[i], screenPosition)) return items[i];
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with every graphic under a point, top-most first; returns the count.</summary>
    public static int RaycastAll(Vector2 screenPosition, List<Graphic> results)
    {
        results.Clear();
        var items = UiRegistry.Build();
        for (var i = items.Count - 1; i >= 0; i--)
            if (Hits(items[i], screenPosition)) results.Add(items[i].Graphic);
        return results.Count;
    }

    static bool Hits(in UiItem item, Vector2 screen)
    {
        if (!item.BlocksRaycasts) return false;
        if (!Matrix3x2.Invert(item.HitToScreen, out var inverse)) return false;
        var local = Vector2.Transform(screen, inverse);
        var min = -item.Pivot * item.Size;
        var max = min + item.Size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The nearest enabled button on or above a graphic's object, or null.</summary>
    internal static Button? ButtonOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } b) return b;
            if (t.GameObject.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }
}
