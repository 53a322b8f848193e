namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>One graphic to draw or hit, with everything worked out from its ancestors.</summary>
internal readonly record struct UiItem(
    Graphic Graphic,
    Canvas Canvas,
    Matrix3x2 HitToScreen,
    Matrix3x2 DrawToScreen,
    Vector2 Size,
    Vector2 Pivot,
    float Alpha,
    bool BlocksRaycasts);

/// <summary>
/// The live canvases of the current engine and the flattened list of their graphics in drawing
/// order (canvas sort order, then hierarchy order, parents before children). Lists are reused, so
/// rebuilding each frame allocates nothing once they have grown.
/// </summary>
internal static class UiRegistry
{
    static readonly List<Canvas> canvases = new();
    static readonly List<UiItem> items = new();
    static Engine? owner;
    static long sequence;

    /// <summary>Live canvases (of the current engine), unsorted.</summary>
    public static List<Canvas> Canvases
    {
        get
        {
            Sync();
            return canvases;
        }
    }

    public static void Add(Canvas c)
    {
        Sync();
        if (canvases.Contains(c)) return;
        c.Sequence = ++sequence;
        canvases.Add(c);
    }

    public static void Remove(Canvas c)
    {
        Sync();
        canvases.Remove(c);
    }

    /// <summary>Rebuilds and returns the drawing list; the last item draws on top.</summary>
    public static List<UiItem> Build()
    {
        Sync();
        items.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var toScreen = canvas.CanvasToScreenMatrix;
            Visit(canvas.GameObject, canvas, UiLayout.CanvasRoot(canvas), toScreen, UiLayout.CanvasRoot(canvas), new GroupState(1f, true), true);
        }
        return items;
    }

    readonly record struct GroupState(float Alpha, bool Blocks);

    static void Visit(GameObject go, Canvas canvas, UiNodeLayout hit, Matrix3x2 toScreen, UiNodeLayout draw, GroupState group, bool isRoot)
    {
        if (!go.ActiveSelf) return;
        if (!isRoot)
        {
            // A canvas further down draws on its own, by its own sort order.
            if (go.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return;
            var pressScale = go.GetComponent<Button>() is { IsPressed: true } b ? b.PressedScale : 1f;
            hit = UiLayout.Child(go, hit);
            draw = UiLayout.Child(go, draw, float.IsFinite(pressScale) ? pressScale : 1f);
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                group = g.IgnoreParentGroups ? new GroupState(g.Alpha, g.BlocksRaycasts) : new GroupState(group.Alpha * g.Alpha, group.Blocks && g.BlocksRaycasts);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                items.Add(new UiItem(graphic, canvas, hit.ToCanvas * toScreen, draw.ToCanvas * toScreen, hit.Size, hit.Pivot, group.Alpha, group.Blocks && graphic.RaycastTarget));
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, canvas, hit, toScreen, draw, group, false);
    }

    static void SortCanvases()
    {
        // Insertion sort: few canvases, usually already in order, and no comparer allocation.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>Whether canvas a draws after (on top of) canvas b.</summary>
    static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        var order = HierarchyOrder(a.Transform, b.Transform);
        return order != 0 ? order > 0 : a.Sequence > b.Sequence;
    }

    /// <summary>−1 when a comes first in depth-first hierarchy order, +1 when b does, 0 when unrelated scenes.</summary>
    static int HierarchyOrder(Transform a, Transform b)
    {
        if (a.GameObject.Scene != b.GameObject.Scene) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex() < y.GetSiblingIndex() ? -1 : 1;
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    static void Sync()
    {
        var current = Engine.HasCurrent ? Engine.Current : null;
        if (current == owner) return;
        owner = current;
        canvases.Clear();
        items.Clear();
    }
}
