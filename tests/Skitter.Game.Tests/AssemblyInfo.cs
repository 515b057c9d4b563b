// The game keeps process-wide state (GameState), so this assembly's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
