namespace Cascade.Game;

/// <summary>Stand-in for the skin store until it exists.</summary>
public static class StoreStandIn
{
    /// <summary>Would show the new-skin badge.</summary>
    public static void NewSkinRedDot(bool on) { _ = on; }
}
