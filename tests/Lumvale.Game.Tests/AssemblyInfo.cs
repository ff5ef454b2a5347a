// The game keeps static state (the engine loop, the root context, the application facts), so its tests
// take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
