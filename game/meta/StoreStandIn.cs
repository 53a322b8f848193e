namespace Cascade.Game;

/// <summary>Stand-in for the review prompt until it exists.</summary>
public static class StoreStandIn
{
    /// <summary>Would ask for an in-app review.</summary>
    public static void StoreReview() { }
}
