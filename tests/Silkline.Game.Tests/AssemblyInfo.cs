// The game's singletons and static events are real statics: run its tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
