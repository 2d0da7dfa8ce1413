// Game statics are reset by every new world, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
