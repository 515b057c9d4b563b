// The game keeps process-wide state (GameState), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
