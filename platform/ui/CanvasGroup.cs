namespace Cascade.Platform.Ui;

using Cascade.Platform.Engine;

/// <summary>
/// Fades and gates a whole subtree of widgets: its alpha multiplies into everything below, and
/// switching off <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> applies to every button
/// or graphic below it unless a lower group sets <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1 (kept in range).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether buttons below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below take pointer hits.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one are not applied below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every group on and above an object lets its buttons react.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
