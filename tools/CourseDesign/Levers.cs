namespace Cascade.Tools.CourseDesign;

using Cascade.Content;
using static Cascade.Tools.CourseDesign.Layouts;

/// <summary>
/// The levers of difficulty, as measured with a bot that plays like a person (a reaction of about
/// a quarter second, a let-go off by about a third of the aimed gate's width, now and then a tap
/// missed or doubled). The plan pulls them by name, so that tuning the curve is a change of one
/// choice where it stands; <see cref="DesignedCourse"/> refuses a course that breaks their limits.
/// </summary>
/// <remarks>
/// What moved nothing measurable: moving bars and wind, unless they push the stream onto a gate
/// of the other colour. Difficulty comes from colour and aim, not from gate values.
/// </remarks>
internal static class Levers
{
    /// <summary>
    /// A trap row, a rich gate flanked by gates of the other colour. Under a poured stream it costs
    /// a careful player little: the pour is aimed at the rich gate. Under a free stream it costs
    /// much: the stream leaves the funnel boards wide and crosses onto the flanks, and a tap that
    /// comes a reaction late finds the stream already in the row. Random stages whose second
    /// segment held a trap row right under the top row cleared 79 % of first attempts for a
    /// person, against 98.6 % for all other random stages; even the perfect bot lost 7 of 74 such
    /// attempts (too few in the goal cup). So under a free stream the row is a funnel whose slim
    /// gates by the walls take the other colour: spill still costs balls. With it the perfect bot
    /// cleared 73 of the 74 (median goal 146 before, 243 after; 279 in the other random stages).
    /// </summary>
    public static VariantContent TrapRow(StreamAbove above, int value, BrickColour colour) => above switch
    {
        StreamAbove.Poured => Trap(value, colour),
        _ => Funnel(value, colour, Pieces.Flip(colour)),
    };

    /// <summary>
    /// A true trap row under a free stream, set on purpose: the costliest row a person meets, for a
    /// test stage of the curve. The stream named is its set stage's; in a random stage the
    /// segment above is drawn, and it pours into this row only as often as that segment's
    /// variants hold a relay cup. Never in <see cref="SegmentUnderTopRow"/> of the random pool.
    /// From the fourth segment down a random stage's stream always falls freely (cups stand only in
    /// the second and fourth), so this is the lever of the random stages' difficulty: trap rows on
    /// values 3 and 4 in the entries no set stage shows brought a person's first attempts at levels
    /// 21 to 40 from 94.9 % to 89 to 90 %, no variant of the pool under 76 % of the stages that
    /// drew it (120 seeds). On value 2 the same row costs far more: a test stage's last trap taken from
    /// value 4 to 2 moved level 19 from 35 to 26 clears of 40. A count wall above a trap undoes it
    /// (the wall holds the stream while the player taps), so a test stage has wind there instead.
    /// </summary>
    public static VariantContent TestTrap(int value, BrickColour colour) => Trap(value, colour);

    /// <summary>
    /// The second segment's row always takes the top row's free stream, in set and random stages
    /// alike; no trap row stands there.
    /// </summary>
    public const int SegmentUnderTopRow = 1;

    /// <summary>
    /// A count wall's target drawn by the game when shown (10 or 15 high in the course, 20 or 30
    /// low, any wall from stage level 21). A wall bites only behind a thin stream: behind a full
    /// one it bursts as the first balls land.
    /// </summary>
    public const int DrawnWallTarget = 0;

    /// <summary>
    /// The most balls a fixed count wall may ask for: its trigger holds 104 to 117 balls, so a
    /// target above this could never be reached and the stage would wait for ever.
    /// </summary>
    public const int WallBurstLimit = 100;

    /// <summary>
    /// Gate values set the goal counts (the values along the stream multiply). The 50 balls a
    /// clear needs rarely bind after stage level 1 (a person's median goal is 135 to 963 from
    /// level 2), so values can rise for the economy, which pays by the goal count, without making
    /// a stage easier; they can fall to tighten a stage only where the median is near 50. From
    /// stage level 21 the game draws 2 to 4 for the gates of a two-gate row, and a row of three
    /// (whose container, with the camera trigger, has four children) keeps its authored values:
    /// in the random stages only three-gate rows carry the values set here. Raising the broad
    /// gates from 2 to 3 through levels 3 to 20 and to 4 or 5 in the entries only random stages
    /// show brought a person's first purchase (200 coins) from 14 to 17 minutes down to 10 to
    /// 12, and left the clear shares of those levels where they were (98 % before and after).
    /// The traps and the spill of the other colour that gave levels 5 to 9 and the random stages
    /// their tension cost a person a third of the coins of the first 20 stages (134 to 218 earned
    /// by about 14 minutes); the broad gates of the stages whose median stays far above 50 (3, 4,
    /// 7, 11, 12, 14, 17, 18, 20) at 4 brought it back to 206 to 294, the first skin at 12 to 14
    /// minutes, and the random stages from 88.8 % to 90.4 % cleared (40 seeds).
    /// Where the median is near 50 the value is the sharpest lever there is: level 19's free
    /// funnel under the top row at 2 instead of 3 moved it from 35 to 25 clears of 40.
    /// </summary>
    public const int PlainGateValue = 2;
}
