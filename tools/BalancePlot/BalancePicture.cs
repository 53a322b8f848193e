namespace Cascade.Tools.BalancePlot;

using OxyPlot.Annotations;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;
using OxyPlot;
using Cascade.Platform.Storage;

/// <summary>
/// The picture of a balance run: per stage level a column of the seeds' outcomes, the share
/// cleared at the bottom and the failure kinds stacked on it, and the median goal count as a line
/// against the 50 balls that clear; given a second run (the other bot's) beside it, that run's
/// share cleared as a second column per level and its median goal count as a dashed line; each
/// level's target share of clears (<see cref="TargetBand"/>) is shaded over its column. SVG through OxyPlot's own exporter (no native code);
/// PNG through its SkiaSharp renderer.
/// </summary>
public static class BalancePicture
{
    public const int Width = 1200;
    public const int Height = 700;

    // Cleared, then the failure kinds in LevelLine.FailureKinds order.
    static readonly OxyColor[] Colours =
    [
        OxyColor.FromRgb(0x3a, 0x9e, 0x5f), OxyColor.FromRgb(0xd6, 0x45, 0x45), OxyColor.FromRgb(0xe8, 0x9b, 0x2f),
        OxyColor.FromRgb(0x8e, 0x6c, 0xc4), OxyColor.FromRgb(0x8a, 0x8a, 0x8a),
    ];

    /// <summary>Whether the file's extension names a format the picture can be written in.</summary>
    public static bool IsKnownFormat(string path) => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".svg";

    /// <summary>
    /// Room set aside for the picture when the tool starts: its PNG of 21 levels is about 60 KB,
    /// its SVG about 100 KB.
    /// </summary>
    public const long RoomBytes = 256 * 1024;

    /// <summary>Writes the picture, PNG or SVG by the extension; false with a one-line reason when it cannot.</summary>
    public static bool TryWrite(string path, IReadOnlyList<LevelLine> levels, int seeds, out string error, Beside? beside = null)
    {
        using var file = ReservedFile.TryReserve(path, RoomBytes, out var problem);
        if (file is not null) return TryWrite(file, levels, seeds, out error, beside);
        error = $"the picture {Path.GetFileName(path)} {problem}";
        return false;
    }

    /// <summary>Writes the picture into the file claimed for it; false with a one-line reason when it cannot.</summary>
    public static bool TryWrite(ReservedFile file, IReadOnlyList<LevelLine> levels, int seeds, out string error, Beside? beside = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        error = "";
        try
        {
            // Drawn in memory first: the PNG encoder writes from inside native code, where a
            // failing write (a full disk) cannot be caught and ends the process, and the SVG
            // writer turns it into a state error; a memory stream fails neither way.
            var bytes = Render(Path.GetExtension(file.Path).Equals(".svg", StringComparison.OrdinalIgnoreCase), Build(levels, seeds, beside));
            file.Commit(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            error = $"cannot write the picture {Path.GetFileName(file.Path)}: {e.Message.TrimEnd('.')}";
            return false;
        }
    }

    static byte[] Render(bool svg, PlotModel model)
    {
        using var memory = new MemoryStream();
        if (svg)
        {
            // The SVG exporter measures text with Helvetica's metrics and leaves the font to the
            // viewer: name a font of those metrics, and place text by offsets, which every viewer
            // honours, rather than by baseline keywords that some ignore.
            model.DefaultFont = "Arial, Helvetica, Liberation Sans, sans-serif";
            new SvgExporter { Width = Width, Height = Height, UseVerticalTextAlignmentWorkaround = true }.Export(model, memory);
        }
        else
            new OxyPlot.SkiaSharp.PngExporter { Width = Width, Height = Height }.Export(model, memory);
        return memory.ToArray();
    }

    /// <summary>A second run drawn beside the first: its lines, matched to the first's by level, and the names of both bots.</summary>
    public sealed record Beside(IReadOnlyList<LevelLine> Levels, string Name, string OtherName);

    /// <summary>The plot model: stacked outcome shares on the left axis, the median goal count on the right.</summary>

    public static PlotModel Build(IReadOnlyList<LevelLine> levels, int seeds, Beside? beside = null)
    {
        var model = new PlotModel
        {
            Title = "Balance of the course",
            Subtitle = $"the bot's first attempt at every stage level, {seeds} seed{(seeds == 1 ? "" : "s")} each",
            Background = OxyColors.White,
            DefaultFont = "DejaVu Sans",
        };
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.BottomCenter, LegendPlacement = LegendPlacement.Outside, LegendOrientation = LegendOrientation.Horizontal });
        model.Axes.Add(new CategoryAxis
        {
            Position = AxisPosition.Bottom, Title = "stage level (0-based, as in the JSON lines)", Key = "level",
            ItemsSource = levels.Select(l => l.Level.ToString()).ToArray(),
        });
        model.Axes.Add(new LinearAxis
        {
            Position = AxisPosition.Left, Title = "share of seeds (%)", Minimum = 0, Maximum = 100, Key = "share",
            MajorGridlineStyle = LineStyle.Dot, MajorGridlineColor = OxyColor.FromRgb(0xdd, 0xdd, 0xdd),
        });
        var topGoal = Math.Max(60.0, levels.Concat(beside?.Levels ?? []).Select(l => l.MedianGoal).DefaultIfEmpty(0f).Max() * 1.1);
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Right, Title = "median goal count (balls)", Minimum = 0, Maximum = topGoal, Key = "goal", AxisTitleDistance = 8 });

        AddBands(model, levels);
        var suffix = beside is null ? "" : $" ({beside.Name})";
        AddShares(model, "cleared" + suffix, Colours[0], levels, l => l.Clears);
        for (var k = 0; k < LevelLine.FailureKinds.Length; k++)
        {
            var kind = LevelLine.FailureKinds[k];
            AddShares(model, $"failed: {kind}", Colours[k + 1], levels, l => l.FailuresOf(kind));
        }
        model.Series.Add(GoalLine("median goal count" + suffix, levels, i => levels[i].MedianGoal, LineStyle.Solid));
        if (beside is not null) AddBeside(model, levels, beside);
        model.Annotations.Add(new LineAnnotation
        {
            Type = LineAnnotationType.Horizontal, Y = 50, YAxisKey = "goal", XAxisKey = "level", Color = OxyColor.FromRgb(0x1f, 0x3b, 0x73),
            LineStyle = LineStyle.Dash, StrokeThickness = 1.5, Text = "50 balls clear a stage", TextColor = OxyColor.FromRgb(0x1f, 0x3b, 0x73),
        });
        return model;
    }

    static readonly OxyColor BandFill = OxyColor.FromAColor(70, OxyColor.FromRgb(0xf2, 0xc9, 0x4c));

    // Each level's target share of clears, shaded behind its column (levels are categories, so
    // level i spans i − 0.5 to i + 0.5 of the axis).
    static void AddBands(PlotModel model, IReadOnlyList<LevelLine> levels)
    {
        // Annotations have no legend entry: an empty series with a square of the same fill names the shading.
        model.Series.Add(new ScatterSeries
        {
            Title = "target share cleared (a person)", MarkerType = MarkerType.Square, MarkerFill = BandFill, MarkerSize = 6,
            XAxisKey = "level", YAxisKey = "share",
        });
        for (var i = 0; i < levels.Count; i++)
        {
            var band = TargetBand.For(levels[i].Level);
            model.Annotations.Add(new RectangleAnnotation
            {
                MinimumX = i - 0.5, MaximumX = i + 0.5, MinimumY = band.Low, MaximumY = band.High, XAxisKey = "level", YAxisKey = "share",
                Fill = BandFill, Layer = AnnotationLayer.AboveSeries,
                ToolTip = "target share cleared",
            });
        }
    }

    static void AddShares(PlotModel model, string title, OxyColor colour, IReadOnlyList<LevelLine> levels, Func<LevelLine, int> count, string group = "first")
    {
        var series = new BarSeries { Title = title, IsStacked = true, StackGroup = group, FillColor = colour, XAxisKey = "share", YAxisKey = "level", StrokeThickness = 0 };
        foreach (var level in levels)
            series.Items.Add(new BarItem(level.Seeds == 0 ? 0 : 100.0 * count(level) / level.Seeds));
        model.Series.Add(series);
    }

    // The other run's clear share as a pale column beside each level's stack, and its median
    // goal dashed; a level the other run did not play stays empty there.
    static void AddBeside(PlotModel model, IReadOnlyList<LevelLine> levels, Beside beside)
    {
        var other = levels.Select(l => beside.Levels.FirstOrDefault(b => b.Level == l.Level)).ToArray();
        var cleared = new BarSeries
        {
            Title = $"cleared ({beside.OtherName})", IsStacked = true, StackGroup = "beside", FillColor = OxyColor.FromRgb(0xa8, 0xd8, 0xb5),
            XAxisKey = "share", YAxisKey = "level", StrokeThickness = 0,
        };
        foreach (var level in other)
            cleared.Items.Add(new BarItem(level is null || level.Seeds == 0 ? 0 : 100.0 * level.Clears / level.Seeds));
        model.Series.Add(cleared);
        var line = GoalLine($"median goal count ({beside.OtherName})", levels, i => other[i]?.MedianGoal ?? double.NaN, LineStyle.Dash);
        model.Series.Add(line);
    }

    static LineSeries GoalLine(string title, IReadOnlyList<LevelLine> levels, Func<int, double> goal, LineStyle style)
    {
        var colour = OxyColor.FromRgb(0x1f, 0x3b, 0x73);
        var line = new LineSeries
        {
            Title = title, YAxisKey = "goal", XAxisKey = "level", Color = colour, LineStyle = style,
            StrokeThickness = 2.5, MarkerType = MarkerType.Circle, MarkerSize = 4, MarkerFill = colour,
        };
        for (var i = 0; i < levels.Count; i++) line.Points.Add(new DataPoint(i, goal(i)));
        return line;
    }
}
