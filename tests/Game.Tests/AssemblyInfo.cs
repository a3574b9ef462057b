// The engine and the game keep their world in statics, as conventional engines do, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
