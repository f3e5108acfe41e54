// The engine has one current runtime at a time and the game keeps state in statics, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
