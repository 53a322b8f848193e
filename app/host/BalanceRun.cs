using System.Globalization;
using System.Text;
using Cascade.Game;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// The balance run (--bot --balance N): the bot plays one attempt of every stage level 0 to 20
/// with N seeds, headless, on a store of its own, and each level gets one JSON line: clears,
/// fails, the median goal count and stage length in seconds, and why each failed attempt failed.
/// </summary>
public static class BalanceRun
{
    public const int LastLevel = 20;

    /// <summary>An attempt still undecided after this many simulated minutes counts as a failure ("timeout").</summary>
    const int MaxFrames = 60 * 60 * 3;

    public readonly record struct Attempt(bool Cleared, int Goal, float Seconds, string Reason);

    public static int Run(int seeds, TextWriter output)
    {
        for (var level = 0; level <= LastLevel; level++)
        {
            var attempts = new List<Attempt>();
            for (var seed = 1; seed <= seeds; seed++) attempts.Add(Play(level, seed));
            output.WriteLine(Line(level, attempts));
        }
        return 0;
    }

    /// <summary>Plays the first attempt of <paramref name="level"/> to its judgement.</summary>
    public static Attempt Play(int level, int seed)
    {
        var game = new HeadlessGame(seed * 7919 + level, level);
        var goal = GameObject.Find("Goal Cup")?.GetComponent<GoalCheck>();
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            game.Step();
            var seconds = (frame + 1) * HeadlessDriver.FrameSeconds;
            if (RunCounters.StagesFailed > 0) return new Attempt(false, goal?.currentCnt ?? 0, seconds, FailureReason(goal));
            if (goal is { isClear: true } && goal.currentCnt >= GoalCheck.ClearCount) return new Attempt(true, goal.currentCnt, seconds, "");
        }
        return new Attempt(false, goal?.currentCnt ?? 0, MaxFrames * HeadlessDriver.FrameSeconds, "timeout");
    }

    // The three ways a stage fails: no ball left, a count wall that stays, too few in the goal cup.
    static string FailureReason(GoalCheck? goal)
    {
        if (UIManager.instance?.GetBallCount() == 0) return "tally 0";
        if (goal is { isClear: true }) return "under 50";
        return "wall";
    }

    static string Line(int level, List<Attempt> attempts)
    {
        var cleared = attempts.Count(a => a.Cleared);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"level\":{level},\"clears\":{cleared},\"fails\":{attempts.Count - cleared}");
        sb.Append(CultureInfo.InvariantCulture, $",\"medianGoal\":{Median(attempts.Select(a => (float)a.Goal))}");
        sb.Append(CultureInfo.InvariantCulture, $",\"medianSeconds\":{Median(attempts.Select(a => a.Seconds)):0.0}");
        sb.Append(",\"failures\":[");
        sb.Append(string.Join(",", attempts.Where(a => !a.Cleared).Select(a => $"\"{a.Reason}\"")));
        sb.Append("]}");
        return sb.ToString();
    }

    static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0f;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
