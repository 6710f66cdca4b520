// Tests share process-wide state (the data folder, the wall clock, the log sink), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
