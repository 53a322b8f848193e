namespace Cascade.Game.Flow;

public sealed partial class NextCup
{
    // The cups switched on now; a handful at most, so a list is searched.
    static readonly List<NextCup> enabledCups = new(8);

    /// <summary>Whether this cup has caught balls that it has not poured on yet.</summary>
    public bool IsHoldingBalls => !isFirst && !isPour;

    /// <summary>
    /// Whether any relay cup in play holds balls that are still to be poured: the goal cup then
    /// waits for them, however long the player takes.
    /// </summary>
    public static bool AnyHoldingBalls()
    {
        for (var i = enabledCups.Count - 1; i >= 0; i--)
        {
            var cup = enabledCups[i];
            if (!cup.IsAlive) { enabledCups.RemoveAt(i); continue; }
            if (cup.IsHoldingBalls) return true;
        }
        return false;
    }

    void TrackEnabled(bool enabled)
    {
        if (enabled) { if (!enabledCups.Contains(this)) enabledCups.Add(this); }
        else enabledCups.Remove(this);
    }
}
