// Engine statics (input, resources, preferences, data folder) are process-wide; tests share them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
