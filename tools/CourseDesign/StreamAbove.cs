namespace Cascade.Tools.CourseDesign;

/// <summary>How the stream arrives at a row: what a trap there costs a player depends on it.</summary>
internal enum StreamAbove
{
    /// <summary>
    /// Falling freely from the row above (every second segment, always: the top row has no cup):
    /// it comes off the funnel boards wide, and it meets the row about a second after the row
    /// above, so a late tap reaches it in the wrong colour.
    /// </summary>
    Free,

    /// <summary>Poured from a relay cup just above: the player aims the pour and taps while the cup is held.</summary>
    Poured,
}
