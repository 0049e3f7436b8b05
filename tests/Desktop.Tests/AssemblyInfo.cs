// The engine is a set of statics and raylib owns one window: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
