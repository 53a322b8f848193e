namespace Cascade.Tools.CourseDesign;

using Cascade.Content;
using static Cascade.Tools.CourseDesign.Pieces;

/// <summary>
/// The hand-made segment layouts: where the gates, boards and posts stand, and why. The top
/// layouts sit under the drop box, where the player chooses where the stream falls; the others
/// take the stream as it arrives from above.
/// </summary>
internal static class Layouts
{
    /// <summary>Two wide gates: the first lesson, drag the box over the better number.</summary>
    public static VariantContent TopPair((int Value, BrickColour Colour, bool Random) left, (int Value, BrickColour Colour, bool Random) right) => new()
    {
        Bricks = [Gate(-3.5f, 7f, left.Value, left.Colour, left.Random), Gate(3.5f, 7f, right.Value, right.Colour, right.Random)],
        Pegs = SpreadNarrow(),
    };

    /// <summary>A narrow rich door between two plain ones: worth aiming at.</summary>
    public static VariantContent TopDoors((int Value, BrickColour Colour) side, (int Value, BrickColour Colour, bool Random) middle) => new()
    {
        Bricks = [Gate(-4.7f, 4.6f, side.Value, side.Colour), Gate(0f, 4.6f, middle.Value, middle.Colour, middle.Random), Gate(4.7f, 4.6f, side.Value, side.Colour)],
        Pegs = SpreadWide(),
    };

    /// <summary>
    /// A high gate on the left and a lower, richer one on the right, under a board that sends
    /// whatever misses the high gate down to the low one.
    /// </summary>
    public static VariantContent TopSteps((int Value, BrickColour Colour) high, (int Value, BrickColour Colour, bool Random) low) => new()
    {
        Bricks = [Gate(-4f, 6f, high.Value, high.Colour, y: 1f), Gate(3.5f, 7f, low.Value, low.Colour, low.Random, y: -5f)],
        Ledges = [Board(-3.2f, -3.2f, 6.4f, -24f)],
        Pegs = [Post(3.5f, -10f), Post(-1f, -11f)],
    };

    /// <summary>
    /// The stream is gathered onto one broad gate; two slim gates by the walls catch the spill (of
    /// the other colour from the middle stages on: spill then costs balls).
    /// </summary>
    public static VariantContent Funnel(int value, BrickColour colour, BrickColour? sideColour = null, bool random = false)
    {
        var side = sideColour ?? colour;
        return new()
        {
            Bricks = [Gate(0f, 9.4f, value, colour, random), Gate(-5.85f, 2.3f, Levers.PlainGateValue, side), Gate(5.85f, 2.3f, Levers.PlainGateValue, side)],
            Ledges = Pieces.Funnel(),
            Pegs = SpreadWide(),
        };
    }

    /// <summary>A post splits the stream onto two side gates; what falls through the open middle meets a lower gate.</summary>
    public static VariantContent Split(int value, BrickColour colour, BrickColour? lowColour = null) => new()
    {
        Bricks = [Gate(-4.5f, 5f, value, colour), Gate(4.5f, 5f, value, colour), Gate(0f, 4f, Levers.PlainGateValue, lowColour ?? colour, y: -7.5f)],
        Pegs = [Post(0f, 5f), Post(-3f, -9f), Post(3f, -9f)],
    };

    /// <summary>A rich gate in the middle, flanked by gates of the other colour: aim true or lose balls.</summary>
    public static VariantContent Trap(int value, BrickColour colour) => new()
    {
        Bricks = [Gate(0f, 5.2f, value, colour), Gate(-4.8f, 4.4f, Levers.PlainGateValue, Flip(colour)), Gate(4.8f, 4.4f, Levers.PlainGateValue, Flip(colour))],
        Ledges = Pieces.Funnel(),
        Pegs = SpreadWide(),
    };

    /// <summary>A field of posts scatters the stream over a full row of three gates.</summary>
    public static VariantContent Pins((int Left, int Middle, int Right) values, (BrickColour Left, BrickColour Middle, BrickColour Right) colours) => new()
    {
        Bricks = [Gate(-4.7f, 4.6f, values.Left, colours.Left), Gate(0f, 4.6f, values.Middle, colours.Middle), Gate(4.7f, 4.6f, values.Right, colours.Right)],
        Pegs = [Post(-4f, 6f), Post(0f, 6.5f), Post(4f, 6f), Post(-2f, 3.5f), Post(2f, 3.5f), Post(-5.2f, 3f), Post(5.2f, 3f), .. SpreadNarrow()],
    };

    /// <summary>
    /// Two boards swing the stream across the course and drop it by one wall, onto the rich gate
    /// there; side −1 ends on the left, +1 on the right. Each board runs from one wall and leaves a
    /// wide opening at the other, so nothing can wedge where a board meets a wall.
    /// </summary>
    public static VariantContent Zigzag(int value, BrickColour colour, int side) => new()
    {
        Bricks = [Gate(side * 4.6f, 4.8f, value, colour, y: -5.5f), Gate(-side * 2.4f, 9.2f, Levers.PlainGateValue, colour, y: -5.5f)],
        Ledges = [Board(side * 1.3f, 6.5f, 12.3f, 22f * side), Board(-side * 1.2f, 0f, 12.3f, -22f * side)],
        Pegs = SpreadNarrow(),
    };

    /// <summary>
    /// A row of both colours side by side, best right under a relay cup: the player pours over the
    /// richer side and plays its colour.
    /// </summary>
    public static VariantContent Mixed((int Value, BrickColour Colour) left, (int Value, BrickColour Colour) right) => new()
    {
        Bricks = [Gate(-3.5f, 7f, left.Value, left.Colour), Gate(3.5f, 7f, right.Value, right.Colour)],
        Pegs = SpreadWide(),
    };
}
