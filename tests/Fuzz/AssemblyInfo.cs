// the readers share the engine's static state (content folder, resource cache, preferences)
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
