// The game's own static fields (mission flags and the like) are real statics, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
