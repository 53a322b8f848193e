namespace Cascade.Game;

/// <summary>Stand-in for the skin store and the review prompt until they exist.</summary>
public static class StoreStandIn
{
    /// <summary>Would show the new-skin badge.</summary>
    public static void NewSkinRedDot(bool on) { _ = on; }

    /// <summary>Would ask for an in-app review.</summary>
    public static void StoreReview() { }
}
