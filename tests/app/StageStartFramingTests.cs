namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Content;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>At the start of every stage the stage label and the counters stand above the course's first row.</summary>
public sealed class StageStartFramingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_row_starts_below_the_interface_band_on_every_stage(int seed)
    {
        var failures = new List<string>();
        for (var stage = 0; stage <= 20; stage++)
        {
            var s = new GameSession(seed: seed, stage: stage, bot: false);
            s.Step(30);
            var band = InterfaceBandBottom();
            var top = FirstRowTop();
            if (top < band) failures.Add($"stage {stage + 1}: first row at {top:F0} px, the interface reaches {band:F0} px");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // The lowest edge, in pixels from the top, of the stage label and the counters over the course.
    static float InterfaceBandBottom()
    {
        var ui = UIManager.instance!;
        var labels = new[] { ui.stageText!.RectTransform, ui.ballCountText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!, ui.effectCoinText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()! };
        return labels.Max(r => Screen.Height - r.GetScreenRect().Y);
    }

    // The top, in pixels from the top, of the highest gate or wall of the first segment, with its label.
    static float FirstRowTop()
    {
        var camera = Camera.Main!;
        var first = StageManager.instance!.stageList[0]!.ShownVariant!;
        var tops = new List<float>();
        foreach (var gate in first.GetComponentsInChildren<CalcBrick>())
            tops.Add(gate.Transform.Position.Y + gate.myText!.WorldLineHeight / 2f);
        foreach (var wall in first.GetComponentsInChildren<CountWall>())
            tops.Add(wall.Transform.Position.Y + 0.5f);
        if (tops.Count == 0) return float.MaxValue;
        return Screen.Height - camera.WorldToScreenPoint(new Vector3(0f, tops.Max(), SegmentGeometry.BallZ)).Y;
    }
}
