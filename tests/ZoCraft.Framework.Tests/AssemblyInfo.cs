// The runtime is one global instance, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
