namespace Cascade.App.Dev;

using Cascade.App.Host;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;

/// <summary>
/// The balance run (--balance N [--stage L [--last-stage M]] [--bot person]): a bot plays the first
/// attempt of every stage level of the range with N seeds, headless, each attempt on a fresh game
/// with its physics on one thread, so that an attempt's outcome depends only on its level, its
/// seed and the bot. The attempts are played side by side by worker processes
/// (<see cref="BalanceWorkers"/>), and each level gets one JSON line, in level order: clears,
/// fails, the median goal count and stage length in seconds, and why each failed attempt failed.
/// </summary>
public static class BalanceRun
{
    /// <summary>The last level played when no range is given.</summary>
    public const int LastLevel = 20;

    /// <summary>An attempt still undecided after this many simulated minutes counts as a failure ("timeout").</summary>
    const int MaxFrames = 60 * 60 * 3;

    /// <summary>One attempt's outcome; <paramref name="Variants"/> is the variant number shown in each segment, the top one first.</summary>
    public readonly record struct Attempt(bool Cleared, int Goal, float Seconds, string Reason, IReadOnlyList<int> Variants);

    /// <summary>
    /// The levels a balance run plays: from <paramref name="stage"/> (default 0) to
    /// <paramref name="lastStage"/>; without a last stage, only the given stage, or 0 to 20.
    /// </summary>
    public static (int First, int Last) Levels(int? stage, int? lastStage)
    {
        var first = stage ?? 0;
        var last = lastStage ?? (stage is null ? LastLevel : first);
        return (first, Math.Max(first, last));
    }

    /// <summary>Plays the range with <paramref name="seeds"/> seeds on <paramref name="workers"/> processes, a line per level as each is done.</summary>
    public static void Run(int seeds, (int First, int Last) levels, BotKind kind, int workers, TextWriter output, WorkerCommand command)
    {
        var jobs = new List<(int Level, int Seed)>();
        for (var level = levels.First; level <= levels.Last; level++)
            for (var seed = 1; seed <= seeds; seed++) jobs.Add((level, seed));
        var byLevel = new SortedDictionary<int, List<(int Seed, Attempt Attempt)>>();
        var next = levels.First;
        var pool = new VariantPool();
        BalanceWorkers.Play(jobs, kind, workers, command, (level, seed, attempt) =>
        {
            // One callback at a time: the workers' results are handed over under a lock.
            if (!byLevel.TryGetValue(level, out var done)) byLevel[level] = done = [];
            done.Add((seed, attempt));
            while (byLevel.TryGetValue(next, out var ready) && ready.Count == seeds)
            {
                output.WriteLine(LevelFigures.From(next, ready.OrderBy(r => r.Seed).Select(r => r.Attempt).ToArray()).ToJson());
                output.Flush();
                byLevel.Remove(next++);
            }
            pool.Add(level, attempt);
        });
        foreach (var line in pool.Lines()) output.WriteLine(line.ToJson());
        output.Flush();
    }

    /// <summary>
    /// Plays the first attempt of <paramref name="level"/> to its judgement; a failed or undecided
    /// attempt is described in one line on <paramref name="notes"/>, if given.
    /// </summary>
    public static Attempt Play(int level, int seed, BotKind kind = BotKind.Perfect, TextWriter? notes = null)
    {
        var game = new HeadlessGame(seed * 7919 + level, level, multiThreaded: false, kind: kind);
        // Each attempt is a game of its own: it ends with the attempt, and its memory with it.
        try { return Judge(game, level, seed, notes ?? TextWriter.Null); }
        finally { game.End(); }
    }

    static Attempt Judge(HeadlessGame game, int level, int seed, TextWriter notes)
    {
        var goal = GameObject.Find("Goal Cup")?.GetComponent<GoalCheck>();
        IReadOnlyList<int> variants = [];
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            game.Step();
            // The stage is built in the first frame; what it shows is read before any retry could draw again.
            if (frame == 0) variants = ShownVariants();
            var seconds = (frame + 1) * HeadlessDriver.FrameSeconds;
            if (RunCounters.StagesFailed > 0)
            {
                var failed = new Attempt(false, goal?.currentCnt ?? 0, seconds, FailureReason(goal), variants);
                notes.WriteLine($"stage level {level}, seed {seed}: failed ({failed.Reason}) after {seconds:0.0} s with {failed.Goal} in the goal cup and a tally of {UIManager.instance?.GetBallCount() ?? 0}");
                return failed;
            }
            if (goal is { isClear: true } && goal.currentCnt >= GoalCheck.ClearCount) return new Attempt(true, goal.currentCnt, seconds, "", variants);
        }
        notes.WriteLine($"stage level {level}, seed {seed}: undecided after {MaxFrames / 3600} minutes; {DescribeBalls()}");
        return new Attempt(false, goal?.currentCnt ?? 0, MaxFrames * HeadlessDriver.FrameSeconds, "timeout", variants);
    }

    /// <summary>The variant number (the set stage level it was made for, plus one) of each segment of the stage, top first.</summary>
    static int[] ShownVariants()
    {
        var stages = StageManager.instance;
        if (stages is null) return [];
        var shown = new int[Math.Min(stages.StageLength, stages.stageList.Length)];
        for (var k = 0; k < shown.Length; k++)
            shown[k] = stages.stageList[k] is { } segment ? segment.currentLevel - StageListController.FirstVariant + 1 : 0;
        return shown;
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
