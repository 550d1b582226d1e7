// The engine and the game keep process-wide state (the current runtime, static singletons and
// events), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
