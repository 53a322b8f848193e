namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Xunit.Abstractions;

/// <summary>What the follow cameras show of the course ahead while the bot plays whole stages.</summary>
public sealed class CameraFramingTests(ITestOutputHelper output)
{
    // The stage label and the counter pills take the top 200 px of the picture; a gate's label
    // reads only a little below them. At the bottom a row needs room for its gates to be seen.
    const float InterfaceBottomPixels = 240f;
    const float BottomMarginPixels = 60f;
    const float LookAheadSeconds = 0.5f;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_row_the_leading_balls_are_about_to_meet_is_in_view_under_the_interface(int stage)
    {
        var s = new GameSession(stage: stage);
        var looked = 0;
        var hidden = 0;
        var worst = 0f;
        float nearest = 9999f, farthest = 0f;
        for (var frame = 0; frame < 60 * 40 && RunCounters.StagesCleared + RunCounters.StagesFailed == 0; frame++)
        {
            s.Step();
            var camera = Camera.Main!;
            // While the goal camera is on, or the brain blends, the picture is not the follow cameras' framing.
            if (camera.GameObject.GetComponent<CameraBrain>() is { IsBlending: true }) continue;
            if (CameraManager.instance?.cams[2]?.GameObject.ActiveSelf == true) continue;
            if (Leading(s) is not { } ball) continue;
            var y = ball.Transform.Position.Y;
            var speed = -ball.myRb.Velocity.Y;
            // A leader resting on a peg is about to meet nothing.
            if (speed < 10f) continue;
            foreach (var rowY in Rows())
            {
                if (rowY >= y) continue;
                var seconds = (y - rowY) / speed;
                if (seconds > LookAheadSeconds) continue;
                looked++;
                var fromTop = Screen.Height - camera.WorldToScreenPoint(new Vector3(0f, rowY, SegmentGeometry.BallZ)).Y;
                if (seconds < 0.1f) nearest = MathF.Min(nearest, fromTop);
                if (seconds > 0.4f) farthest = MathF.Max(farthest, fromTop);
                var lowest = Screen.Height - BottomMarginPixels;
                if (fromTop < InterfaceBottomPixels || fromTop > lowest)
                {
                    hidden++;
                    var followed = CameraManager.instance?.GetFollowBody();
                    output.WriteLine($"f{frame} row {rowY:F1} at {fromTop:F0}px ball {y:F1} v {speed:F0} target {followed?.GameObject.Name} {followed?.Position.Y:F1} cam {camera.Transform.Position.Y:F1}");
                    worst = MathF.Max(worst, fromTop < InterfaceBottomPixels ? InterfaceBottomPixels - fromTop : fromTop - lowest);
                }
            }
        }
        output.WriteLine($"stage {stage}: {hidden} of {looked} looks out of the clear part, worst {worst:F0} px; met at >= {nearest:F0} px, 0.4+ s ahead at <= {farthest:F0} px");
        Assert.True(looked > 20);
        Assert.True(hidden == 0, $"{hidden} of {looked} looks at the next row found it out of the clear part (worst {worst:F0} px)");
    }

    // The lowest ball in play outside the cups: the front of the stream, which the camera follows.
    static BallState? Leading(GameSession s)
    {
        BallState? lead = null;
        foreach (var ball in s.LiveBalls())
        {
            if (ball.myRb.IsKinematic || ball.GetIsGoal()) continue;
            if (lead is null || ball.Transform.Position.Y < lead.Transform.Position.Y) lead = ball;
        }
        return lead;
    }

    static SortedSet<float> Rows()
    {
        var rows = new SortedSet<float>();
        foreach (var segment in StageManager.instance!.stageList)
        {
            var variant = segment?.ShownVariant;
            if (variant is null || !variant.ActiveInHierarchy) continue;
            foreach (var brick in variant.GetComponentsInChildren<CalcBrick>()) rows.Add(MathF.Round(brick.Transform.Position.Y, 1));
        }
        return rows;
    }
}
