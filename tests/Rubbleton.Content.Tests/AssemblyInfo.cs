// The rules keep process-wide state (the toast, the audio manager), so these tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
