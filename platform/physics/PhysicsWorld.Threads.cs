namespace Cascade.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Moving bodies (live, dynamic) below which a step always runs on the calling thread: under
    /// this the worker threads never paid in the bench (docs/physics.md). From here on the step
    /// spreads where it has measured that clearly faster for about this many moving bodies.
    /// </summary>
    internal const int ParallelBodyMinimum = 400;

    /// <summary>
    /// How much faster a spread step must have measured to be taken: a step a few per cent faster
    /// on a dozen threads costs a dozen times the CPU, which a player on battery pays for.
    /// </summary>
    const double SpreadGain = 0.75;

    /// <summary>Moving bodies per band of the cost tables: steps within one band compare as alike.</summary>
    const int BandBodies = 100;

    const int Bands = 32;

    /// <summary>
    /// Steps of a band between retries of the mode measured slower, which keep its cost known as
    /// the machine's load and the scene change. A band on one thread retries spreading every this
    /// many steps: a spread retry costs about what a step on one thread does, and one moment of
    /// load must not keep a pile on one thread for the rest of the run. A band that spreads
    /// retries one thread at first this often, the wait doubling while retries confirm the choice,
    /// up to <see cref="LongestRetryInterval"/>: such a retry costs twice a spread step.
    /// </summary>
    const int FirstRetryInterval = 32;

    /// <summary>
    /// The longest wait between retries of one thread: 128 steps are under three seconds of play.
    /// A longer wait taxed a big pile less but kept a choice made under a moment's load for longer.
    /// </summary>
    const int LongestRetryInterval = 128;

    /// <summary>
    /// Steps of a retry: its first is not measured (see <see cref="RecordCost"/>), and the median of
    /// the others replaces the retried mode's cost, so that one step held up by other work on the
    /// machine neither decides the retry nor leaves the old figure to fade out step by step.
    /// </summary>
    const int RetrySteps = 4;

    // The retry step the last choice made (0 = its unmeasured first), or -1 for none; per band, the measured ones so far.
    int retryStep = -1;
    bool retrySpread;
    readonly double[,] retrySamples = new double[Bands, RetrySteps - 1];

    // The mode of the last step recorded, measured or not.
    bool lastRecordedSpread;

    /// <summary>Weight of the newest step in a band's running cost.</summary>
    const double CostSmoothing = 0.125;

    /// <summary>A step is counted at no more than this many times its band's running cost; a lasting rise still comes through, a step at a time.</summary>
    const double SpikeLimit = 1.5;

    // Running cost of a step, milliseconds per moving body, on one thread and spread; 0 = not measured yet.
    readonly double[] singleCost = new double[Bands];
    readonly double[] spreadCost = new double[Bands];
    // Per band: steps since the last retry ended or the choice changed, the wait before the next retry, and the choice.
    readonly int[] sinceRetry = new int[Bands];
    readonly int[] retryInterval = new int[Bands];
    readonly bool[] standingChoice = new bool[Bands];

    /// <summary>For the benches: every step spreads (when <see cref="MultiThreaded"/>), whatever it measured.</summary>
    internal bool AlwaysSpread { get; set; }

    static int Tasks
    {
        get
        {
            PhysicsWarmup.WaitForWorkers();
            return Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        }
    }

    static int BandOf(int moving) => Math.Min(moving / BandBodies, Bands - 1);

    /// <summary>
    /// Whether this step goes to the worker threads: only when allowed, big enough, and measured
    /// clearly faster that way at this size on this machine now. A band is measured once each way before
    /// the faster is taken; a machine whose other work descheduled the workers, or a laptop with
    /// two cores, keeps its steps on one thread where that is faster.
    /// </summary>
    internal bool ChooseSpread(int moving)
    {
        retryStep = -1;
        if (!MultiThreaded || Tasks <= 1) return false;
        if (AlwaysSpread) return true;
        if (moving < ParallelBodyMinimum) return false;
        var band = BandOf(moving);
        if (singleCost[band] == 0) return false;
        if (spreadCost[band] == 0) return true;
        var spreadFaster = spreadCost[band] < SpreadGain * singleCost[band];
        ref var interval = ref retryInterval[band];
        if (interval == 0) interval = FirstRetryInterval;
        var since = ++sinceRetry[band];
        ref var standing = ref standingChoice[band];
        if (since < interval)
        {
            if (spreadFaster != standing) Restart(band, spreadFaster, FirstRetryInterval);
            return spreadFaster;
        }
        if (since < interval + RetrySteps)
        {
            retryStep = since - interval;
            retrySpread = !standing;
            return retrySpread;
        }
        // The retry is over: a spread choice it confirmed is retried less often; one thread, or a
        // choice it changed, soon again.
        var backOff = spreadFaster && standing;
        Restart(band, spreadFaster, backOff ? Math.Min(2 * interval, LongestRetryInterval) : FirstRetryInterval);
        return spreadFaster;
    }

    void Restart(int band, bool choice, int interval)
    {
        standingChoice[band] = choice;
        retryInterval[band] = interval;
        sinceRetry[band] = 0;
    }

    /// <summary>
    /// Folds the measured milliseconds of a step's mode-dependent work into its band's running
    /// cost. A step that changed mode is not counted: the first spread step after steps on one
    /// thread finds every worker's cache cold (and the first back on one thread finds the data in
    /// the workers' caches), so it costs more than either mode does in a run, and measured so it
    /// would keep a band that spreads well on one thread.
    /// </summary>
    internal void RecordCost(int moving, bool spread, double ms)
    {
        var switched = spread != lastRecordedSpread;
        lastRecordedSpread = spread;
        if (switched || moving < ParallelBodyMinimum || AlwaysSpread || !MultiThreaded) return;
        var band = BandOf(moving);
        ref var cost = ref (spread ? spreadCost : singleCost)[band];
        var perBody = ms / moving;
        if (cost == 0)
        {
            cost = perBody;
            return;
        }
        if (retryStep > 0 && spread == retrySpread)
        {
            // What the retried mode costs now, whatever it cost when last measured.
            retrySamples[band, retryStep - 1] = perBody;
            if (retryStep == RetrySteps - 1) cost = MedianOfRetry(band);
            return;
        }
        // A spread step waits for its slowest worker, and one descheduled by other work on the
        // machine can take several times the usual: such a step says little about the next, and
        // counted in full it sent big piles to one thread for dozens of steps at twice the cost.
        cost += CostSmoothing * (Math.Min(perBody, SpikeLimit * cost) - cost);
    }

    /// <summary>The median of a band's three measured retry steps.</summary>
    double MedianOfRetry(int band)
    {
        var a = retrySamples[band, 0];
        var b = retrySamples[band, 1];
        var c = retrySamples[band, 2];
        return Math.Max(Math.Min(a, b), Math.Min(Math.Max(a, b), c));
    }
}
