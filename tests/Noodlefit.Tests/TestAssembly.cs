// Many game services are static (the shared random source, the text tables, the sound pool, the log),
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
