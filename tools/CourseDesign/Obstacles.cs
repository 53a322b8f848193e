namespace Cascade.Tools.CourseDesign;

using Cascade.Content;

/// <summary>
/// What is added under a row of gates. Each step returns a new variant and leaves the one it was
/// given as it was; the posts that would stand in the added piece's way are left out.
/// </summary>
internal static class Obstacles
{
    /// <summary>A count wall low in the segment: it holds the stream until enough balls lean on it (target 0: drawn when shown).</summary>
    public static VariantContent WithWall(VariantContent layout, int target = 0) => Copy(layout,
        pegs: layout.Pegs.Where(p => p.Y > -10f),
        walls: [new WallContent { Y = -14.5f, Target = target, Fixed = target > 0 }]);

    /// <summary>A fan by one wall (side −1 left, +1 right) blows the stream back towards the middle.</summary>
    public static VariantContent WithWind(VariantContent layout, int side) => Copy(layout,
        pegs: layout.Pegs.Where(p => p.X * side <= 0f && p.Y > -14f),
        winds: [Fan(side * 4.6f)]);

    /// <summary>Fans by both walls: the stream leaves the segment in a tight column.</summary>
    public static VariantContent WithWinds(VariantContent layout) => Copy(layout,
        pegs: layout.Pegs.Where(p => p.Y > -6f),
        winds: [Fan(-4.6f), Fan(4.6f)]);

    static WindContent Fan(float x) => new() { X = x, Y = -10.5f, Width = 4.6f, Height = 7f };

    /// <summary>A bar that slides along its rail under the gates until the first ball strikes it.</summary>
    public static VariantContent WithBar(VariantContent layout, float duration = 2.4f, bool right = true) => Copy(layout,
        pegs: layout.Pegs.Where(p => MathF.Abs(p.Y + 10.5f) > 2f),
        movers:
        [
            new MoverContent
            {
                Pattern = MoverPattern.RotateBrick, X = right ? -5.5f : 5.5f, Y = -10.5f, Width = 3f,
                ToX = right ? 5.5f : -5.5f, Duration = duration, Right = right, Ease = "InOutSine",
            },
        ]);

    /// <summary>
    /// A relay cup at the bottom gathers the segment's balls for the player to pour. Its own boards
    /// fill the lower half of the segment, so no fan or bar shares a segment with it.
    /// </summary>
    public static VariantContent WithCup(VariantContent layout, float x = 0f) => Copy(layout,
        pegs: layout.Pegs.Where(p => p.Y > -6f),
        cup: new RelayCupContent { X = x, Y = -14f },
        cameraY: -6.5f);

    /// <summary>
    /// A tutorial trigger just above the row: on the first stage the first ball to reach it freezes
    /// the game with the stream right over the gates (their spikes show when the colour is wrong)
    /// and asks for the tap. A second one asks for the tap back only if the balls still have the
    /// other colour. Low in the segment, so that the stream's tail has passed the row above.
    /// </summary>
    public static VariantContent WithTutorial(VariantContent layout, float y = 2f, bool second = false) => Copy(layout,
        tutorials: [.. layout.Tutorials, new TutorialTriggerContent { Y = y, IsSecond = second }]);

    static VariantContent Copy(
        VariantContent from,
        IEnumerable<PegContent>? pegs = null,
        List<WallContent>? walls = null,
        List<WindContent>? winds = null,
        List<MoverContent>? movers = null,
        List<TutorialTriggerContent>? tutorials = null,
        RelayCupContent? cup = null,
        float? cameraY = null) => new()
        {
            Bricks = [.. from.Bricks],
            Ledges = [.. from.Ledges],
            Pegs = [.. pegs ?? from.Pegs],
            Walls = walls ?? [.. from.Walls],
            Winds = winds ?? [.. from.Winds],
            Movers = movers ?? [.. from.Movers],
            Tutorials = tutorials ?? [.. from.Tutorials],
            Cup = cup ?? from.Cup,
            CameraY = cameraY ?? from.CameraY,
        };
}
