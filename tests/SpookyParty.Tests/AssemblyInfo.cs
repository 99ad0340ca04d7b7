// The engine is a process-wide singleton (Engine.Current), so tests that build engines run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
