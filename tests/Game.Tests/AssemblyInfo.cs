// Tests share the process-wide engine and static state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
