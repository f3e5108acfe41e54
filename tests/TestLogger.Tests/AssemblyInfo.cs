// One test changes the current culture, so these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
