namespace Cascade.Platform.Engine;

/// <summary>
/// Figures of a run that the game publishes and the host reports at exit: stage progress, the
/// number of live balls and the coins earned and spent.
/// </summary>
public static class RunCounters
{
    /// <summary>Stage level at the moment (0-based).</summary>
    public static int StageLevel { get; set; }

    /// <summary>Stages cleared during this run.</summary>
    public static int StagesCleared { get; set; }

    /// <summary>Stages failed during this run.</summary>
    public static int StagesFailed { get; set; }

    /// <summary>Balls in play now; the host tracks the maximum.</summary>
    public static int LiveBalls { get; set; }

    /// <summary>Coins of the payouts that were stored in the bank during this run.</summary>
    public static int CoinsEarned { get; set; }

    /// <summary>Coins paid for skins during this run.</summary>
    public static int CoinsPaid { get; set; }

    /// <summary>Skins the player owns now, the free one included.</summary>
    public static int SkinsOwned { get; set; }

    /// <summary>Times a next stage was built during this run; the host times the frames where it changes.</summary>
    public static int StageChanges { get; set; }

    /// <summary>Back to zero, for a new run or a test.</summary>
    public static void Reset()
    {
        StageLevel = 0;
        StagesCleared = 0;
        StagesFailed = 0;
        LiveBalls = 0;
        CoinsEarned = 0;
        CoinsPaid = 0;
        SkinsOwned = 0;
        StageChanges = 0;
        RunMilestones.Reset();
    }
}
