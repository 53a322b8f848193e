namespace Cascade.Platform;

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

    /// <summary>One step in this many takes the mode measured slower, so that its cost stays known as the machine's load and the scene change.</summary>
    const int RetryEvery = 16;

    /// <summary>Weight of the newest step in a band's running cost.</summary>
    const double CostSmoothing = 0.125;

    // Running cost of a step, milliseconds per moving body, on one thread and spread; 0 = not measured yet.
    readonly double[] singleCost = new double[Bands];
    readonly double[] spreadCost = new double[Bands];
    readonly int[] bandSteps = new int[Bands];

    /// <summary>For the benches: every step spreads (when <see cref="MultiThreaded"/>), whatever it measured.</summary>
    internal bool AlwaysSpread { get; set; }

    static int Tasks => Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;

    static int BandOf(int moving) => Math.Min(moving / BandBodies, Bands - 1);

    /// <summary>
    /// Whether this step goes to the worker threads: only when allowed, big enough, and measured
    /// clearly faster that way at this size on this machine now. A band is measured once each way before
    /// the faster is taken; a machine whose other work descheduled the workers, or a laptop with
    /// two cores, keeps its steps on one thread where that is faster.
    /// </summary>
    internal bool ChooseSpread(int moving)
    {
        if (!MultiThreaded || Tasks <= 1) return false;
        if (AlwaysSpread) return true;
        if (moving < ParallelBodyMinimum) return false;
        var band = BandOf(moving);
        var steps = ++bandSteps[band];
        if (singleCost[band] == 0) return false;
        if (spreadCost[band] == 0) return true;
        var spreadFaster = spreadCost[band] < SpreadGain * singleCost[band];
        return steps % RetryEvery == 0 ? !spreadFaster : spreadFaster;
    }

    /// <summary>Folds the measured milliseconds of a step's mode-dependent work into its band's running cost.</summary>
    internal void RecordCost(int moving, bool spread, double ms)
    {
        if (moving < ParallelBodyMinimum || AlwaysSpread || !MultiThreaded) return;
        ref var cost = ref (spread ? spreadCost : singleCost)[BandOf(moving)];
        var perBody = ms / moving;
        cost = cost == 0 ? perBody : cost + CostSmoothing * (perBody - cost);
    }
}
