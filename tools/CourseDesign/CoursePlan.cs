namespace Cascade.Tools.CourseDesign;

using Cascade.Content;
using static Cascade.Tools.CourseDesign.Layouts;
using static Cascade.Tools.CourseDesign.Levers;
using static Cascade.Tools.CourseDesign.Obstacles;

/// <summary>
/// The plan: one row per stage level, one layout per segment (top first), so that the stages
/// rise in difficulty: the colour switch taught by the tutorial first, then played alone, relay
/// cups from stage level 2, mystery gates at level 4, count walls, wind and moving bars after
/// that, traps and mixed rows later. Variant n of a segment is the layout of stage level n − 1.
/// Entries below a set stage's length are never shown at that level, but variants 1 to 20 also
/// serve the random stages, where any of them may come up in any stage length, so every entry is
/// a complete, fair layout on its own. The entries a set stage never shows are mostly trap rows
/// on values 3 and 4 (<see cref="Levers.TestTrap"/>): from the fourth segment down the stream
/// always falls freely, so there they give the random stages the tension of the set ones a little
/// at a time, each costing a person a few clears in a hundred rather than one variant costing
/// many. Relay cups stand only in the second and fourth segments:
/// those are never the last of a set stage and seldom of a random one. From level 10 the curve
/// is a sawtooth, as a person plays it: a test stage every three levels (10, 13, 16, 19; about
/// two clears in three at the first attempt), each followed by a release on rich values (nearly
/// always cleared), so tension and relief alternate. A test stage bites by colour changes under
/// a free stream (<see cref="Levers.TestTrap"/>) on plain values: the balls the late tap loses
/// leave fewer than the 50 a clear needs.
/// </summary>
internal static class CoursePlan
{
    const BrickColour D = BrickColour.Default;
    const BrickColour O = BrickColour.Other;

    /// <summary>The rows of the plan, stage level 0 first; each row holds the six segments' layouts.</summary>
    public static VariantContent[][] Levels() =>
        [
            // 0: the box is dragged over the better gate; the colour tutorial asks for one tap before
            // the row of the other colour and, if still needed, one tap back before the last row.
            [TopPair((2, D, false), (3, D, false)), WithTutorial(Funnel(3, O)), WithTutorial(Funnel(2, D), second: true),
                TestTrap(3, O), TestTrap(3, D), TestTrap(3, O)],
            // 1: the second colour: the middle row needs a tap.
            [TopPair((4, D, false), (3, D, false)), Funnel(4, O), Funnel(3, D),
                TestTrap(3, D), TestTrap(3, O), TestTrap(4, D)],
            // 2: the first relay cup.
            [TopPair((2, O, false), (3, D, false)), WithCup(Funnel(2, D)), Funnel(4, O),
                Split(2, O), TestTrap(3, D), TestTrap(3, O)],
            // 3: a cup after a colour change, a field of posts of both colours below it; rich and
            // easy, the last breath before the levels that bite a little.
            [TopDoors((2, D), (4, D, false)), WithCup(Funnel(3, O, D)), Pins((4, 5, 4), (O, D, O)),
                Funnel(3, O, D), Funnel(3, D, O), Split(4, O)],
            // 4: the mystery gate ("???" shows 7 or 8 at this level).
            [TopPair((0, D, true), (2, D, false)), WithCup(Funnel(3, O, D)), Split(4, D, O),
                TestTrap(3, O), Funnel(4, D, O), Pins((4, 4, 4), (O, O, O))],
            // 5: the first count wall; the spill off its funnel and the trap below it cost balls.
            [TopPair((3, D, false), (2, O, false)), WithWall(Funnel(3, D, O)), TestTrap(3, O),
                WithCup(TestTrap(3, D)), Split(4, O, D), TestTrap(4, D)],
            // 6: traps: the flanks take the other colour (low in the course; under the top row
            // only the slim gates by the walls do); no wall holds the stream above the trap, so the
            // tap must come while it falls.
            [TopDoors((2, D), (3, O, false)), WithCup(TrapRow(StreamAbove.Free, 2, O)), Zigzag(2, D, -1),
                Funnel(3, O, D), TestTrap(2, D), Split(4, O)],
            // 7: wind, in a long stage with two cups.
            [TopPair((2, D, false), (3, D, false)), WithCup(Funnel(3, O, D)), WithWind(Funnel(4, D, O), 1),
                WithCup(TestTrap(2, O)), WithWind(Funnel(4, D, O), -1), TestTrap(3, O)],
            // 8: a short stage with a mystery gate and a wall.
            [TopDoors((2, O), (0, D, true)), WithWall(Funnel(3, O, D)), Pins((3, 4, 3), (O, D, D)),
                WithCup(TestTrap(3, O)), Split(4, D, O), TestTrap(4, O)],
            // 9: the moving bar, then a trap on plain values: a little tension before the first test.
            [TopSteps((2, D), (3, D, false)), WithCup(Funnel(3, O, D)), WithBar(Split(3, D, O), 2.0f, false),
                TestTrap(2, O), TestTrap(3, D), WithBar(Funnel(4, O, D))],
            // 10: the first test stage: two colour changes under a free stream at the bottom of six
            // segments, on plain values, so the balls lost there leave fewer than 50.
            [TopPair((2, O, false), (2, D, false)), WithCup(TrapRow(StreamAbove.Free, 2, D)), WithWall(Funnel(2, O)),
                Funnel(2, D), TestTrap(3, O), TestTrap(3, D)],
            // 11: release after the test: mixed rows under a cup, where the player pours over the
            // richer colour, on rich values.
            [TopPair((3, D, false), (4, O, false)), WithCup(Funnel(4, O, D)), Mixed((4, O), (2, D)),
                TestTrap(2, D), Mixed((2, D), (3, O)), WithWinds(Funnel(4, D, O))],
            // 12: a long course of traps and walls.
            [TopDoors((2, D), (4, O, false)), WithCup(Zigzag(2, O, 1)), WithWall(TrapRow(StreamAbove.Poured, 3, D)),
                WithCup(Funnel(4, O, D)), WithBar(TrapRow(StreamAbove.Poured, 2, D), 2.0f, false), Funnel(4, O)],
            // 13: a test stage: a mystery under the cup, then a poured trap and a trap under the free stream.
            [TopSteps((2, O), (2, D, false)), WithCup(Funnel(0, D, O, true)), TestTrap(2, O),
                TestTrap(2, D), Mixed((2, O), (3, D)), TestTrap(4, O)],
            // 14: release: a bar sweeps under a mystery gate; a wall, then wind from both walls.
            [WithBar(TopPair((0, O, true), (2, D, false)), 2.0f), WithCup(Funnel(4, D, O)), WithWall(TrapRow(StreamAbove.Poured, 4, O)),
                WithWinds(Funnel(3, D, O)), Mixed((2, O), (2, D)), WithBar(Funnel(4, D, O))],
            // 15: zigzags and bars.
            [TopDoors((2, O), (3, D, false)), WithCup(TrapRow(StreamAbove.Free, 2, O)), Zigzag(4, D, -1),
                WithBar(Funnel(4, D, O), 1.8f, false), TestTrap(4, O), TestTrap(3, D)],
            // 16: a test stage: wind instead of a wall above two traps under free streams, so no
            // wall holds the stream while the player taps; a change of colour at each.
            [TopPair((2, D, false), (2, O, false)), WithCup(Funnel(3, O, D)), WithWind(Mixed((3, O), (2, D)), 1),
                TestTrap(2, D), TestTrap(2, O), TestTrap(2, D)],
            // 17: release: six segments, mystery gates low in the course, two cups to aim.
            [TopDoors((2, O), (0, D, true)), WithCup(TrapRow(StreamAbove.Free, 2, O)), WithBar(Funnel(4, D, O)),
                WithCup(Funnel(0, O, D, true)), WithWall(Zigzag(2, D, 1)), Funnel(4, O)],
            // 18: six segments, everything at once.
            [TopSteps((2, D), (3, O, false)), WithCup(TrapRow(StreamAbove.Free, 2, D)), WithWind(Mixed((2, O), (3, D)), 1),
                WithCup(Funnel(4, D, O)), WithWall(TrapRow(StreamAbove.Poured, 2, O)), WithWinds(Funnel(4, D))],
            // 19: the last test stage: a mystery at the top, then three traps under free streams.
            [TopPair((2, O, false), (0, D, true)), TrapRow(StreamAbove.Free, 3, O), TestTrap(2, D),
                TestTrap(2, O), TestTrap(3, D), Pins((4, 5, 4), (O, O, O))],
            // 20: release, the last set stage; its length is drawn, so no cup below the second segment.
            [TopDoors((2, D), (4, O, false)), WithCup(Funnel(4, D)), WithWind(Mixed((3, O), (2, D)), 1),
                WithWall(Funnel(4, D)), Zigzag(2, O, -1), WithBar(Funnel(3, D), 1.8f, false)],
        ];
}
