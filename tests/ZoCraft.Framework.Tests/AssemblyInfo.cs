// The runtime is process-wide state: tests that step it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
