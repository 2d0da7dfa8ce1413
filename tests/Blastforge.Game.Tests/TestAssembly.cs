// The game's statics are reset whenever a world is made, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
