// World.Current and the log are process-wide, so tests that drive an engine must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
