// The engine and the game keep their world in statics (one world per process), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
