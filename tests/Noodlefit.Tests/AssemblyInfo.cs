// Game services are static (random source, text tables, sound pool, log); tests share them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
