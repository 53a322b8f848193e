namespace Cascade.Platform.Engine;

/// <summary>
/// The run's progress snapshotted each time the stages cleared reach a multiple of
/// <see cref="Step"/>, up to <see cref="Capacity"/> snapshots: how fast a player earns and spends,
/// seen over a long run in a fixed amount of memory.
/// </summary>
public static class RunMilestones
{
    /// <summary>Stages cleared between two snapshots.</summary>
    public const int Step = 10;

    /// <summary>The most snapshots a run keeps (up to 100 stages cleared); later ones are not taken.</summary>
    public const int Capacity = 10;

    static readonly RunMilestone[] Taken = new RunMilestone[Capacity];
    static int stageChangesSeen;

    /// <summary>Snapshots taken so far, the earliest first.</summary>
    public static int Count { get; private set; }

    /// <summary>The snapshot at <paramref name="index"/>, 0 to <see cref="Count"/> − 1.</summary>
    public static RunMilestone At(int index) =>
        (uint)index < (uint)Count ? Taken[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Takes the snapshot due, once a frame, after the frame's counters are set. A clear's coins
    /// are banked just before the next stage is built, so the snapshot waits for that build: it
    /// holds what the player has as the next stage begins (a skin bought in the store before that
    /// stage's first drop comes in the next snapshot).
    /// </summary>
    /// <param name="minutes">Minutes of play since the run began, on the engine's clock.</param>
    public static void Observe(double minutes)
    {
        if (RunCounters.StageChanges == stageChangesSeen) return;
        stageChangesSeen = RunCounters.StageChanges;
        if (Count == Capacity || RunCounters.StagesCleared < (Count + 1) * Step) return;
        Taken[Count++] = new RunMilestone(RunCounters.StagesCleared, RunCounters.StagesFailed, minutes,
            RunCounters.CoinsEarned, RunCounters.CoinsPaid, RunCounters.SkinsOwned);
    }

    /// <summary>No snapshot yet, for a new run or a test.</summary>
    public static void Reset()
    {
        Count = 0;
        stageChangesSeen = 0;
    }
}
