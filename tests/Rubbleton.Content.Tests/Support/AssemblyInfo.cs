// The rules keep process-wide state, so these tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
