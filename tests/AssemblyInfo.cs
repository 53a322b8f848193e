// The engine's clock, logger and random source are process-wide, as in the engines it models;
// tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
