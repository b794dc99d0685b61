// Runs share the game's statics; one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
