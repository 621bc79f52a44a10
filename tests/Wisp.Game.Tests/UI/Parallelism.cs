// The engine's shared font metrics cache is not safe across threads, and every game world now lays out
// text (the loading window, the windows); until the cache is, game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
