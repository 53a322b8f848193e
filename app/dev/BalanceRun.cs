namespace Cascade.App.Dev;

using Cascade.App.Host;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The balance run (--bot --balance N [--stage L]): the bot plays one attempt of every stage level 0 to 20
/// with N seeds, headless, on a store of its own, and each level gets one JSON line: clears,
/// fails, the median goal count and stage length in seconds, and why each failed attempt failed.
/// </summary>
public static class BalanceRun
{
    public const int LastLevel = 20;

    /// <summary>An attempt still undecided after this many simulated minutes counts as a failure ("timeout").</summary>
    const int MaxFrames = 60 * 60 * 3;

    public readonly record struct Attempt(bool Cleared, int Goal, float Seconds, string Reason);

    /// <summary>
    /// Plays every level 0 to 20, or only <paramref name="onlyLevel"/> when given (so that levels can
    /// run side by side), a line per level as each is done; the design-time tool in
    /// tools/BalancePlot draws the lines as a picture.
    /// </summary>
    public static void Run(int seeds, TextWriter output, int? onlyLevel = null)
    {
        var first = Math.Clamp(onlyLevel ?? 0, 0, LastLevel);
        var last = onlyLevel is null ? LastLevel : first;
        for (var level = first; level <= last; level++)
        {
            var attempts = new List<Attempt>();
            for (var seed = 1; seed <= seeds; seed++) attempts.Add(Play(level, seed));
            output.WriteLine(LevelFigures.From(level, attempts).ToJson());
        }
    }

    /// <summary>Plays the first attempt of <paramref name="level"/> to its judgement.</summary>
    public static Attempt Play(int level, int seed)
    {
        var game = new HeadlessGame(seed * 7919 + level, level);
        // Each attempt is a game of its own: its engine ends with it, and its physics memory with that.
        try { return Judge(game, level, seed); }
        finally { game.Engine.Dispose(); }
    }

    static Attempt Judge(HeadlessGame game, int level, int seed)
    {
        var goal = GameObject.Find("Goal Cup")?.GetComponent<GoalCheck>();
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            game.Step();
            var seconds = (frame + 1) * HeadlessDriver.FrameSeconds;
            if (RunCounters.StagesFailed > 0)
            {
                var failed = new Attempt(false, goal?.currentCnt ?? 0, seconds, FailureReason(goal));
                Log.Info($"stage level {level}, seed {seed}: failed ({failed.Reason}) after {seconds:0.0} s with {failed.Goal} in the goal cup and a tally of {UIManager.instance?.GetBallCount() ?? 0}");
                return failed;
            }
            if (goal is { isClear: true } && goal.currentCnt >= GoalCheck.ClearCount) return new Attempt(true, goal.currentCnt, seconds, "");
        }
        Log.Warning($"stage level {level}, seed {seed}: undecided after {MaxFrames / 3600} minutes; {DescribeBalls()}");
        return new Attempt(false, goal?.currentCnt ?? 0, MaxFrames * HeadlessDriver.FrameSeconds, "timeout");
    }

    /// <summary>Where the balls in play rest, by segment, so an undecided attempt can be looked into.</summary>
    static string DescribeBalls()
    {
        var box = BallMove.instance;
        if (box is null) return "no drop box";
        var bySegment = new SortedDictionary<int, int>();
        for (var i = 1; i < box.Transform.ChildCount; i++)
        {
            var ball = box.Transform.GetChild(i).GameObject;
            if (!ball.ActiveSelf) continue;
            var segment = (int)MathF.Floor(-(ball.Transform.Position.Y - 20f) / SegmentGeometry.Height);
            bySegment[segment] = bySegment.GetValueOrDefault(segment) + 1;
        }
        return "balls by segment: " + string.Join(", ", bySegment.Select(p => $"{p.Key + 1}: {p.Value}"));
    }

    // The three ways a stage fails: no ball left, a count wall that stays, too few in the goal cup.
    static string FailureReason(GoalCheck? goal)
    {
        if (UIManager.instance?.GetBallCount() == 0) return "tally 0";
        if (goal is { isClear: true }) return "under 50";
        return "wall";
    }
}
