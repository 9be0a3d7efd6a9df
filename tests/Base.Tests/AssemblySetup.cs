// The engine's world, the log and the base library's singletons are process-wide, so tests that drive
// an engine must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
